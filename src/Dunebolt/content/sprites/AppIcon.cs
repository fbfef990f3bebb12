using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Presentation;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>
/// The game's icon for the desktop and the window: a buggy on a dune under a sunset, with a
/// bolt. Painted on a 256-pixel grid and scaled, so every size is drawn sharp.
/// </summary>
public static class AppIcon
{
    const float Grid = 256;
    const float Corner = 52;
    const float Horizon = 176;
    static readonly Color SkyTop = Logo.Outline;
    static readonly Color SkyLow = Logo.Bolt;
    static readonly Color Sand = Color.Hex("#F2C27B");
    static readonly Color SandShade = Color.Hex("#C98A4B");
    static readonly Color BoltGold = Color.Hex("#FFD23F");

    /// <summary>Straight (not premultiplied) RGBA bytes, top row first, <paramref name="size"/> pixels square.</summary>
    public static byte[] Pixels(int size)
    {
        if (size < 16)
            throw new ArgumentOutOfRangeException(nameof(size), size, "an icon is at least 16 pixels");
        var p = new SpritePainter(size, size);
        Paint(p, size / Grid);
        var rgba = p.ToPixels();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255)
                continue;
            for (int k = 0; k < 3; k++)
                rgba[i + k] = (byte)Math.Min(255, (rgba[i + k] * 255 + a / 2) / a);
        }
        return rgba;
    }

    static void Paint(SpritePainter p, float k)
    {
        Sdf At(Sdf s) => q => s(q / k) * k;
        var tile = At(Box(new Vector2(Grid / 2), new Vector2(Grid / 2 - 6), Corner));
        p.Fill(tile, (q, _) => Color.Lerp(SkyTop, SkyLow, Math.Clamp((q.Y / k - 20) / (Horizon - 20), 0, 1)));
        p.Fill(Intersect(tile, At(Circle(new Vector2(168, Horizon + 6), 46))), Color.Hex("#FFB347"));
        var farDune = At(Circle(new Vector2(40, 470), 300));
        var nearDune = At(Circle(new Vector2(230, 560), 370));
        p.Fill(Intersect(tile, farDune), SandShade);
        p.Fill(Intersect(tile, nearDune), (q, _) => Color.Lerp(Sand, SandShade, Math.Clamp((q.Y / k - 190) / 60, 0, 1)));
        var bolt = Polygon(new(142, 18), new(106, 76), new(130, 76), new(116, 116), new(162, 56), new(138, 56), new(160, 18));
        p.Fill(At(Grow(bolt, 5)), Logo.Outline);
        p.Fill(At(bolt), BoltGold);
        // The side-on buggy is 240 x 122 on its own grid.
        BuggySilhouette.PaintColoured(p, Logo.Dune, new Vector2(26, 110) * k, 0.85f * k);
    }
}
