/*
 * Paints the interface icons from signed distance shapes, where a negative distance is inside, in
 * pixel coordinates with y running down. Each icon is a private lazy sprite whose painter runs
 * when its public property is first read; later reads return the same sprite. Within a painter the
 * order of fills matters, since later ones cover earlier ones: outlines and backings come first,
 * details last. A new icon needs a lazy field, a property and an entry in the list of all icons,
 * and reading that list paints whatever is still unpainted.
 */
using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>The interface's icons, painted in code on first use and shared.</summary>
public static class Icons
{
    /// <summary>
    /// Side of the square canvas in pixels. Most painters use literal coordinates on this 128 grid,
    /// so changing S alone would resize the canvas and move only what is measured from S or C.
    /// </summary>
    const int S = 128;
    static readonly Vector2 C = new(S / 2f, S / 2f);
    static readonly Color White = Color.Hex("#F8F5EE");
    static readonly Color Gold = Color.Hex("#FFC93C");
    static readonly Color GoldDark = Color.Hex("#B7791F");
    static readonly Color GoldLight = Color.Hex("#FFE58A");
    static readonly Color Red = Color.Hex("#FF3B30");

    static readonly Lazy<Sprite> star = Icon("star", p =>
    {
        // The empty star repeats this centre and these radii, so one can replace the other without
        // a jump; change both together.
        var shape = Star(C + new Vector2(0, 4), 60, 27);
        p.Fill(Grow(shape, 4), GoldDark);
        // The blend factor reaches 1 at y = 128 / 1.4, about 91, so the gold is at full strength
        // well above the bottom edge.
        p.Fill(shape, (q, _) => Color.Lerp(GoldLight, Gold, q.Y / S * 1.4f));
        p.Fill(Star(C + new Vector2(-6, -4), 26, 12), GoldLight.WithAlpha(0.5f));
    });

    static readonly Lazy<Sprite> starEmpty = Icon("star empty", p =>
    {
        var shape = Star(C + new Vector2(0, 4), 60, 27);
        p.Fill(Grow(shape, 4), new Color(20, 28, 44, 200));
        p.Fill(shape, new Color(60, 72, 96, 230));
    });

    static readonly Lazy<Sprite> coin = Icon("coin", p =>
    {
        p.Fill(Circle(C, 60), GoldDark);
        // The face sits 3 pixels higher than the rim disc and is 5 smaller in radius, which leaves
        // 2 pixels of dark rim at the top and 8 at the bottom, like a thick edge seen from above.
        p.Fill(Circle(C - new Vector2(0, 3), 55), (q, _) => Color.Lerp(GoldLight, Gold, q.Y / S * 1.3f));
        p.Stroke(Circle(C - new Vector2(0, 3), 40), 5, GoldDark.WithAlpha(0.8f));
        p.Fill(Star(C - new Vector2(0, 3), 28, 12), GoldDark);
    });

    static readonly Lazy<Sprite> locked = Icon("lock", p =>
    {
        // The box keeps the ring only down to y = 70. The body, painted next from y = 54, covers
        // the cut ends.
        var shackle = Intersect(Ring(new Vector2(64, 52), 25, 12), Box(new Vector2(64, 40), new Vector2(40, 30)));
        p.Fill(shackle, Color.Hex("#C9CED8"));
        // The body spans y 54 to 118 (centre 86, half height 32), so the blend runs from 0 to 1
        // exactly over it.
        p.Fill(Box(new Vector2(64, 86), new Vector2(40, 32), 10), (q, _) => Color.Lerp(GoldLight, Gold, (q.Y - 54) / 64));
        p.Fill(Union(Circle(new Vector2(64, 80), 9), Box(new Vector2(64, 94), new Vector2(4, 12), 2)), GoldDark);
    });

    static readonly Lazy<Sprite> arrowLeft = Icon("arrow left", p => p.Fill(Chevron(false), White));
    static readonly Lazy<Sprite> arrowRight = Icon("arrow right", p => p.Fill(Chevron(true), White));

    static readonly Lazy<Sprite> pause = Icon("pause", p =>
        p.Fill(Union(Box(new Vector2(44, 64), new Vector2(14, 44), 6), Box(new Vector2(84, 64), new Vector2(14, 44), 6)), White));

