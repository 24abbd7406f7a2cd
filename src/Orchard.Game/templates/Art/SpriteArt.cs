/*
 * Builds a fixed set of sprites by layering filled distance shapes on canvases. The constructor
 * runs the painters one after another and stores the results in get-only properties and the fruits
 * array; callers normally reach them through the lazily created shared instance. A painter takes a
 * blank canvas, combines Sdf shapes into one function per layer, fills the layers from back to
 * front and turns the canvas into a named sprite. Coordinates are pixels with y pointing down, so
 * a smaller y is higher in the picture.
 */
using System.Numerics;
using Orchard.Engine.Mathematics;
using Orchard.Engine.Rendering;

namespace Orchard.Game.Templates.Art;

/// <summary>
/// The game's UI pictures, painted in code when created (icons 128 × 128 with smooth edges), so no
/// image files ship. White pictures (panel, gauge block, square) are meant to be tinted by the image colour.
/// </summary>
public sealed class SpriteArt
{
    /// <summary>Icon width and height in pixels.</summary>
    public const int IconSize = 128;

    /// <summary>The fruit pictures' names, in species index order.</summary>
    public static readonly IReadOnlyList<string> FruitNames = ["Apple", "Pear", "Orange", "Plum", "Lemon"];

    private static readonly Color32 Outline = new(45, 40, 50);
    private static readonly Color32 Stem = new(110, 70, 35);
    private static readonly Color32 LeafGreen = new(70, 160, 60);
    /// <summary>
    /// The fourth number is alpha: 90 of 255, about 35 %, so a highlight tints the colour beneath
    /// instead of hiding it.
    /// </summary>
    private static readonly Color32 Shine = new(255, 255, 255, 90);

    /// <summary>
    /// Parallel to FruitNames: the same index must mean the same fruit in both, because the lookup
    /// by name uses the position it finds there as an index here.
    /// </summary>
    private readonly Sprite[] fruits;

    /// <summary>
    /// Nothing is painted until the first read of Value. In this mode one thread runs the
    /// constructor while others asking at the same time wait for its result, and an exception from
    /// it is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<SpriteArt> shared = new(() => new SpriteArt(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The pictures painted once per process. Nothing writes to them after painting, so every game
    /// built in this process, on any thread, draws from the same set instead of painting its own.
    /// </summary>
    public static SpriteArt Shared => shared.Value;

    /// <summary>Paints every picture anew; games take <see cref="Shared"/>.</summary>
    public SpriteArt()
    {
        Sun = PaintSun();
        WaterDrop = PaintWaterDrop();
        Tree = PaintTree();
        Coin = PaintCoin();
        // Must list the painters in FruitNames order and number; a new fruit needs an entry in
        // both places.
        fruits = [PaintApple(), PaintPear(), PaintOrange(), PaintPlum(), PaintLemon()];
        Lock = PaintLock();
        VibrateOn = PaintPhone("VibrateOn", waves: true);
        VibrateOff = PaintPhone("VibrateOff", waves: false);
        ArrowUp = PaintArrow("ArrowUp", up: true);
        ArrowDown = PaintArrow("ArrowDown", up: false);
        // Both strokes end at (54, 92), where their round ends overlap, so the elbow comes out
        // round with no notch.
        Check = Icon().Fill(Sdf.Union(Sdf.Line(new(28, 66), new(54, 92), 18), Sdf.Line(new(54, 92), new(102, 36), 18)), new Color32(60, 180, 70)).ToSprite("Check");
        Cross = Icon().Fill(Sdf.Union(Sdf.Line(new(34, 34), new(94, 94), 18), Sdf.Line(new(94, 34), new(34, 94), 18)), new Color32(220, 55, 50)).ToSprite("Cross");
        TapHint = PaintTapHint();
        ShakeHint = PaintShakeHint();
        Panel = new SpriteCanvas(IconSize, IconSize).Fill(Sdf.RoundedRect(Vector2.Zero, new(IconSize), 28), White).ToSprite("Panel");
        // Inset by 1 px on each side, which leaves room for the edge inside the 64 × 32 canvas.
        GaugeBlock = new SpriteCanvas(64, 32).Fill(Sdf.RoundedRect(new(1, 1), new(63, 31), 8), White).ToSprite("GaugeBlock");
        WhiteSquare = new SpriteCanvas(8, 8).Fill(Sdf.RoundedRect(Vector2.Zero, new(8), 0), White).ToSprite("WhiteSquare");
    }

