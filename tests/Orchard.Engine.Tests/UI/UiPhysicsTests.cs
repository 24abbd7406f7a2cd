/*
 * Checks the UI's 2D physics in two ways: direct box queries through Ui.Physics, and trigger
 * callbacks delivered while the world ticks. Box puts a collider on a sized widget under the
 * canvas, so positions and sizes are in canvas units. For callbacks, a TriggerLog sits beside the
 * collider and records what it is told. Moving or hiding a widget shows in the next query at once,
 * while enter and exit reports are read only after a Tick.
 */
using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Engine.UI;

namespace Orchard.Engine.Tests.UI;

public class UiPhysicsTests
{
    /// <summary>
    /// Keeps callbacks in arrival order as text such as "enter Target3", so one list comparison
    /// checks the kind, the other object, the order and the absence of repeats.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public List<string> Events { get; } = [];
        protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    }

    private static BoxCollider2D Box(UiScene scene, string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var collider = scene.Widget(name, size: size, at: at).SceneObject.AddComponent<BoxCollider2D>();
        collider.IsTrigger = trigger;
        return collider;
    }

    // Query centre and angle against a 40 × 40 target at (100, 0); the query box is 10 × 100.
    [Theory]
    [InlineData(100f, 0f, 0f, true)]
    [InlineData(124f, 0f, 0f, true)]
    [InlineData(126f, 0f, 0f, false)]
    [InlineData(100f, 69f, 0f, true)]
    [InlineData(100f, 71f, 0f, false)]
    [InlineData(160f, 0f, 0f, false)]
    [InlineData(160f, 0f, 90f, true)]
    public void Box_overlap_sees_colliders_in_canvas_space(float x, float y, float angle, bool found)
    {
        using var scene = new UiScene();
        var target = Box(scene, "Target1", new Vector2(100f, 0f), new Vector2(40f));
        // Unrotated, the half sizes add up to 25 across (20 + 5) and 70 down (20 + 50), hence the
        // pairs 124/126 and 69/71. At x 160 the upright box starts at 155, past the target's edge
        // at 120; turned by 90 degrees it spans 110 to 210 and reaches it.
        var hit = scene.World.Ui.Physics.OverlapBox(new Vector2(x, y), new Vector2(10f, 100f), angle);
        Assert.Equal(found ? target : null, hit);
    }

    [Fact]
    public void Overlap_skips_the_ignored_object_and_inactive_colliders_and_follows_the_rect()
    {
        using var scene = new UiScene();
        var indicator = Box(scene, "Indicator", Vector2.Zero, new Vector2(10f, 100f), trigger: true);
        var target = Box(scene, "Target2", Vector2.Zero, new Vector2(60f, 20f));
        var physics = scene.World.Ui.Physics;

        // Both colliders lie under the query, so leaving out the indicator makes the single result
        // certain. The call below ignores nothing and finds both, the trigger included.
        Assert.Same(target, physics.OverlapBox(Vector2.Zero, new Vector2(10f, 100f), 0f, indicator.SceneObject));
        Assert.Equal(2, physics.OverlapBoxAll(Vector2.Zero, new Vector2(10f, 100f), 0f).Count);

        target.SceneObject.SetActive(false);
        Assert.Null(physics.OverlapBox(Vector2.Zero, new Vector2(10f, 100f), 0f, indicator.SceneObject));

        target.SceneObject.SetActive(true);
        target.Transform.LocalPosition = new Vector3(200f, 0f, 0f);
        // The target now spans 170 to 230, so the old place must be empty and the new one must
        // hit, without a Tick in between.
        Assert.Null(physics.OverlapBox(Vector2.Zero, new Vector2(10f, 100f), 0f, indicator.SceneObject));
        Assert.Same(target, physics.OverlapBox(new Vector2(200f, 0f), new Vector2(10f, 100f), 0f, indicator.SceneObject));
    }

    [Fact]
    public void Triggers_report_enter_and_leave_to_both_objects_once_per_change()
    {
        using var scene = new UiScene();
        var indicator = Box(scene, "Indicator", new Vector2(-200f, 0f), new Vector2(10f, 100f), trigger: true);
        var target = Box(scene, "Target3", Vector2.Zero, new Vector2(60f, 20f));
        var indicatorLog = indicator.SceneObject.AddComponent<TriggerLog>();
        var targetLog = target.SceneObject.AddComponent<TriggerLog>();

        scene.World.Tick(0.02f);
        Assert.Empty(indicatorLog.Events);

        indicator.Transform.LocalPosition = Vector3.Zero;
        scene.World.Tick(0.02f);
        // The second tick with the same overlap must add nothing: reports come from a change, not
        // from the state.
        scene.World.Tick(0.02f);
        Assert.Equal(["enter Target3"], indicatorLog.Events);
        Assert.Equal(["enter Indicator"], targetLog.Events);

        // At x 200 the indicator spans 195 to 205, clear of the target's right edge at 30.
        indicator.Transform.LocalPosition = new Vector3(200f, 0f, 0f);
        scene.World.Tick(0.02f);
        Assert.Equal(["enter Target3", "exit Target3"], indicatorLog.Events);
        Assert.Equal(["enter Indicator", "exit Indicator"], targetLog.Events);
    }

    [Fact]
    public void Hiding_an_overlapped_collider_reports_a_leave_and_solid_pairs_report_nothing()
    {
        using var scene = new UiScene();
        var indicator = Box(scene, "Indicator", Vector2.Zero, new Vector2(10f, 100f), trigger: true);
        var target = Box(scene, "Target1", Vector2.Zero, new Vector2(60f, 20f));
        var solid = Box(scene, "Solid", new Vector2(0f, 5f), new Vector2(60f, 20f));
        var log = indicator.SceneObject.AddComponent<TriggerLog>();
        var solidLog = solid.SceneObject.AddComponent<TriggerLog>();

        scene.World.Tick(0.02f);
        target.SceneObject.SetActive(false);
        scene.World.Tick(0.02f);

        // Hiding the target gives the indicator an exit although nothing moved. Target1 and Solid
        // overlap each other too, but neither is a trigger, so the solid's log must never name
        // Target1.
        Assert.Equal(["enter Target1", "enter Solid", "exit Target1"], log.Events.Where(e => e.Contains("Target1") || e.Contains("Solid")).ToList());
        Assert.DoesNotContain(solidLog.Events, e => e.Contains("Target1"));
    }
}
