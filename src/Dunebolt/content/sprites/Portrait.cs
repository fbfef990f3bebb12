using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>
/// Round portraits for the progress bars: a buggy in its own body colour with its racing
/// number on a disc, and the same greyed with a red cross once it is knocked out.
/// </summary>
public static class Portrait
{
    public const int Size = 128;
    static readonly Vector2 C = new(Size / 2f, Size / 2f);
    static readonly Dictionary<(Color, int, bool), Sprite> cache = new();

    /// <summary>The portrait of the buggy with body colour <paramref name="body"/> and racing number <paramref name="number"/>.</summary>
    public static Sprite Make(Color body, int number) => Get(body, number, eliminated: false);

    /// <summary>The same portrait greyed out with a red cross, for a car that is out of the race.</summary>
    public static Sprite Eliminated(Color body, int number) => Get(body, number, eliminated: true);

    static Sprite Get(Color body, int number, bool eliminated)
    {
        if (number < 0)
            throw new ArgumentOutOfRangeException(nameof(number), "racing numbers are 0 or more");
        lock (cache)
        {
            if (!cache.TryGetValue((body, number, eliminated), out var s))
            {
                s = SpritePainter.Make($"portrait {number}{(eliminated ? " out" : "")}", Size, Size, p => Paint(p, body, number, eliminated));
                cache[(body, number, eliminated)] = s;
            }
            return s;
        }
    }

    static void Paint(SpritePainter p, Color body, int number, bool eliminated)
    {
        var disc = Circle(C, 60);
        p.Fill(Grow(disc, 2), Color.Hex("#F8F5EE"));
        p.Fill(disc, (q, _) => Color.Lerp(Color.Hex("#FFD08A"), Color.Hex("#E8677A"), q.Y / Size));
        p.Fill(Intersect(disc, Box(new Vector2(64, 110), new Vector2(64, 22))), Color.Hex("#C9814A"));
        BuggySilhouette.PaintColoured(p, body, new Vector2(8, 36), 0.44f);
        // The number on a badge at the top, in the body colour so the pair reads at a glance.
        var badge = Circle(new Vector2(64, 30), 22);
        p.Fill(Grow(badge, 3), Color.Hex("#1B2A41"));
        p.Fill(badge, body);
        StrokeDigits.Paint(p, number.ToString(), new Vector2(64, 30), 24, 5.5f, ReadableOn(body));
        if (eliminated)
        {
            p.Desaturate();
            var cross = Union(Segment(new Vector2(30, 30), new Vector2(98, 98), 16), Segment(new Vector2(98, 30), new Vector2(30, 98), 16));
            p.Fill(Grow(cross, 3), Color.Hex("#5A0D0A"));
            p.Fill(cross, Color.Hex("#FF3B30"));
        }
    }

    static Color ReadableOn(Color c) => c.r * 0.3f + c.g * 0.59f + c.b * 0.11f > 150 ? Color.Hex("#1B2A41") : Color.Hex("#F8F5EE");
}
