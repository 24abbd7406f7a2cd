using System.Numerics;
using Orchard.Engine.Scene;
using Orchard.Game.Player;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.EndToEnd;

/// <summary>
/// The shipped game on a headless host with a scripted finger: it waits for the level build,
/// touches down to start the run and then steers the gardener by dragging.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    // A quarter of the screen up from the bottom, where a thumb rests.
    private static readonly Vector2 Start = new(270f, 720f);
    private float fingerX = Start.X;
    private int framesSinceShake;

    public LevelRun(int level, int seed)
    {
        Game = new GameFixture(new GameSetupOptions { Seed = seed, Level = level });
        Game.WaitForBuild();
        Game.Host.Input.Press(Start);
        Game.Host.Step();
    }

    public GameFixture Game { get; }
    public PlayerScript Runner => Game.Manager.playerScript ?? throw new InvalidOperationException("No runner.");

    /// <summary>The runner's lateral offset from the centre line.</summary>
    public float Lateral => Runner.inputManager?.moveX?.Transform.LocalPosition.X ?? 0f;

    /// <summary>Where <paramref name="item"/> lies across the track as the runner sees it, and how far ahead.</summary>
    public (float lateral, float ahead) Relative(SceneObject item)
    {
        var local = Runner.Transform.InverseTransformPoint(item.Transform.Position);
        return (local.X, local.Z);
    }

    /// <summary>One frame, dragging the finger so the runner heads for the lateral <paramref name="x"/>.</summary>
    public void SteerToward(float x)
    {
        var input = Runner.inputManager!;
        float gap = x - Lateral;
        // Small steps in one direction at a time: no wiggle that the shake detector would count.
        if (MathF.Abs(gap) > 0.2f) fingerX += Math.Clamp(gap / input.slideFactor, -6f, 6f);
        Game.Host.Input.MoveTo(new Vector2(fingerX, Start.Y));
        Game.Host.Step();
    }

    /// <summary>One frame, heading for the nearest of <paramref name="zones"/> not yet passed, else the centre line.</summary>
    public void SteerInto(IReadOnlyList<SceneObject> zones)
    {
        var next = zones.Select(Relative).Where(z => z.ahead > -3f).OrderBy(z => z.ahead).FirstOrDefault((lateral: 0f, ahead: 0f));
        SteerToward(next.lateral);
    }

    /// <summary>
    /// One frame, heading for the nearest of <paramref name="zones"/> not yet passed whose resource the
    /// tree still wants (its level below the top of the good range), else the centre line.
    /// </summary>
    public void SteerIntoWanted(IReadOnlyList<SceneObject> zones)
    {
        var tm = Runner.treeManager;
        bool sun = tm == null || Runner.treeSunLevel < tm.sunGrowMax - 10f;
        bool water = tm == null || Runner.treeWaterLevel < tm.waterGrowMax - 10f;
        SteerInto([.. zones.Where(z => z.Tag == "Sun" ? sun : water)]);
    }

    /// <summary>
    /// One frame of the run as a player plays it: into the wanted zones, and with a big tree that
    /// carries fruit a quick wiggle every few seconds, so ripe fruit drops into the basket.
    /// </summary>
    public void PlayFrame(IReadOnlyList<SceneObject> zones)
    {
        var tm = Runner.treeManager;
        if (++framesSinceShake > 180 && Runner.treeGrowth >= PlayerScript.PlantMinGrowth && tm != null && tm.GetFruitsOnTreeCount() > 0)
        {
            framesSinceShake = 0;
            ShakePot();
            return;
        }
        SteerIntoWanted(zones);
    }

    /// <summary>Four quick three-frame legs of the finger back and forth: the wiggle that shakes the pot.</summary>
    public void ShakePot()
    {
        float step = 0.15f / Runner.inputManager!.slideFactor;
        for (int leg = 0; leg < 4; leg++)
            for (int f = 0; f < 3; f++) Slide(leg % 2 == 0 ? step : -step);
    }

    /// <summary>Lifts the finger and touches down again at the thumb's rest: a tap, over two frames.</summary>
    public void Tap()
    {
        Game.Host.Input.Release();
        Game.Host.Step();
        fingerX = Start.X;
        Game.Host.Input.Press(Start);
        Game.Host.Step();
    }

    /// <summary>One frame, sliding the finger <paramref name="dx"/> pixels sideways whatever the runner does.</summary>
    public void Slide(float dx)
    {
        fingerX += dx;
        Game.Host.Input.MoveTo(new Vector2(fingerX, Start.Y));
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
