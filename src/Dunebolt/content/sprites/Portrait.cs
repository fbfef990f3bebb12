using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>
/// Round portraits for the progress bars and the briefing: the buggy itself, as the race draws
/// it, on a sunset disc with its racing number on a badge in its body colour; the same greyed
/// with a red cross once it is knocked out. Without a window there is no picture of the car,
/// and the portrait is the disc and the number.
/// </summary>
public static class Portrait
{
    public const int Size = 128;
    static readonly Vector2 C = new(Size / 2f, Size / 2f);
    const float DiscRadius = 60;

    // The car fills the lower part of the disc and may reach past its rim, as a car leaping out of a badge.
    static readonly Vector2 CarAt = new(2, 50);
    static readonly Vector2 CarSize = new(124, 62);
    static readonly Vector2 BadgeCentre = new(64, 27);
    const float BadgeRadius = 20;

    static readonly Dictionary<(int, bool, bool, Sprite?), Sprite> cache = new();

    /// <summary>The portrait of buggy <paramref name="buggy"/> (1 to 5), a player's or an opponent's.</summary>
    public static Sprite Make(int buggy, bool opponent) => Get(buggy, opponent, eliminated: false);

    /// <summary>The portrait greyed out with a red cross and no number, for whichever car is out of the race.</summary>
    public static Sprite Eliminated(int buggy, bool opponent) => Get(buggy, opponent, eliminated: true);

    static Sprite Get(int buggy, bool opponent, bool eliminated)
    {
        var livery = BuggyPalette.Of(buggy, opponent);
        // Fetched here, on the caller's (main) thread: the paint may run on a worker.
        var picture = BuggyPictures.Get(BuggyView.Badge, buggy, opponent)?.sprite;
        lock (cache)
        {
            // Keyed by the picture too: one made before the cars were pictured is not the one to keep.
            if (!cache.TryGetValue((buggy, opponent, eliminated, picture), out var s))
            {
                s = SpritePainter.Make($"portrait {livery.name}{(eliminated ? " out" : "")}", Size, Size, p => Paint(p, livery, picture, eliminated));
                cache[(buggy, opponent, eliminated, picture)] = s;
            }
            return s;
        }
    }

    static void Paint(SpritePainter p, BuggyLivery livery, Sprite? picture, bool eliminated)
    {
        var disc = Circle(C, DiscRadius);
        p.Fill(Grow(disc, 2), Color.Hex("#F8F5EE"));
        p.Fill(disc, (q, _) => Color.Lerp(Color.Hex("#FFD08A"), Color.Hex("#E8677A"), q.Y / Size));
        p.Fill(Intersect(disc, Box(new Vector2(64, 110), new Vector2(64, 22))), Color.Hex("#C9814A"));
        // A soft shadow the car stands on.
        p.Fill(Box(new Vector2(64, 108), new Vector2(46, 4), 4), Color.Hex("#5A2A1A").WithAlpha(0.45f));
        if (picture != null)
            p.DrawPicture(picture.Pixels, picture.width, picture.height, CarAt, CarSize);
        if (eliminated)
        {
            // One knocked-out portrait stands for whichever car is out: no number on it.
            p.Desaturate();
            var cross = Union(Segment(new Vector2(30, 30), new Vector2(98, 98), 16), Segment(new Vector2(98, 30), new Vector2(30, 98), 16));
            p.Fill(Grow(cross, 3), Color.Hex("#5A0D0A"));
            p.Fill(cross, Color.Hex("#FF3B30"));
            return;
        }
        // The number on a badge at the top, in the body colour so the pair reads at a glance.
        var badge = Circle(BadgeCentre, BadgeRadius);
        p.Fill(Grow(badge, 3), Color.Hex("#1B2A41"));
        p.Fill(badge, livery.body);
        StrokeDigits.Paint(p, livery.number.ToString(), BadgeCentre, BadgeRadius * 1.05f, 5f, ReadableOn(livery.body));
    }

    static Color ReadableOn(Color c) => c.r * 0.3f + c.g * 0.59f + c.b * 0.11f > 150 ? Color.Hex("#1B2A41") : Color.Hex("#F8F5EE");
}
