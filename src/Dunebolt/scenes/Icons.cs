/*
 * Builds sprites from small shape functions that map a point to a colour, or to null for
 * transparent. Paint wraps such a function in a callback handed to Sprite, which samples it for
 * each pixel and returns RGBA bytes. Since y grows downward, negative y is the upper half in every
 * shape, and within a shape the first matching test decides the colour.
 */
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Scenes;

/// <summary>The race's small pictures, drawn in code: coin, star, an empty star slot, the gauge ring, the race types.</summary>
public static class Icons
{
    public const int Size = 128;
    static readonly Color Gold = Color.Hex("#FFC93C");
    static readonly Color GoldDark = Color.Hex("#B7791F");

    public static Sprite Coin { get; } = Paint("Coin", (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        if (d > 1f) return null;
        if (d > 0.84f) return GoldDark;
        return d > 0.62f && d < 0.7f ? GoldDark : Gold;
    });

    public static Sprite Star { get; } = Paint("Star", (x, y) => StarShape(x, y, Gold, GoldDark));

    /// <summary>
    /// Uses the same outline as Star, so swapping one sprite for the other in a slot changes only
    /// the colours.
    /// </summary>
    public static Sprite StarSlot { get; } = Paint("Star Slot", (x, y) =>
        StarShape(x, y, Color.Hex("#0E1726").WithAlpha(0.85f), Color.Hex("#3A5378")));

    public static Sprite Ring { get; } = Paint("Ring", (x, y) =>
    {
        float d = MathF.Sqrt(x * x + y * y);
        return d <= 1f && d >= 0.8f ? Color.White : null;
    });

    /// <summary>Race-type pictures by level 1 to 5 (entry 0 unused): flag, clock, gate, skull-less cross, cup.</summary>
    public static List<Sprite?> RaceTypes { get; } =
    [
        null,
        Paint("Quick", Flag),
        Paint("Time Attack", Clock),
        Paint("Checkpoint", Gate),
        Paint("Knockout", Cross),
        Paint("Tournament", Cup),
    ];

    static Color? StarShape(float x, float y, Color fill, Color rim)
    {
        float a = MathF.Atan2(x, -y);
        float r = MathF.Sqrt(x * x + y * y);
        // The angle a is 0 straight up and grows clockwise. The double remainder folds it into one
        // 72 degree sector even when negative: -10 degrees becomes 62, then 26 from the sector's
        // middle.
        float k = MathF.Cos(2f * MathF.PI / 5f) / MathF.Cos((a % (2f * MathF.PI / 5f) + 2f * MathF.PI / 5f) % (2f * MathF.PI / 5f) - MathF.PI / 5f);
        float edge = 0.55f + 0.45f * (k - MathF.Cos(2f * MathF.PI / 5f)) / (1f - MathF.Cos(2f * MathF.PI / 5f));
        if (r > edge) return null;
        return r > edge - 0.12f ? rim : fill;
    }

    static Color? Flag(float x, float y)
    {
        if (x > -0.75f && x < -0.62f && y > -0.85f && y < 0.9f) return Color.White;
        // Squares are 0.25 wide. Adding 1 keeps both indices non-negative, so the remainder is 0
        // or 1: (0.1, -0.1) gives 4 + 3 = 7, a dark square.
        if (x >= -0.62f && x < 0.8f && y > -0.8f && y < 0.1f)
            return ((int)MathF.Floor((x + 1) * 4) + (int)MathF.Floor((y + 1) * 4)) % 2 == 0 ? Color.White : Color.Hex("#1B2A41");
        return null;
    }

    static Color? Clock(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        if (d > 0.95f) return null;
        if (d > 0.8f) return Color.White;
        // The hands, one up and one to the right, must be tested before the face colour that fills
        // the rest.
        if (MathF.Abs(x) < 0.07f && y < 0.05f && y > -0.6f) return Color.Hex("#FF7A2F");
        if (MathF.Abs(y) < 0.07f && x > -0.05f && x < 0.45f) return Color.Hex("#FF7A2F");
        return Color.Hex("#1B2A41");
    }

    static Color? Gate(float x, float y)
    {
        bool post = (MathF.Abs(x + 0.7f) < 0.12f || MathF.Abs(x - 0.7f) < 0.12f) && y > -0.6f && y < 0.9f;
        bool arch = y > -0.85f && y < -0.55f && MathF.Abs(x) < 0.85f;
        return post || arch ? Color.Hex("#2EC4B6") : null;
    }

    static Color? Cross(float x, float y)
    {
        if (MathF.Abs(x) > 0.85f || MathF.Abs(y) > 0.85f) return null;
        return MathF.Abs(x - y) < 0.22f || MathF.Abs(x + y) < 0.22f ? Color.Hex("#FF3B30") : null;
    }

    static Color? Cup(float x, float y)
    {
        if (y > 0.7f && y < 0.9f && MathF.Abs(x) < 0.5f) return Gold;
        if (y > 0.3f && y <= 0.7f && MathF.Abs(x) < 0.12f) return Gold;
        // The bowl narrows downward, from a half width of 0.65 at the top to about 0.40 at y =
        // 0.3, where the stem begins.
        if (y > -0.8f && y <= 0.3f && MathF.Abs(x) < 0.65f * (1f - (y + 0.8f) * 0.35f)) return Gold;
        if (y > -0.6f && y < 0f && MathF.Abs(MathF.Abs(x) - 0.75f) < 0.09f) return GoldDark;
        return null;
    }

    /// <summary>Paints a square sprite from a shape over [-1, 1] x [-1, 1] (y down), smoothed at the edges by supersampling.</summary>
    static Sprite Paint(string name, Func<float, float, Color?> shape) => new(name, Size, Size, () =>
    {
        var px = new byte[Size * Size * 4];
        for (int py = 0; py < Size; py++)
            for (int pxx = 0; pxx < Size; pxx++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    // Four samples per pixel: the low bit of s picks the column, the high bit the
                    // row, at a quarter and three quarters of the pixel.
                    float x = (pxx + 0.25f + 0.5f * (s & 1)) / Size * 2f - 1f;
                    float y = (py + 0.25f + 0.5f * (s >> 1)) / Size * 2f - 1f;
                    if (shape(x, y) is { } c)
                    {
                        // Colours are weighted by alpha so that transparent samples do not darken
                        // an edge. Two white samples of four give colour 255 and alpha 127.
                        float ca = c.a / 255f;
                        r += c.r * ca; g += c.g * ca; b += c.b * ca; a += ca;
                    }
                }
                int i = (py * Size + pxx) * 4;
                // With no coverage the division would be 0/0; the bytes then stay zero.
                if (a > 0)
                {
                    px[i] = (byte)(r / a);
                    px[i + 1] = (byte)(g / a);
                    px[i + 2] = (byte)(b / a);
                }
                px[i + 3] = (byte)(a / 4f * 255f);
            }
        return px;
    });
}
