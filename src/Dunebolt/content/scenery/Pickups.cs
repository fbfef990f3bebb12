/*
 * Builds two meshes on first use and hands the same instance to later callers. Each builder fills
 * its own MeshBuilder: the coin is an open cylinder closed by two fans of triangles, and the
 * bubble is a sphere of rings and segments around a small box.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>
/// The pickups' looks: a gold coin standing on edge (facing +Z, centred on its origin, to spin
/// about Y) and a bubble, a faceted ball around a bright core.
/// </summary>
public static class Pickups
{
    public const float CoinRadius = 0.55f;
    public const float BubbleRadius = 0.9f;
    const int CoinSides = 14;
    const float CoinThickness = 0.12f;
    static readonly Color Gold = Color.Hex("#FFC93C");
    static readonly Color Rim = Color.Hex("#B7791F");
    static readonly Color Shell = Color.Hex("#7FE3F0").WithAlpha(0.55f);
    static readonly Color Core = Color.Hex("#FFC93C");

    /// <summary>
    /// Lazy's default mode runs the builder once even when several threads ask together, and the
    /// colours are read only then.
    /// </summary>
    static readonly Lazy<Mesh> coin = new(BuildCoin);
    static readonly Lazy<Mesh> bubble = new(BuildBubble);

    public static Mesh Coin => coin.Value;
    public static Mesh Bubble => bubble.Value;

    static Mesh BuildCoin()
    {
        var b = new MeshBuilder
        {
            // A cylinder stood on its side: its axis along Z.
            transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, -CoinThickness / 2),
        };
        // Left uncapped because the loop below adds the faces in gold. The turn takes the
        // cylinder's +Y to +Z and the shift centres it, from -0.06 to 0.06.
        b.AddCylinder(Vector3.Zero, CoinRadius, CoinRadius, CoinThickness, CoinSides, Rim, caps: false);
        b.transform = Matrix4x4.Identity;
        for (int i = 0; i < CoinSides; i++)
        {
            float a0 = MathF.Tau * i / CoinSides, a1 = MathF.Tau * (i + 1) / CoinSides;
            var p0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0) * CoinRadius;
            var p1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0) * CoinRadius;
            var front = new Vector3(0, 0, CoinThickness / 2);
            // A raised inner disc on each face reads as a minted coin.
            b.AddTriangle(front, p0 + front, p1 + front, i % 2 == 0 ? Gold : Gold.Scale(0.92f));
            // p1 and p0 swap places so that this face points to -Z.
            b.AddTriangle(-front, p1 - front, p0 - front, i % 2 == 0 ? Gold : Gold.Scale(0.92f));
        }
        // Deeper than the coin, 0.168 against 0.12, so a square stands 0.024 proud of each face.
        b.AddBox(Vector3.Zero, new Vector3(CoinRadius * 0.5f, CoinRadius * 0.5f, CoinThickness * 1.4f), Rim.Scale(1.15f));
        return b.Build("coin");
    }

    static Mesh BuildBubble()
    {
        var b = new MeshBuilder();
        const int Rings = 5, Segments = 10;
        Vector3 P(int r, int s)
        {
            // The poles are exact points because MathF.Sin(MathF.PI) is not quite zero and would
            // leave slivers.
            if (r == 0 || r == Rings)
                return new Vector3(0, r == 0 ? BubbleRadius : -BubbleRadius, 0);
            float lat = MathF.PI * r / Rings, lon = MathF.Tau * s / Segments;
            return new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon)) * BubbleRadius;
        }
        for (int r = 0; r < Rings; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                var col = (r + s) % 3 == 0 ? Shell.Scale(1.2f) : Shell;
                // In the top ring this triangle has two corners on the pole, and in the bottom
                // ring the next one does. AddWorldTriangle drops both for having no area, leaving
                // 80 of 100 triangles.
                b.AddTriangle(P(r, s), P(r, s + 1), P(r + 1, s), col);
                b.AddTriangle(P(r, s + 1), P(r + 1, s + 1), P(r + 1, s), col);
            }
        }
        b.AddBox(Vector3.Zero, new Vector3(0.45f), Core);
        return b.Build("bubble");
    }
}
