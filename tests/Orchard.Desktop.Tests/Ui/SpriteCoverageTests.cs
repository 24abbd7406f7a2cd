/*
 * Checks which parts of a sprite are drawn when its clear space is left out. The first test has
 * SpriteCoverage.Build cut a shipped sprite into rectangles, then visits each pixel to see that
 * visible ones are covered exactly once and clear ones mostly not. The second hands such
 * rectangles to FillGeometry.Build and checks that a partial fill keeps only those within its
 * amount.
 */
using System.Numerics;
using Orchard.Desktop.Ui;
using Orchard.Engine.Rendering;
using Orchard.Engine.UI;
using Orchard.Game.Templates.Art;

namespace Orchard.Desktop.Tests.Ui;

public class SpriteCoverageTests
{
    public static TheoryData<string> ShippedSprites => new() { "Sun", "WaterDrop", "Tree", "Coin", "Check", "Cross", "ArrowUp", "Panel", "GaugeBlock", "Apple", "TapHint" };

    /// <summary>
    /// Fruit sprites come from a method, the others from public properties found by name, so each
    /// name listed above must match a property of SpriteArt exactly.
    /// </summary>
    private static Sprite Shipped(string name) => name == "Apple" ? SpriteArt.Shared.Fruit("Apple")
        : (Sprite)typeof(SpriteArt).GetProperty(name)!.GetValue(SpriteArt.Shared)!;

    [Theory]
    [MemberData(nameof(ShippedSprites))]
    public void The_drawn_parts_hold_every_pixel_filtering_can_show_once_and_skip_most_clear_space(string name)
    {
        var sprite = Shipped(name);
        var rects = new List<UiRect>();
        SpriteCoverage.Build(sprite, rects);

        int clear = 0, drawnClear = 0;
        for (int y = 0; y < sprite.Height; y++)
        for (int x = 0; x < sprite.Width; x++)
        {
            // Pixel centre in fractions, v up as the painter's geometry.
            var at = new Vector2((x + 0.5f) / sprite.Width, 1f - (y + 0.5f) / sprite.Height);
            int inside = rects.Count(r => r.Contains(at));
            // Two rectangles over one pixel would blend a see-through sprite twice there.
            Assert.True(inside <= 1, $"{name}: pixel ({x},{y}) is drawn {inside} times");
            bool nearVisible = false;
            // Smooth filtering mixes in neighbouring pixels, so a clear pixel touching a visible
            // one can still show colour and must be drawn.
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int u = x + dx, v = y + dy;
                if (u >= 0 && v >= 0 && u < sprite.Width && v < sprite.Height && sprite.GetPixel(u, v).A > 0) nearVisible = true;
            }
            if (nearVisible) Assert.True(inside == 1, $"{name}: pixel ({x},{y}) can show but is not drawn");
            else
            {
                clear++;
                if (inside == 1) drawnClear++;
            }
        }
        // The grid is coarse, so clear pixels along the shape's border stay drawn, but most others go.
        if (clear > sprite.Width * sprite.Height / 3) Assert.True(drawnClear < clear / 2, $"{name}: {drawnClear} of {clear} clear pixels still drawn");
    }

    [Fact]
    public void A_straight_fill_draws_only_the_shown_parts_inside_its_amount()
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = FillMethod.Vertical, FillAmount = 0.5f };
        var shown = new List<UiRect> { new(new Vector2(0.25f, 0f), new Vector2(0.5f, 0.25f)), new(new Vector2(0.25f, 0.75f), new Vector2(0.5f, 0.25f)) };
        var triangles = new List<Vector2>();
        // Six points are two triangles, the one rectangle at heights 0 to 0.25; the other, from
        // 0.75 to 1, must add none.
        FillGeometry.Build(image, triangles, shown);
        // The lower part lies inside the half fill; the upper one lies beyond it.
        Assert.Equal(6, triangles.Count);
        Assert.All(triangles, p => Assert.InRange(p.Y, 0f, 0.25f));
        Assert.All(triangles, p => Assert.InRange(p.X, 0.25f, 0.75f));
    }
}
