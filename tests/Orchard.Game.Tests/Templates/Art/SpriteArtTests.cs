/*
 * Checks the pictures that SpriteArt paints by reading their pixels: fruit by hue, icons by how
 * many pixels are opaque or partly clear, arrows by single probes, and tintable pictures by being
 * pure white. The tests share one SpriteArt instance. DominantHue turns a fruit into one angle,
 * which is then held against that species' range.
 */
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;
using Orchard.Game.Templates.Art;

namespace Orchard.Game.Tests.Templates.Art;

public class SpriteArtTests
{
    private static readonly SpriteArt Art = new();

    // The mean hue of a fruit's opaque pixels, in degrees, must be that fruit's colour.
    [Theory]
    [InlineData(0, "Apple", 340f, 20f)]
    [InlineData(1, "Pear", 60f, 90f)]
    [InlineData(2, "Orange", 20f, 40f)]
    [InlineData(3, "Plum", 270f, 310f)]
    [InlineData(4, "Lemon", 45f, 60f)]
    public void Each_fruit_has_its_species_colour(int index, string name, float minHue, float maxHue)
    {
        var sprite = Art.Fruit(index);
        // Looking a fruit up by name ignores case and returns the same sprite object as its index
        // does.
        Assert.Same(sprite, Art.Fruit(name.ToUpperInvariant()));
        Assert.Equal(name, SpriteArt.FruitNames[index]);

        float hue = DominantHue(sprite);
        // A range whose minimum exceeds its maximum runs through 0. For the apple's 340 to 20, a
        // hue of 350 passes the first half and 10 the second, while 180 fails both.
        bool inRange = minHue <= maxHue ? hue >= minHue && hue <= maxHue : hue >= minHue || hue <= maxHue;
        Assert.True(inRange, $"{name} hue {hue:F0}");
    }

    [Fact]
    public void Unknown_fruits_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Fruit(5));
        Assert.Throws<ArgumentException>(() => Art.Fruit("Banana"));
    }

    public static TheoryData<string> Icons => new() { "Sun", "WaterDrop", "Tree", "Coin", "Lock", "VibrateOn", "VibrateOff", "ArrowUp", "ArrowDown", "Check", "Cross", "TapHint", "ShakeHint" };

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icons_are_shapes_with_smooth_edges_on_a_clear_ground(string name)
    {
        // The icon is found by reflection, so each name in Icons must be that of a public property
        // of SpriteArt, and of the sprite it returns.
        var sprite = (Sprite)typeof(SpriteArt).GetProperty(name)!.GetValue(Art)!;
        Assert.Equal((SpriteArt.IconSize, SpriteArt.IconSize), (sprite.Width, sprite.Height));
        Assert.Equal(name, sprite.Name);
        Assert.Equal(0, sprite.GetPixel(0, SpriteArt.IconSize - 1).A);
        int opaque = sprite.Pixels.Count(p => p.A == 255);
        int partial = sprite.Pixels.Count(p => p.A is > 0 and < 255);
        // The lower limit rules out a nearly empty picture and the upper one a filled square; the
        // partly clear pixels counted next are the smooth edge.
        Assert.InRange(opaque, 800, SpriteArt.IconSize * SpriteArt.IconSize * 3 / 4);
        Assert.True(partial > 40, $"{name} has {partial} edge pixels");
    }

    [Fact]
    public void Arrows_point_their_way_and_the_vibration_faces_differ()
    {
        Assert.Equal(255, Art.ArrowUp.GetPixel(64, 20).A);
        Assert.Equal(0, Art.ArrowUp.GetPixel(20, 110).A);
        // These probes mirror those of the up arrow, with y becoming 128 - y: 20 turns into 108,
        // and 110 into 18.
        Assert.Equal(255, Art.ArrowDown.GetPixel(64, 108).A);
        Assert.Equal(0, Art.ArrowDown.GetPixel(20, 18).A);
        Assert.NotEqual(Art.VibrateOn.Pixels, Art.VibrateOff.Pixels);
        Assert.True(Art.VibrateOff.Pixels.Any(p => p.R > 200 && p.G < 80), "the off face is struck through in red");
    }

    [Fact]
    public void Tintable_pictures_are_white()
    {
        foreach (var sprite in new[] { Art.Panel, Art.GaugeBlock, Art.WhiteSquare })
        {
            // Tinting multiplies a colour into the picture, so any visible pixel that is not white
            // would shift the tint.
            Assert.All(sprite.Pixels.Where(p => p.A > 0), p => Assert.Equal((255, 255, 255), (p.R, p.G, p.B)));
            Assert.Equal(255, sprite.GetPixel(sprite.Width / 2, sprite.Height / 2).A);
        }
        // The panel's corner is clear while the white square is filled right into its corner.
        Assert.Equal(0, Art.Panel.GetPixel(0, 0).A);
        Assert.Equal(255, Art.WhiteSquare.GetPixel(0, 0).A);
    }

    private static float DominantHue(Sprite sprite)
    {
        // Averaging on the colour circle, weighted by saturation, so red's wrap-around is handled.
        double x = 0, y = 0;
        foreach (var p in sprite.Pixels)
        {
            if (p.A < 255) continue;
            ((Color)p).ToHsv(out float h, out float s, out float v);
            // Greyish and dark pixels, such as outlines or shadows would give, say little about
            // the fruit's colour and are left out.
            if (s < 0.4f || v < 0.5f) continue;
            x += Math.Cos(h * 2 * Math.PI) * s;
            y += Math.Sin(h * 2 * Math.PI) * s;
        }
        // Atan2 gives -180 to 180, so -10 becomes 350. Hues of 350 and 10 with equal weight sum to
        // a direction of 0, where a plain mean would give 180. With no pixel counted, the result
        // is 0.
        double deg = Math.Atan2(y, x) * 180 / Math.PI;
        return (float)(deg < 0 ? deg + 360 : deg);
    }
}
