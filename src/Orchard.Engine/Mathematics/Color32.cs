namespace Orchard.Engine.Mathematics;

/// <summary>A byte colour: red, green, blue and alpha, each 0..255.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Each channel of the float colour clamped to 0..1, scaled by 255 and truncated.</summary>
    public static Color32 FromColor(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>Same as <see cref="FromColor"/>: clamped to 0..1, scaled by 255, truncated.</summary>
    public static explicit operator Color32(Color c) => FromColor(c);

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f);
}
