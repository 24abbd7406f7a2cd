/*
 * Checks that a recorded run plays back exactly. An autoplay finger plays one seeded level through
 * a recorder while a snapshot of the game state is kept for each frame. The header and recorded
 * frames are turned into bytes, parsed back and fed to a second game built from the parsed header,
 * and the two snapshot lists must then agree in length and in value.
 */
using System.Numerics;
using Orchard.Engine.Replays;
using Orchard.Game.GameFlow;
using Orchard.Game.Player.Autoplay;
using Orchard.Game.Templates;
using Orchard.Game.Tests.GameFlow;

namespace Orchard.Game.Tests.Replays;

public class ReplayTests
{
    private readonly record struct Moment(Vector3 runner, float growth, float coins, int fruit, int level);

    private static Moment Look(GameManager gm) =>
        new(gm.playerScript?.Transform.Position ?? default, gm.playerScript?.treeGrowth ?? 0f, gm.currentCoinsAmount, gm.currentFruitAmount, gm.currentLevel);

    [Fact]
    public void A_recorded_autoplay_level_replays_the_same_frame_for_frame()
    {
        var recorded = new List<Moment>();
        byte[] file;
        using (var game = new GameFixture(new GameSetupOptions { Seed = 11, Level = 1 }))
        {
            var recorder = new InputRecorder(new AutoplayFinger());
            game.World.Input.Source = recorder;
            // Taken before the first step, so it describes the state the replay has to start from.
            var header = GameReplay.HeaderFor(game.Manager, 11, null);
            var gm = game.Manager;
            // Through the end of the track and on into the planting: the whole run a player sees.
            int afterEnd = 0;
            // Stops at 5400 frames, or earlier once 300 frames have shown the runner at the end or
            // dead.
            for (int frame = 0; frame < 60 * 90 && afterEnd < 5 * 60; frame++)
            {
                game.Host.Step();
                recorded.Add(Look(gm));
                if (gm.playerScript is { reachedEnd: true } or { isDead: true }) afterEnd++;
            }
            Assert.True(gm.playerScript is { reachedEnd: true } or { isDead: true }, "The recording did not reach the end of the run.");
            file = new ReplayFile(header, recorder.Frames).ToBytes();
        }

        var replay = ReplayFile.Parse(file, "test");
        Assert.Equal(new ReplayHeader(11, 1, 0, null), replay.Header);
        var replayed = new List<Moment>();
        using (var game = new GameFixture(GameReplay.OptionsFor(replay.Header)))
        {
            var input = new ReplayInput(replay.Frames);
            while (game.Host.Play(input, maxFrames: 1) == 1) replayed.Add(Look(game.Manager));
        }
        Assert.Equal(recorded.Count, replayed.Count);
        // Floats are compared exactly, so the smallest drift fails, and the first differing frame
        // is named, counted from 1.
        for (int i = 0; i < recorded.Count; i++)
            Assert.True(recorded[i] == replayed[i], $"Frame {i + 1} differs: recorded {recorded[i]}, replayed {replayed[i]}.");
        // Two runs that stood still would match as well, so the runner must have moved.
        Assert.NotEqual(recorded[0].runner, recorded[^1].runner);
    }
}
