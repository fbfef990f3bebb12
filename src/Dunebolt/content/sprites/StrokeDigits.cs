/*
 * Draws a string of decimal digits into a sprite as line segments. Each character picks its
 * polylines from a table by its value, and these are scaled from the table's 1 by 2 grid to the
 * wanted height. The segments of the whole text are joined into one shape and filled once, so
 * overlapping joints are not blended twice when the colour is translucent.
 */
using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>Digits drawn as rounded strokes, for numbers painted into sprites (no font needed).</summary>
static class StrokeDigits
{
    // Each digit as polylines on a 0..1 (x) by 0..2 (y) grid.
    static readonly Vector2[][][] Glyphs =
    [
        [[new(0, 0.3f), new(0.3f, 0), new(0.7f, 0), new(1, 0.3f), new(1, 1.7f), new(0.7f, 2), new(0.3f, 2), new(0, 1.7f), new(0, 0.3f)]],
        [[new(0.2f, 0.4f), new(0.6f, 0), new(0.6f, 2)]],
        [[new(0, 0.4f), new(0.3f, 0), new(0.7f, 0), new(1, 0.35f), new(1, 0.7f), new(0, 2), new(1, 2)]],
        [[new(0, 0.2f), new(0.3f, 0), new(0.7f, 0), new(1, 0.3f), new(1, 0.7f), new(0.6f, 1), new(1, 1.3f), new(1, 1.7f), new(0.7f, 2), new(0.3f, 2), new(0, 1.8f)]],
        [[new(0.8f, 2), new(0.8f, 0), new(0, 1.4f), new(1, 1.4f)]],
        [[new(1, 0), new(0.1f, 0), new(0, 0.9f), new(0.7f, 0.8f), new(1, 1.1f), new(1, 1.7f), new(0.7f, 2), new(0.3f, 2), new(0, 1.8f)]],
        [[new(0.9f, 0.1f), new(0.5f, 0), new(0, 0.6f), new(0, 1.7f), new(0.3f, 2), new(0.7f, 2), new(1, 1.7f), new(1, 1.2f), new(0.7f, 0.9f), new(0.3f, 0.9f), new(0, 1.2f)]],
        [[new(0, 0), new(1, 0), new(0.4f, 2)]],
        [[new(0.5f, 1), new(0.1f, 0.75f), new(0.1f, 0.25f), new(0.35f, 0), new(0.65f, 0), new(0.9f, 0.25f), new(0.9f, 0.75f), new(0.5f, 1), new(1, 1.3f), new(1, 1.7f), new(0.7f, 2), new(0.3f, 2), new(0, 1.7f), new(0, 1.3f), new(0.5f, 1)]],
        [[new(1, 0.8f), new(0.7f, 1.1f), new(0.3f, 1.1f), new(0, 0.8f), new(0, 0.3f), new(0.3f, 0), new(0.7f, 0), new(1, 0.3f), new(1, 1.4f), new(0.5f, 2), new(0.1f, 1.9f)]],
    ];

    /// <summary>
    /// Space between neighbouring digits, as a fraction of a digit's width.
    /// </summary>
    const float Gap = 0.45f;

    /// <summary>Paints the digits of <paramref name="text"/> centred on <paramref name="center"/>, <paramref name="height"/> pixels tall.</summary>
    public static void Paint(SpritePainter p, string text, Vector2 center, float height, float stroke, Color color)
    {
        // Glyphs are 2 grid units tall and 1 wide, so this is also a digit's width in pixels.
        float unit = height / 2f;
        // Two digits at height 20 have a unit of 10 and take (2 + 0.45) * 10 = 24.5 pixels. Stroke
        // thickness is not counted, so the ink reaches a little beyond this box.
        float width = (text.Length + (text.Length - 1) * Gap) * unit;
        var origin = center - new Vector2(width / 2, height / 2);
        var parts = new List<Sdf>();
        for (int i = 0; i < text.Length; i++)
        {
            int d = text[i] - '0';
            // A character that is not 0 to 9 is left blank but keeps its place, since both the
            // width and the position count it.
            if (d < 0 || d > 9)
                continue;
            var at = origin + new Vector2(i * (1 + Gap) * unit, 0);
            foreach (var line in Glyphs[d])
                for (int k = 1; k < line.Length; k++)
                    parts.Add(Segment(at + line[k - 1] * unit, at + line[k] * unit, stroke));
        }
        // Text without a digit, the empty string included, paints nothing.
        if (parts.Count > 0)
            p.Fill(Union(parts.ToArray()), color);
    }
}
