/*
 * Paints four rounded plates that differ only in base colour. Each is built on first request, then
 * shared by later callers. Plate fills an RGBA buffer pixel by pixel and takes both opacity and
 * rim from the edge distance RoundedBoxDistance returns.
 */
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Garage;

/// <summary>The two looks of the garage's buy-or-choose button, and of the level tiles: rounded gradient plates painted in code.</summary>
static class GarageSprites
{
    const int W = 256;
    const int H = 96;
    const float Radius = 22;
    const float Rim = 3;

    /// <summary>
    /// Callers must get one shared instance: buggy_mngr.buy tells buying from choosing by comparing
    /// the button's sprite with this one.
    /// </summary>
    static readonly Lazy<Sprite> buy = new(() => Plate("Buy plate", UiStyle.Primary));
    static readonly Lazy<Sprite> choose = new(() => Plate("Choose plate", UiStyle.Secondary));
    static readonly Lazy<Sprite> levelOpen = new(() => Plate("Level open plate", Color.Hex("#2B4A78")));
    static readonly Lazy<Sprite> levelLocked = new(() => Plate("Level locked plate", Color.Hex("#3A3F4B")));

    public static Sprite Buy => buy.Value;
    public static Sprite Choose => choose.Value;
    public static Sprite LevelOpen => levelOpen.Value;
    public static Sprite LevelLocked => levelLocked.Value;

    static Sprite Plate(string name, Color c) => new(name, W, H, () =>
    {
        var px = new byte[W * H * 4];
        var rim = Color.Lerp(c, Color.White, 0.35f);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float d = RoundedBoxDistance(x + 0.5f, y + 0.5f);
                // Fades across one pixel at the edge: d of -0.5 or less is opaque, 0 is stored as
                // 127, 0.5 or more is clear.
                float alpha = Math.Clamp(0.5f - d, 0, 1);
                var shade = c.Scale(1f - 0.2f * y / H);
                var col = d > -Rim ? rim : shade;
                int i = (y * W + x) * 4;
                px[i] = col.r;
                px[i + 1] = col.g;
                px[i + 2] = col.b;
                px[i + 3] = (byte)(alpha * 255);
            }
        return px;
    });

    /// <summary>
    /// Signed distance, negative inside: at the centre (128, 48) qx is -106 and qy -26, giving -26
    /// - 22 = -48.
    /// </summary>
    static float RoundedBoxDistance(float x, float y)
    {
        float qx = MathF.Abs(x - W / 2f) - (W / 2f - Radius);
        float qy = MathF.Abs(y - H / 2f) - (H / 2f - Radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - Radius;
    }
}