    public Sprite Sun { get; }
    public Sprite WaterDrop { get; }
    public Sprite Tree { get; }
    public Sprite Coin { get; }
    public Sprite Lock { get; }

    /// <summary>The vibration button's face while haptics are on.</summary>
    public Sprite VibrateOn { get; }

    /// <summary>The vibration button's face while haptics are off (the phone struck through).</summary>
    public Sprite VibrateOff { get; }

    public Sprite ArrowUp { get; }
    public Sprite ArrowDown { get; }
    public Sprite Check { get; }
    public Sprite Cross { get; }

    /// <summary>A pointing hand with a tap ripple.</summary>
    public Sprite TapHint { get; }

    /// <summary>A left-right double arrow.</summary>
    public Sprite ShakeHint { get; }

    /// <summary>A white rounded rect (corner radius 28 of 128) for panels and buttons.</summary>
    public Sprite Panel { get; }

    /// <summary>A white rounded block, 64 × 32, for gauges.</summary>
    public Sprite GaugeBlock { get; }

    /// <summary>A plain white 8 × 8 square for solid fills.</summary>
    public Sprite WhiteSquare { get; }

    /// <summary>The fruit of species <paramref name="speciesIndex"/> in <see cref="FruitNames"/> order.</summary>
    public Sprite Fruit(int speciesIndex)
    {
        if (speciesIndex < 0 || speciesIndex >= fruits.Length)
            throw new ArgumentOutOfRangeException(nameof(speciesIndex), speciesIndex, $"There are {fruits.Length} fruit pictures.");
        return fruits[speciesIndex];
    }

    /// <summary>The fruit picture called <paramref name="name"/> ("Apple", "Pear", "Orange", "Plum", "Lemon"; any case).</summary>
    public Sprite Fruit(string name)
    {
        // The match is ordinal and ignores case: "PEAR" matches at i = 1 and returns fruits[1]. A
        // null name equals none of the entries, so it ends in the ArgumentException below.
        for (int i = 0; i < FruitNames.Count; i++)
            if (string.Equals(FruitNames[i], name, StringComparison.OrdinalIgnoreCase)) return fruits[i];
        throw new ArgumentException($"No fruit picture is called '{name}'.", nameof(name));
    }

    private static Color32 White => new(255, 255, 255);

    /// <summary>
    /// A new canvas on each call, so no picture paints over another.
    /// </summary>
    private static SpriteCanvas Icon() => new(IconSize, IconSize);

    private static Sprite PaintSun()
    {
        var c = new Vector2(64);
        var rays = new List<Func<Vector2, float>>();
        for (int i = 0; i < 8; i++)
        {
            // Eight rays 45° apart. For i = 2 the direction is (0, 1), straight down, and the ray
            // runs from (64, 106) to (64, 120). Its round ends add 5 px: it starts 37 px from the
            // centre, clear of the disc of radius 32, and stops at y = 125, inside the icon.
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            rays.Add(Sdf.Line(c + dir * 42, c + dir * 56, 10));
        }
        return Icon()
            .Fill(Sdf.Union([.. rays]), new Color32(255, 160, 20))
            .FillOutlined(Sdf.Circle(c, 32), new Color32(255, 215, 40), new Color32(255, 160, 20), 4)
            .ToSprite("Sun");
    }

    private static Sprite PaintWaterDrop()
    {
        // The triangle's lower corners lie about 33.7 px from the circle's centre, just within its
        // radius of 34, so the straight sides run into the round part without a corner sticking
        // out.
        var drop = Sdf.Union(Sdf.Circle(new(64, 82), 34), Sdf.Polygon(new(64, 10), new(95.5f, 70), new(32.5f, 70)));
        return Icon()
            .FillOutlined(drop, new Color32(50, 150, 235), new Color32(25, 90, 170), 4)
            .Fill(Sdf.Ellipse(new(50, 84), new(7, 13), -20), new Color32(255, 255, 255, 150))
            .ToSprite("WaterDrop");
    }

    private static Sprite PaintTree()
    {
        // The circles become one shape before outlining; outlined one by one, they would leave
        // rims across the crown. The crown goes on after the trunk and hides its top, down to y =
        // 94 in the middle.
        var crown = Sdf.Union(Sdf.Circle(new(64, 44), 30), Sdf.Circle(new(38, 62), 22), Sdf.Circle(new(90, 62), 22), Sdf.Circle(new(64, 70), 24));
        return Icon()
            .FillOutlined(Sdf.RoundedRect(new(55, 66), new(73, 120), 4), new Color32(130, 85, 45), new Color32(80, 50, 25), 3)
            .FillOutlined(crown, new Color32(70, 170, 65), new Color32(35, 105, 40), 4)
            .Fill(Sdf.Circle(new(52, 38), 8), Shine)
            .ToSprite("Tree");
    }

