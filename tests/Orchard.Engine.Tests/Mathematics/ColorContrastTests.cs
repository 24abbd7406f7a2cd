using Orchard.Engine.Mathematics;

namespace Orchard.Engine.Tests.Mathematics;

public class ColorContrastTests
{
    public static TheoryData<Color, Color, float> Pairs => new()
    {
        { Color.Black, Color.White, 21f },
        { Color.White, Color.Black, 21f },
        { new Color(0.5f, 0.5f, 0.5f), new Color(0.5f, 0.5f, 0.5f), 1f },
        // Mid grey #777777 is the lightest grey that still reads on white.
        { new Color(0x77 / 255f, 0x77 / 255f, 0x77 / 255f), Color.White, 4.48f },
        // Alpha plays no part in the ratio; pure red on black.
        { new Color(1f, 0f, 0f, 0.2f), Color.Black, 5.25f },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Contrast_ratios_follow_the_luminance_formula(Color a, Color b, float ratio) =>
        Assert.Equal(ratio, Color.ContrastRatio(a, b), 2);

    [Fact]
    public void A_translucent_colour_over_a_backdrop_mixes_by_its_alpha_and_comes_out_opaque()
    {
        var mixed = new Color(0f, 0f, 0f, 0.25f).Over(new Color(1f, 0.8f, 0.4f, 0.3f));
        Assert.Equal(new Color(0.75f, 0.6f, 0.3f), mixed);
    }
}
