/*
 * Plays the built game in a window for 200 frames, pauses it part-way and checks that the pause
 * holds. The BeforeFrame callback drives the run: it injects the two key presses at fixed frames
 * and copies the clock and the distance soon after the second. Once Run returns, the test compares
 * those copies with the final values, then counts coloured pixels in the screenshot.
 */
using Orchard.Desktop.Hosting;
using Orchard.Desktop.Input;
using Orchard.Desktop.Ui;
using Orchard.Engine;
using Orchard.Engine.Input;
using Orchard.Engine.Persistence;
using Orchard.Game;
using Orchard.Game.Templates;
using Orchard.Game.UI;

namespace Orchard.Desktop.Tests;

[Collection(DisplayCollection.Name)]
public class PauseWindowTests
{
    [DisplayFact]
    public void Esc_in_the_middle_of_a_run_shows_the_pause_panel_with_Resume_focused_and_game_time_stands_still()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"orchard-pause-{Guid.NewGuid():N}.png");
        using var world = new World { Save = new MemorySaveStore() };
        var game = GameSetup.Build(world, new GameSetupOptions { Seed = 3 });
        var input = new RaylibInputSource(world.Ui);
        world.Input.Source = input;
        // The -1 means not read yet: had the callback never reached its reading, the check for a
        // distance above 1 would fail.
        float timeAtPause = -1f, distanceAtPause = -1f;
        var host = new DesktopHost(world, new DesktopOptions { Frames = 200, ScreenshotPath = shot })
        {
            Overlay = new UiPainter(),
            Settings = game.playerSettings,
            BeforeFrame = frame =>
            {
                // Space once the level is built, Esc a second into the run: pressed through the input adapter.
                if (frame == 90) input.Inject(new ControlState(Controls.Confirm, Controls.Confirm));
                if (frame == 150) input.Inject(new ControlState(Controls.Pause, Controls.Pause));
                // Read two frames after Esc goes in, with the rest of the run still to come: time
                // or distance gained in those later frames breaks the exact comparisons below.
                if (frame == 152)
                {
                    timeAtPause = world.Time.Time;
                    distanceAtPause = game.playerScript!.distanceTravelled;
                }
            },
        };
        Assert.Equal(0, host.Run());

        Assert.True(game.gameStarted, "Space did not start the run");
        var pause = UIManager.instance!.uIPauseCanvas!;
        Assert.True(pause.IsPaused && world.Paused);
        Assert.Equal(timeAtPause, world.Time.Time);
        Assert.Equal(distanceAtPause, game.playerScript!.distanceTravelled);
        Assert.True(distanceAtPause > 1f, "the runner had not moved before the pause");
        Assert.Same(pause.resumeButton, world.Ui.FocusedButton);

        var image = PngImage.Load(shot);
        File.Delete(shot);
        // The panel has faded in: the focus ring's yellow and the Resume button's green are on screen.
        int ring = 0, green = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                // No pixel counts twice: the ring needs red above 230, the button red below 90.
                if (p.R > 230 && p.G > 190 && p.G < 235 && p.B < 40) ring++;
                if (p.G > 140 && p.R < 90 && p.B < 100) green++;
            }
        Assert.True(ring > 200, $"no focus ring ({ring} yellow pixels)");
        Assert.True(green > 5000, $"no Resume button ({green} green pixels)");
    }
}
