/*
 * Holds a colour as an immutable value that can be parsed, blended and scaled. Float channels go
 * through ToByte, which rounds and clamps, while Lerp truncates.
 */
namespace Dunebolt.Engine.Rendering;

/// <summary>An 8-bit RGBA colour, independent of the drawing backend.</summary>
public readonly record struct Color(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(255, 0, 0);
    public static readonly Color Green = new(0, 255, 0);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // "#FF800040" gives 255, 128, 0, 64. Fewer than six digits, or a non-hex one, throws.
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return new Color(P(0), P(2), P(4), s.Length >= 8 ? P(6) : (byte)255);
    }

    public static Color FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Color WithAlpha(float alpha) => this with { a = ToByte(alpha) };

    public static Color Lerp(Color x, Color y, float t)
    {
        // The clamp keeps each blended channel between its two ends, so the byte casts cannot
        // overflow; 0 to 255 at 0.5 gives 127.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            (byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t),
            (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
    }

    /// <summary>
    /// Alpha is kept, and bright channels saturate: 200 scaled by 2 gives 255.
    /// </summary>
    public Color Scale(float k) => new(ToByte(r / 255f * k), ToByte(g / 255f * k), ToByte(b / 255f * k), a);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
