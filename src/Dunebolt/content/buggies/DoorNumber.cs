using System.Numerics;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Buggies;

/// <summary>Race numbers as raised seven-segment digits on a round plate.</summary>
public static class DoorNumber
{
    // Segments a b c d e f g, top then clockwise, g in the middle.
    static readonly byte[] masks = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    const float PlateThickness = 0.03f;
    const float DigitRelief = 0.025f;

    /// <summary>
    /// A plate with the number, centred at <paramref name="center"/>, facing <paramref name="outward"/>;
    /// <paramref name="textRight"/> is the reader's right along the plate.
    /// </summary>
    public static void Add(PartBuilder b, int number, Vector3 center, Vector3 outward, Vector3 textRight, float radius, Color plate, Color ink)
    {
        outward = Vector3.Normalize(outward);
        textRight = Vector3.Normalize(textRight);
        var up = Vector3.Normalize(Vector3.Cross(outward, textRight));
        b.Disc(center, outward, radius, PlateThickness, 12, plate);
        // Too small to read from afar: the far copy keeps just the plate.
        if (b.simplified)
            return;
        var digits = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float h = radius * (digits.Length == 1 ? 1.2f : 1.0f);
        float w = h * 0.55f;
        float gap = w * 0.35f;
        float total = digits.Length * w + (digits.Length - 1) * gap;
        var face = center + outward * (PlateThickness * 0.5f + DigitRelief * 0.5f);
        for (int i = 0; i < digits.Length; i++)
        {
            float x = -total * 0.5f + w * 0.5f + i * (w + gap);
            Digit(b, digits[i] - '0', face + textRight * x, textRight, up, outward, w, h, ink);
        }
    }

    static void Digit(PartBuilder b, int d, Vector3 c, Vector3 right, Vector3 up, Vector3 outward, float w, float h, Color ink)
    {
        int m = masks[d];
        float t = h * 0.16f;
        float hw = w * 0.5f;
        float hh = h * 0.5f;
        void Seg(Vector3 at, bool horizontal)
        {
            var u = horizontal ? right * (hw - t * 0.3f) : right * (t * 0.5f);
            var v = horizontal ? up * (t * 0.5f) : up * (hh * 0.5f - t * 0.15f);
            b.Plate(at, u, v, outward, DigitRelief, ink);
        }
        if ((m & 0x01) != 0) Seg(c + up * (hh - t * 0.5f), true);
        if ((m & 0x02) != 0) Seg(c + right * (hw - t * 0.5f) + up * (hh * 0.5f), false);
        if ((m & 0x04) != 0) Seg(c + right * (hw - t * 0.5f) - up * (hh * 0.5f), false);
        if ((m & 0x08) != 0) Seg(c - up * (hh - t * 0.5f), true);
        if ((m & 0x10) != 0) Seg(c - right * (hw - t * 0.5f) - up * (hh * 0.5f), false);
        if ((m & 0x20) != 0) Seg(c - right * (hw - t * 0.5f) + up * (hh * 0.5f), false);
        if ((m & 0x40) != 0) Seg(c, true);
    }
}