    static readonly Lazy<Sprite> play = Icon("play", p =>
        p.Fill(Grow(Polygon(new(40, 22), new(104, 64), new(40, 106)), 2), White));

    static readonly Lazy<Sprite> settings = Icon("settings", p =>
    {
        // Eight teeth, 45 degrees apart, are copies of one at the top that reaches from y = 6 to
        // 34. The hub's edge is at y = 24, so each tooth is rooted 10 pixels deep. The hole is cut
        // from the finished union and stays transparent.
        var teeth = new List<Sdf> { Circle(C, 40) };
        for (int i = 0; i < 8; i++)
            teeth.Add(Rotate(Box(new Vector2(64, 20), new Vector2(11, 14), 4), C, i * 45));
        p.Fill(Subtract(Union(teeth.ToArray()), Circle(C, 17)), White);
    });

    static readonly Lazy<Sprite> share = Icon("share", p =>
    {
        Vector2 a = new(40, 64), b = new(90, 34), c = new(90, 94);
        p.Fill(Union(Segment(a, b, 9), Segment(a, c, 9), Circle(a, 18), Circle(b, 18), Circle(c, 18)), White);
    });

    static readonly Lazy<Sprite> rate = Icon("rate", p =>
    {
        // The triangle's top corners lie on the outer edges of the circles: at y = 60 the left
        // circle reaches x = 44 - sqrt(27² - 10²), about 19. Moving one without the other puts a
        // notch in the heart's side.
        var heart = Union(Circle(new Vector2(44, 50), 27), Circle(new Vector2(84, 50), 27),
            Polygon(new(19, 60), new(109, 60), new(64, 110)));
        p.Fill(heart, (q, _) => Color.Lerp(Color.Hex("#FF6B6B"), Red, q.Y / S));
        p.Fill(Circle(new Vector2(40, 44), 9), White.WithAlpha(0.55f));
    });

