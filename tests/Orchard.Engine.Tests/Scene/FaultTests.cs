/*
 * Checks that an exception thrown by game code stays inside the world's tick when RethrowFaults is
 * off, and leaves it when the flag is on. Thrower fails in one chosen callback and counts its
 * attempts, while a Counter on another object shows that frames went on. With the flag off, a test
 * captures the log, runs a set number of frames and compares attempts, updates and logged lines.
 * Tween completions and button clicks are held to the same rule.
 */
using System.Collections;
using System.Numerics;
using Orchard.Engine.Diagnostics;
using Orchard.Engine.Physics;
using Orchard.Engine.Routines;
using Orchard.Engine.Scene;
using Orchard.Engine.Tests.Physics;

namespace Orchard.Engine.Tests.Scene;

public class FaultTests
{
    private sealed class Thrower : Component
    {
        public string Where = "";
        public int Calls;

        /// <summary>
        /// The routine and the scheduled call run only if something sets them going, so Start does
        /// it. Where must be assigned before the first tick, because Start reads it.
        /// </summary>
        protected internal override void Start()
        {
            if (Where == "Routine") StartRoutine(Failing());
            if (Where == "Scheduled") InvokeRepeating(nameof(Scheduled), 0.05f, 0.05f);
            Fail("Start");
        }

        protected internal override void FixedUpdate() => Fail("FixedUpdate");
        protected internal override void Update() => Fail("Update");
        protected internal override void LateUpdate() => Fail("LateUpdate");
        protected internal override void OnTriggerEnter(Collider other) => Fail("Trigger");
        public void Scheduled() => Fail("Scheduled");

        private IEnumerator Failing()
        {
            yield return Wait.Seconds(0.05f);
            Fail("Routine");
        }

        /// <summary>
        /// Counts before throwing, so Calls holds the number of attempts; callbacks other than the
        /// chosen one return without effect.
        /// </summary>
        private void Fail(string where)
        {
            if (where != Where) return;
            Calls++;
            throw new InvalidOperationException("broken " + where);
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The flag tells whether the fault disables the component: a failing callback does, while a
    /// failing routine or scheduled call ends alone and leaves Enabled true.
    /// </summary>
    [Theory]
    [InlineData("Start", true)]
    [InlineData("FixedUpdate", true)]
    [InlineData("Update", true)]
    [InlineData("LateUpdate", true)]
    [InlineData("Routine", false)]
    [InlineData("Scheduled", false)]
    [InlineData("Trigger", true)]
    public void A_throwing_callback_is_logged_once_its_component_stopped_and_the_frames_go_on(string where, bool switchedOff)
    {
        using var log = Log.Capture();
        using var scene = new PhysicsScene();
        var world = scene.World;
        world.RethrowFaults = false;
        // The trigger box and the kinematic sphere share the origin, so they overlap without any
        // movement.
        var (obj, _) = scene.Static<BoxCollider>("Broken", Vector3.Zero, c => { c.IsTrigger = true; c.Size = new Vector3(2f); });
        var thrower = obj.AddComponent<Thrower>();
        thrower.Where = where;
        scene.Body<SphereCollider>("Visitor", Vector3.Zero, kinematic: true);
        var counter = world.CreateObject("Other").AddComponent<Counter>();

        // Thirty frames make 0.5 seconds, time for about ten turns of the 0.05 second repeating
        // call; a single attempt shows it was dropped.
        for (int frame = 0; frame < 30; frame++) world.Tick(1f / 60f);

        Assert.Equal(1, thrower.Calls);
        Assert.Equal(30, counter.Updates);
        Assert.Equal(!switchedOff, thrower.Enabled);
        var line = Assert.Single(log.Lines);
        Assert.Contains("Thrower on 'Broken'", line);
        Assert.Contains("broken " + where, line);
        // The head of the line already names Thrower, so only the part from the first stack frame
        // on can prove that the trace was logged.
        Assert.Contains(nameof(Thrower), line[line.IndexOf("   at ", StringComparison.Ordinal)..]);
    }

    [Fact]
    public void A_tween_whose_completion_throws_is_ended_and_the_frames_go_on()
    {
        using var log = Log.Capture();
        using var world = new World { RethrowFaults = false };
        var counter = world.CreateObject("Other").AddComponent<Counter>();
        float value = 0f;
        int completions = 0;
        world.Tweens.To(() => value, v => value = v, 1f, 0.05f).OnComplete(() =>
        {
            completions++;
            throw new InvalidOperationException("broken completion");
        });
        for (int frame = 0; frame < 20; frame++) world.Tick(1f / 60f);
        // Value 1 shows that the tween reached its end value although its completion threw.
        Assert.Equal((1, 1f, 20), (completions, value, counter.Updates));
        Assert.Contains("broken completion", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_button_whose_click_throws_leaves_the_frames_going_and_clicks_again()
    {
        using var log = Log.Capture();
        using var scene = new Orchard.Engine.Tests.UI.UiScene();
        scene.World.RethrowFaults = false;
        var button = scene.ImageWidget("Button", size: new Vector2(300f, 120f)).SceneObject.AddComponent<Orchard.Engine.UI.Button>();
        int clicks = 0;
        button.OnClick = () =>
        {
            clicks++;
            throw new InvalidOperationException("broken click");
        };
        var counter = scene.World.CreateObject("Other").AddComponent<Counter>();
        var host = new Orchard.Engine.Hosting.HeadlessHost(scene.World);
        var at = scene.Screen(Vector2.Zero);
        host.Input.Press(at).Release().Hold(2).Press(at).Release();
        host.Step(10);
        Assert.Equal((2, 10), (clicks, counter.Updates));
        // Two clicks threw but one line is expected: the repeated fault is not logged again, and
        // the button stays usable.
        Assert.Contains("broken click", Assert.Single(log.Lines));
    }

    [Fact]
    public void With_rethrowing_on_the_fault_leaves_the_frame()
    {
        using var world = new World { RethrowFaults = true };
        world.CreateObject("Broken").AddComponent<Thrower>().Where = "Update";
        Assert.Throws<InvalidOperationException>(() => world.Tick(1f / 60f));
    }
}