    private static Sprite PaintCoin()
    {
        // The dark disc of radius 58 shows as a 10 px rim around the bright one of radius 48. The
        // arc from 200° to 250° lies at the upper left, since 180° is left and 270° is up.
        var c = new Vector2(64);
        return Icon()
            .Fill(Sdf.Circle(c, 58), new Color32(190, 130, 20))
            .Fill(Sdf.Circle(c, 48), new Color32(250, 200, 50))
            .Fill(Sdf.RoundedRect(new(58, 38), new(70, 90), 6), new Color32(210, 150, 30))
            .Fill(Sdf.Arc(c, 40, 5, 200, 250), new Color32(255, 240, 170))
            .ToSprite("Coin");
    }

    private static SpriteCanvas FruitBase(Func<Vector2, float> body, Color32 colour, Color32 rim) => Icon()
        .FillOutlined(body, colour, rim, 4);

    /// <summary>
    /// The stem starts 14 px below top, so top must sit less than that above the body's upper edge
    /// or the stem floats. For the apple, top y = 32 starts it at 46, just inside the dip at 44.
    /// The leaf's negative angle lifts its outer end.
    /// </summary>
    private static SpriteCanvas StemAndLeaf(SpriteCanvas canvas, Vector2 top) => canvas
        .Fill(Sdf.Line(top + new Vector2(0, 14), top + new Vector2(4, -6), 7), Stem)
        .Fill(Sdf.Ellipse(top + new Vector2(18, -2), new(15, 7), -25), LeafGreen);

    private static Sprite PaintApple()
    {
        var body = Sdf.Union(Sdf.Circle(new(48, 74), 34), Sdf.Circle(new(80, 74), 34), Sdf.Circle(new(64, 88), 30));
        var canvas = FruitBase(body, new Color32(215, 35, 40), new Color32(130, 20, 25));
        return StemAndLeaf(canvas, new(64, 32)).Fill(Sdf.Ellipse(new(44, 64), new(8, 14), 20), Shine).ToSprite("Apple");
    }

    private static Sprite PaintPear()
    {
        var body = Sdf.Union(Sdf.Circle(new(64, 88), 34), Sdf.Circle(new(64, 50), 20), Sdf.Polygon(new(46, 52), new(82, 52), new(96, 84), new(32, 84)));
        var canvas = FruitBase(body, new Color32(185, 210, 60), new Color32(110, 135, 30));
        return StemAndLeaf(canvas, new(64, 22)).Fill(Sdf.Ellipse(new(50, 82), new(7, 14), 15), Shine).ToSprite("Pear");
    }

    private static Sprite PaintOrange()
    {
        var canvas = FruitBase(Sdf.Circle(new(64, 72), 46), new Color32(250, 145, 25), new Color32(180, 90, 10));
        return StemAndLeaf(canvas, new(64, 22))
            .Fill(Sdf.Circle(new(64, 30), 3), new Color32(150, 100, 30))
            .Fill(Sdf.Ellipse(new(46, 58), new(9, 15), 30), Shine)
            .ToSprite("Orange");
    }

    private static Sprite PaintPlum()
    {
        var canvas = FruitBase(Sdf.Ellipse(new(64, 74), new(40, 46)), new Color32(125, 45, 155), new Color32(70, 20, 95));
        return StemAndLeaf(canvas, new(64, 24))
            .Fill(Sdf.Arc(new(64, 74), 30, 4, 250, 290), new Color32(90, 30, 115))
            .Fill(Sdf.Ellipse(new(48, 66), new(7, 14), 15), Shine)
            .ToSprite("Plum");
    }

    private static Sprite PaintLemon()
    {
        // The small circles are centred on the ellipse's ends, x = 16 and 112, so each tip sticks
        // out 7 px.
        var body = Sdf.Union(Sdf.Ellipse(new(64, 70), new(48, 34)), Sdf.Circle(new(16, 70), 7), Sdf.Circle(new(112, 70), 7));
        var canvas = FruitBase(body, new Color32(250, 225, 55), new Color32(190, 160, 20));
        return StemAndLeaf(canvas, new(64, 28)).Fill(Sdf.Ellipse(new(48, 60), new(16, 6), -10), Shine).ToSprite("Lemon");
    }