    static readonly Lazy<Sprite> moreGames = Icon("more games", p =>
    {
        var cells = new List<Sdf>();
        // Cells span 21 to 59 and 69 to 107 on both axes, which leaves a gap of 10 and equal
        // margins of 21.
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++)
                cells.Add(Box(new Vector2(40 + x * 48, 40 + y * 48), new Vector2(19, 19), 7));
        p.Fill(Union(cells.ToArray()), White);
    });

    static readonly Lazy<Sprite> exit = Icon("exit", p =>
    {
        // The wedge has its point at the ring's centre and opens upwards, cutting a gap about 30
        // pixels wide at y = 32 for the upright bar to stand in.
        var arc = Subtract(Ring(new Vector2(64, 70), 38, 11), Polygon(new(64, 70), new(36, 0), new(92, 0)));
        p.Fill(Union(arc, Segment(new Vector2(64, 18), new Vector2(64, 62), 11)), White);
    });

    static readonly Lazy<Sprite> trophy = Icon("trophy", p =>
    {
        // The circle gives the rounded bottom, down to y = 74, and the second box the straight
        // sides and flat rim from y = 22.
        var cup = Union(
            Intersect(Circle(new Vector2(64, 34), 40), Box(new Vector2(64, 54), new Vector2(40, 26))),
            Box(new Vector2(64, 36), new Vector2(40, 14)));
        var handles = Union(Ring(new Vector2(26, 46), 13, 7), Ring(new Vector2(102, 46), 13, 7));
        var stem = Union(Box(new Vector2(64, 88), new Vector2(8, 12)), Box(new Vector2(64, 106), new Vector2(28, 8), 4));
        // The stem starts at y = 76, two pixels under the cup; the dark shape, grown by 3, joins
        // them.
        p.Fill(Grow(Union(cup, handles, stem), 3), GoldDark);
        p.Fill(Union(cup, handles, stem), (q, _) => Color.Lerp(GoldLight, Gold, q.Y / S * 1.2f));
        p.Fill(Star(new Vector2(64, 46), 14, 6), GoldDark);
    });

    static readonly Lazy<Sprite> stopwatch = Icon("stopwatch", p =>
    {
        p.Fill(Union(Circle(new Vector2(64, 72), 46), Box(new Vector2(64, 18), new Vector2(12, 8), 3), Box(new Vector2(64, 26), new Vector2(5, 6))), White);
        // Radius 36 inside 46 leaves a white rim 10 pixels wide.
        p.Fill(Circle(new Vector2(64, 72), 36), Color.Hex("#1B2A41"));
        p.Fill(Union(Segment(new Vector2(64, 72), new Vector2(64, 46), 7), Segment(new Vector2(64, 72), new Vector2(82, 82), 7)), Color.Hex("#FF7A2F"));
        // Painted last, to cover the joint where the two hands meet.
        p.Fill(Circle(new Vector2(64, 72), 6), White);
    });

    static readonly Lazy<Sprite> flag = Icon("flag", p =>
    {
        p.Fill(Segment(new Vector2(30, 16), new Vector2(30, 116), 9), White);
        var cloth = Polygon(new(34, 20), new(108, 20), new(108, 72), new(34, 72));
        p.Fill(cloth, White);
        // Six columns 12.3 apart and four rows 13 apart fill the 74 by 52 cloth. Squares with an
        // even x + y are dark, starting at the top left, and the white cloth shows through as the
        // others.
        var squares = new List<Sdf>();
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 6; x++)
                if ((x + y) % 2 == 0)
                    squares.Add(Box(new Vector2(34 + 6.2f + x * 12.3f, 20 + 6.5f + y * 13), new Vector2(6.2f, 6.5f)));
        p.Fill(Intersect(Union(squares.ToArray()), cloth), Color.Hex("#1B2A41"));
    });

    static readonly Lazy<Sprite> checkpoint = Icon("checkpoint", p =>
    {
        // The inner box runs down to y = 128, past the outer one's foot at 116, so the arch is
        // open below, with legs 18 pixels wide.
        var arch = Subtract(Box(new Vector2(64, 70), new Vector2(50, 46), 30), Box(new Vector2(64, 84), new Vector2(32, 44), 18));
        p.Fill(arch, Color.Hex("#2EC4B6"));
        p.Fill(Segment(new Vector2(46, 64), new Vector2(60, 80), 10), White);
        p.Fill(Segment(new Vector2(60, 80), new Vector2(86, 50), 10), White);
    });

    /// <summary>
    /// Made without the Icon helper because the silhouette's coordinates reach x = 240, which needs
    /// the wider canvas.
    /// </summary>
    static readonly Lazy<Sprite> buggy = new(() => SpritePainter.Make("buggy", 256, 128, p => BuggySilhouette.Paint(p, White)));

    public static Sprite Star => star.Value;
    public static Sprite StarEmpty => starEmpty.Value;
    public static Sprite Coin => coin.Value;
    public static Sprite Lock => locked.Value;
    public static Sprite ArrowLeft => arrowLeft.Value;
    public static Sprite ArrowRight => arrowRight.Value;
    public static Sprite Pause => pause.Value;
    public static Sprite Play => play.Value;
    public static Sprite Settings => settings.Value;
    public static Sprite Share => share.Value;
    public static Sprite Rate => rate.Value;
    public static Sprite MoreGames => moreGames.Value;
    public static Sprite Exit => exit.Value;
    public static Sprite Trophy => trophy.Value;
    public static Sprite Stopwatch => stopwatch.Value;
    public static Sprite Flag => flag.Value;
    public static Sprite Checkpoint => checkpoint.Value;

    /// <summary>A side-on buggy silhouette (twice as wide as tall).</summary>
    public static Sprite Buggy => buggy.Value;

    /// <summary>Every icon, for checks that each one paints.</summary>
    public static IEnumerable<Sprite> All =>
        [Star, StarEmpty, Coin, Lock, ArrowLeft, ArrowRight, Pause, Play, Settings, Share, Rate, MoreGames, Exit, Trophy, Stopwatch, Flag, Checkpoint, Buggy];

    /// <summary>
    /// Lazy's default mode lets one thread paint while others wait for its result. A painter that
    /// throws has its exception kept and thrown again on every later read.
    /// </summary>
    static Lazy<Sprite> Icon(string name, Action<SpritePainter> paint) => new(() => SpritePainter.Make(name, S, S, paint));

    static Sdf Chevron(bool right)
    {
        // The two sets of x values mirror each other about the middle: 92 and 36, 44 and 84, each
        // pair adding up to 128.
        float tip = right ? 92 : 36, back = right ? 44 : 84;
        return Union(Segment(new Vector2(back, 24), new Vector2(tip, 64), 22), Segment(new Vector2(tip, 64), new Vector2(back, 104), 22));
    }
}
