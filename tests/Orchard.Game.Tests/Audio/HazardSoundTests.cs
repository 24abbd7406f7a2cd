/*
 * Steers a runner into items of real levels and checks which sounds the audio history records, and
 * in what order. LevelRun supplies the game and the steering, and Describe turns each audio call
 * into text such as "play splash" that the expected lists use. The first test drives one frame at
 * a time until every expected sound is heard or time runs out. The second starves the tree and
 * lets the game run on by itself.
 */
using Orchard.Engine.Audio;
using Orchard.Engine.Physics;
using Orchard.Game.Audio;
using Orchard.Game.Tests.EndToEnd;

namespace Orchard.Game.Tests.Audio;

public class HazardSoundTests
{
    // Shipped levels holding the item; the finger steers into the nearest one ahead until every sound is heard.
    public static TheoryData<int, string, bool, string[]> Encounters => new()
    {
        { 1, "Sun", false, ["play sun.shimmer"] },
        { 1, "Water", false, ["play splash"] },
        { 1, "Fertilizer", false, ["play fertilizer"] },
        { 3, "Fertilizer", false, ["play compost"] },
        { 2, "Bugs", false, ["start bug.buzz", "stop bug.buzz"] },
        { 3, "Saw", true, ["play saw.whine", "play saw.cut"] },
        { 5, "PlankObstacle", false, ["play plank.creak"] },
        { 4, "Tripper", false, ["play trip", "play level.failed", "music music.end"] },
    };

    [Theory]
    [MemberData(nameof(Encounters))]
    public void Running_into_an_item_of_the_shipped_level_plays_its_sounds_in_order(int level, string tag, bool tallTree, string[] expected)
    {
        using var run = new LevelRun(level, seed: 3);
        // An object with several colliders would be listed more than once, hence Distinct.
        var items = run.Game.Manager.GetComponentsInChildren<Collider>().Select(c => c.SceneObject).Where(o => o.Tag == tag).Distinct().ToList();
        Assert.NotEmpty(items);
        var audio = run.Game.World.Audio;
        int heardFrom = audio.History.Count;
        // Ignores calls made before the steering and sounds not expected. Distinct keeps first
        // hearings, so a sound that repeats does not disturb the order.
        List<string> Heard() => audio.History.Skip(heardFrom).Select(Describe).Where(expected.Contains).Distinct().ToList();

        // The tree is held alive (the finger chases one kind of item and would starve it), tall under a saw.
        float hold = tallTree ? 9500f : run.Runner.treeGrowth;
        // Gives up after 3600 frames, so a missed item fails the assertion below instead of
        // hanging.
        for (int frame = 0; frame < 60 * 60 && Heard().Count < expected.Length; frame++)
        {
            if (!run.Runner.isDead) run.Runner.treeGrowth = MathF.Max(run.Runner.treeGrowth, hold);
            // A dead runner is no longer steered or kept alive, but frames go on because "play
            // level.failed" and "music music.end" may follow the death.
            if (run.Runner.isDead) run.Game.Host.Step();
            else run.SteerInto(items);
        }
        Assert.True(expected.SequenceEqual(Heard()), $"level {level} {tag}: " + string.Join(", ", audio.History.Skip(heardFrom).Select(Describe).Distinct()) + $" dead {run.Runner.isDead} end {run.Runner.reachedEnd}");
    }

    [Fact]
    public void A_withered_tree_drops_its_pot_which_shatters_and_the_level_fails()
    {
        using var run = new LevelRun(level: 1, seed: 4);
        var audio = run.Game.World.Audio;
        run.Runner.treeGrowth = 0f;
        Assert.True(run.Game.Host.RunUntil(() => audio.CountPlayed(GameSounds.LevelFailed) > 0, 10f), "The level did not fail.");
        var heard = audio.History.Select(Describe).ToList();
        // IndexOf gives -1 for a missing sound, which would count as earlier than any other, so
        // the shatter must first be shown to exist.
        Assert.True(heard.IndexOf("play pot.shatter") is >= 0 and var shatter && shatter < heard.IndexOf("play level.failed"), string.Join(", ", heard));
    }

    private static string Describe(AudioCall call) => call.Kind switch
    {
        AudioCallKind.Play => "play " + call.Name,
        AudioCallKind.StartLoop => "start " + call.Name,
        AudioCallKind.StopLoop => "stop " + call.Name,
        _ => "music " + call.Name,
    };
}
