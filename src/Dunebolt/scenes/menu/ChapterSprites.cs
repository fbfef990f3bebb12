using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Scenes.Menu;

/// <summary>Stand-in pictures painted in code where the shared icon set has none.</summary>
static class ChapterSprites
{
    const int Size = 64;

    static readonly Lazy<Sprite> open = new(() => Disc("Chapter open", 0.0f));
    static readonly Lazy<Sprite> locked = new(() => Disc("Chapter lock", 0.45f));
    static readonly Lazy<Sprite> star = new(() => Disc("Star disc", 0.0f));

    public static Sprite Open => open.Value;
    public static Sprite Lock => locked.Value;
    public static Sprite Star => star.Value;

    /// <summary>A white disc, with a hole of <paramref name="hole"/> of its radius (a ring).</summary>
    static Sprite Disc(string name, float hole) => new(name, Size, Size, () =>
    {
        var px = new byte[Size * Size * 4];
        float r = Size / 2f - 1;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - Size / 2f, dy = y + 0.5f - Size / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(r - d, 0, 1) * Math.Clamp(d - hole * r, 0, 1);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return px;
    });
}