    /// <summary>
    /// The shackle is the upper half circle, ending at y = 56 where the body begins. It is painted
    /// first so that the body covers its round ends.
    /// </summary>
    private static Sprite PaintLock() => Icon()
        .Fill(Sdf.Arc(new(64, 56), 24, 12, 180, 360), new Color32(150, 150, 160))
        .FillOutlined(Sdf.RoundedRect(new(30, 56), new(98, 114), 10), new Color32(240, 185, 45), new Color32(165, 115, 20), 4)
        .Fill(Sdf.Union(Sdf.Circle(new(64, 80), 8), Sdf.RoundedRect(new(60, 80), new(68, 100), 3)), Outline)
        .ToSprite("Lock");

    private static Sprite PaintPhone(string name, bool waves)
    {
        var canvas = Icon()
            .Fill(Sdf.RoundedRect(new(42, 18), new(86, 110), 9), Outline)
            .Fill(Sdf.RoundedRect(new(48, 28), new(80, 96), 3), new Color32(200, 225, 245))
            .Fill(Sdf.Circle(new(64, 103), 3), new Color32(200, 225, 245));
        if (waves)
        {
            var c = new Vector2(64);
            // Fill's result is dropped, so this relies on it painting into the canvas itself. The
            // left arcs cross the ±180° seam: a point at −170° is −320° from the start at 150°,
            // which Sdf.Arc wraps to 40°, within the 60° span.
            canvas.Fill(Sdf.Union(Sdf.Arc(c, 34, 6, -30, 30), Sdf.Arc(c, 48, 6, -25, 25), Sdf.Arc(c, 34, 6, 150, 210), Sdf.Arc(c, 48, 6, 155, 205)), Outline);
        }
        else
        {
            canvas.FillOutlined(Sdf.Line(new(22, 22), new(106, 106), 10), new Color32(225, 50, 45), White, 3);
        }
        return canvas.ToSprite(name);
    }

    private static Sprite PaintArrow(string name, bool up)
    {
        // Mirrors y for the down arrow: the tip (64, 12) becomes (64, 116). That reverses the
        // polygon's winding and swaps the rect's corners, both of which Sdf accepts. The shaft
        // begins 6 px inside the head, so the two join without a gap.
        Vector2 P(float x, float y) => new(x, up ? y : IconSize - y);
        var arrow = Sdf.Union(Sdf.Polygon(P(64, 12), P(108, 62), P(20, 62)), Sdf.RoundedRect(P(46, 56), P(82, 116), 0));
        var colour = up ? new Color32(70, 195, 75) : new Color32(225, 60, 50);
        var rim = up ? new Color32(30, 120, 40) : new Color32(140, 30, 25);
        return Icon().FillOutlined(arrow, colour, rim, 4).ToSprite(name);
    }

    private static Sprite PaintTapHint()
    {
        var finger = Sdf.RoundedRect(new(54, 34), new(74, 92), 10);
        var palm = Sdf.RoundedRect(new(40, 74), new(96, 120), 16);
        var knuckles = Sdf.Union(Sdf.Circle(new(80, 78), 9), Sdf.Circle(new(90, 84), 8), Sdf.Circle(new(44, 86), 8));
        // The ripple arcs are centred on the fingertip at (64, 34) and spread evenly about 270°,
        // straight up. They go on first, so the hand lies over them.
        return Icon()
            .Fill(Sdf.Union(Sdf.Arc(new(64, 34), 20, 5, 200, 340), Sdf.Arc(new(64, 34), 30, 4, 210, 330)), White)
            .FillOutlined(Sdf.Union(finger, palm, knuckles), new Color32(255, 222, 185), Outline, 4)
            .ToSprite("TapHint");
    }

    private static Sprite PaintShakeHint()
    {
        // The bar reaches 8 px into each head, so the union has no gap and gets a single outline.
        var arrows = Sdf.Union(
            Sdf.RoundedRect(new(30, 56), new(98, 72), 2),
            Sdf.Polygon(new(8, 64), new(38, 36), new(38, 92)),
            Sdf.Polygon(new(120, 64), new(90, 36), new(90, 92)));
        return Icon().FillOutlined(arrows, White, Outline, 4).ToSprite("ShakeHint");
    }
}
