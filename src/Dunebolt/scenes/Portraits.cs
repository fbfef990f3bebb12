using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Scenes;

/// <summary>Round portrait badges in each buggy's colour, and the grey one of a knocked-out car.</summary>
public static class Portraits
{
    public const int Size = 96;

    /// <summary>Body colours of buggies 1 to 5 (entry 0 unused), shared by the portraits and the bars.</summary>
    public static readonly Color[] BuggyColors =
    [
        Color.White,
        Color.Hex("#FF7A2F"),
        Color.Hex("#2EC4B6"),
        Color.Hex("#FFC93C"),
        Color.Hex("#E63973"),
        Color.Hex("#5B8CFF"),
    ];

    static readonly Color EliminatedColor = Color.Hex("#6B7280");
    static readonly Color Rim = Color.Hex("#1B2A41");

    static readonly Lazy<List<Sprite?>> all = new(() =>
    {
        var list = new List<Sprite?> { null };
        for (int b = 1; b <= 5; b++)
            list.Add(Badge($"Portrait {b}", BuggyColors[b], crossed: false));
        list.Add(Badge("Portrait eliminated", EliminatedColor, crossed: true));
        return list;
    });

    /// <summary>Entries 1 to 5 by buggy number, entry 6 the eliminated portrait.</summary>
    public static List<Sprite?> All => all.Value;

    static Sprite Badge(string name, Color fill, bool crossed) => new(name, Size, Size, () =>
    {
        var px = new byte[Size * Size * 4];
        float r = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r)
                    continue;
                var c = d > r - 7 ? Rim : fill;
                // A light visor band: a helmet seen from the front.
                if (d <= r - 7 && dy > -r * 0.25f && dy < r * 0.12f && MathF.Abs(dx) < r * 0.62f)
                    c = Color.Lerp(fill, Color.White, 0.65f);
                if (crossed && d <= r - 7 && (MathF.Abs(dx - dy) < 6 || MathF.Abs(dx + dy) < 6))
                    c = Color.Hex("#FF3B30");
                int i = (y * Size + x) * 4;
                px[i] = c.r;
                px[i + 1] = c.g;
                px[i + 2] = c.b;
                px[i + 3] = 255;
            }
        return px;
    });
}
