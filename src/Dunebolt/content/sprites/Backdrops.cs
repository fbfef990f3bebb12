using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Content.Sprites;

/// <summary>Painted scenery for flat screens: dune ridges against a low sun, and the sun's glow.</summary>
public static class Backdrops
{
    const int DuneWidth = 1280;
    const int DuneHeight = 384;
    const float CrestPixels = 6;

    /// <summary>A band of dunes: a wavy ridge, a thin sunlit crest, darkening towards the foot.</summary>
    public static Sprite Dunes(string name, int seed, float ridgeTop, float roughness, Color crest, Color body, Color foot) =>
        SpritePainter.Make(name, DuneWidth, DuneHeight, p =>
        {
            var rng = new Random(seed);
            var waves = new (float freq, float amp, float phase)[4];
            for (int i = 0; i < waves.Length; i++)
                waves[i] = ((i + 1) * (0.9f + (float)rng.NextDouble() * 0.8f), roughness / (i + 1.3f), (float)rng.NextDouble() * MathF.Tau);
            // The ridge per column, worked out once: the pixel loop only looks it up.
            var ridge = new float[DuneWidth + 2];
            for (int x = 0; x < ridge.Length; x++)
            {
                float t = (x - 0.5f) / DuneWidth * MathF.Tau;
                float y = ridgeTop;
                foreach (var (f, a, ph) in waves)
                    y += MathF.Sin(t * f + ph) * a;
                ridge[x] = y;
            }
            float At(Vector2 q) => ridge[Math.Clamp((int)q.X + 1, 0, DuneWidth + 1)];
            float Slope(Vector2 q)
            {
                int i = Math.Clamp((int)q.X + 1, 1, DuneWidth);
                return (ridge[i + 1] - ridge[i - 1]) * 0.5f;
            }
            p.Fill(q => (At(q) - q.Y) / MathF.Sqrt(1 + Slope(q) * Slope(q)), (q, _) =>
            {
                float below = q.Y - At(q);
                var c = below < CrestPixels ? Color.Lerp(crest, body, below / CrestPixels)
                    : Color.Lerp(body, foot, (below - CrestPixels) / (DuneHeight - ridgeTop));
                // Faces turned to the sun catch a little more light, fading with depth.
                float lit = Math.Clamp(Slope(q) * 0.12f, 0, 0.22f) * Math.Clamp(1 - below / 120f, 0, 1);
                return Color.Lerp(c, crest, lit);
            });
        });

    /// <summary>A soft round glow, bright in the middle and fading to nothing at the edge.</summary>
    public static Sprite Glow(string name, Color color) =>
        SpritePainter.Make(name, 256, 256, p =>
            p.Fill(Shapes.Circle(new Vector2(128, 128), 128), (q, _) =>
            {
                float t = Math.Clamp(Vector2.Distance(q, new Vector2(128, 128)) / 128f, 0, 1);
                return color.WithAlpha(color.a / 255f * MathF.Pow(1 - t, 2.2f));
            }));
}
