/*
 * Measures the contrast of the game's text against the outline around it, over sky colours taken
 * from the game settings. Skies supplies the backgrounds and Contrast turns a text, outline and
 * sky into a ratio, which the tests compare with Readable. Canvas labels, message colours and the
 * runner's floating label are read from the shared shipped game, while the saw label needs a level
 * built for it. Tests that use the shared game must leave it as they found it.
 */
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Engine.UI;
using Orchard.Game.GameFlow;
using Orchard.Game.Player;
using Orchard.Game.Slicing;
using Orchard.Game.Tests.GameFlow;
using Orchard.Game.UI;

namespace Orchard.Game.Tests.Ui;

/// <summary>Every label of the shipped game against every sky it can be seen on.</summary>
[Collection(ShippedGame.Collection)]
public sealed class LabelContrastTests(ShippedGame shipped)
{
    /// <summary>
    /// Lowest accepted contrast ratio; a ratio equal to it passes.
    /// </summary>
    private const float Readable = 4.5f;

    // Both ends of each level's sky gradient: the level colour at the horizon and its pale top.
    private static IEnumerable<Color> Skies(GameFixture game)
    {
        // As an iterator this loads the settings again on each enumeration, so callers that loop
        // repeatedly keep a list.
        var settings = GameSettings.Load(game.World.Resources);
        foreach (Color c in settings.Colors)
        {
            c.ToHsv(out float h, out float s, out float v);
            yield return c;
            // The pale top keeps hue and value and takes a fifth of the saturation: 0.5 becomes
            // 0.1.
            yield return Color.FromHsv(h, s * 0.2f, v);
        }
    }

    // What the eye compares: the glyph against the ring around it, both laid over the sky.
    private static float Contrast(Color text, Color outline, Color sky)
    {
        // The outline is blended first because the text lies on top of it. With an opaque outline
        // the sky drops out of the result; a translucent one lets it through.
        var ring = outline.Over(sky);
        return Color.ContrastRatio(text.Over(ring), ring);
    }

    [Fact]
    public void Every_canvas_label_reads_against_its_outline_on_every_sky()
    {
        var game = shipped.Game;
        // Inactive objects are included so that labels on closed screens are measured too. The
        // Contains check below keeps the test from passing on a search that missed the in-game
        // canvas.
        var labels = game.Ui.SceneObject.GetComponentsInChildren<Label>(includeInactive: true);
        Assert.Contains(game.Ui.uIInGameCanvas!.treeFillPercentage!, labels);
        var skies = Skies(game).ToList();
        // Failures are gathered before asserting, so one run reports all the weak pairs by label,
        // ratio and sky.
        var weak = (from label in labels
                    from sky in skies
                    let ratio = Contrast(label.Color, label.Outline, sky)
                    where ratio < Readable
                    select $"{label.SceneObject.Name} {ratio:F2}:1 on {sky}").Distinct().ToList();
        Assert.True(weak.Count == 0, string.Join("\n", weak));
        // Without its ring the growth percentage would vanish on the palest skies.
        var growth = game.Ui.uIInGameCanvas.treeFillPercentage!;
        Assert.Contains(skies, sky => Color.ContrastRatio(growth.Color, sky) < 1.5f);
    }

    /// <summary>
    /// Supplies the colours given to messages at run time, which a scan of the labels at rest would
    /// miss. The planting colours come from RatePlanting itself, so a changed rating colour is
    /// tested without editing this list.
    /// </summary>
    public static TheoryData<string, Color32> MessageColours()
    {
        var data = new TheoryData<string, Color32>
        {
            { "Fertilized", PlayerScript.FertilizedColor },
            { "Infected", PlayerScript.InfectedColor },
        };
        foreach (int score in new[] { 0, 30, 50, 70, 100 })
            data.Add("Planting " + score, PlayerScript.RatePlanting(score).color);
        return data;
    }

    [Theory]
    [MemberData(nameof(MessageColours))]
    public void Messages_in_their_own_colours_read_against_the_message_outline_on_every_sky(string why, Color32 colour)
    {
        var game = shipped.Game;
        var hud = game.Ui.uIInGameCanvas!;
        // The outline comes from the label but the text colour from the row, because
        // DisplayMessage replaces the label's own colour.
        foreach (var label in new[] { hud.messagesLabel!, hud.messagesBottomLabel! })
            foreach (var sky in Skies(game))
                Assert.True(Contrast(colour, label.Outline, sky) >= Readable, $"{why} on {label.SceneObject.Name} over {sky}");
    }

    [Fact]
    public void The_saw_height_label_on_a_shipped_level_reads_on_every_sky()
    {
        using var game = new GameFixture(new Orchard.Game.Templates.GameSetupOptions { Seed = 2, Level = 3 });
        game.WaitForBuild();
        var saw = game.Manager.GetComponentsInChildren<TreeCutter>().First();
        var label = saw.heightText!;
        // Proves that the label holds a real height, such as "3.2m", before its colours are
        // judged.
        Assert.Matches(@"^\d+\.\dm$", label.Text);
        foreach (var sky in Skies(game))
            Assert.True(Contrast(label.Color, label.Outline, sky) >= Readable, $"{label.Text} over {sky}");
    }

    [Fact]
    public void The_runners_floating_labels_read_on_every_sky_in_both_their_colours()
    {
        var game = shipped.Game;
        var runner = game.Manager.playerScript ?? throw new InvalidOperationException("The shipped game has no runner.");
        var template = runner.plusOneTemplate ?? throw new InvalidOperationException("The shipped runner has no floating label.");
        var plus = game.World.Instantiate(template).GetComponent<PlusOneScript>()!;
        try
        {
            var label = plus.textLabel!;
            // The null entry measures the template's own colour and must come first, because
            // SetColor overwrites it on the same instance.
            foreach (var (why, colour) in new[] { ("fruit", (Color32?)null), ("growth", PlayerScript.GrowthLabelColor) })
            {
                if (colour is { } c) plus.SetColor(c);
                foreach (var sky in Skies(game))
                    Assert.True(Contrast(label.Color, label.Outline, sky) >= Readable, $"{why} label {label.Color} over {sky}");
            }
        }
        finally
        {
            // The game is shared with other tests, so the extra label is removed even when an
            // assertion fails.
            game.World.Destroy(plus.SceneObject);
        }
    }
}
