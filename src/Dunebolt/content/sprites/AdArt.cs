using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>The pictures of the game's own ads: its buggies large, a spoked wheel, golden dunes, the close cross.</summary>
public static class AdArt
{
    public const int BuggyWidth = 1024;
    public const int BuggyHeight = 512;

    /// <summary>Sprite pixels per buggy-outline unit; the outline is about 260 by 125 units.</summary>
    public const float BuggyScale = 3.7f;

    /// <summary>Where the outline's origin sits in the buggy sprite, so the car stands centred on its wheels.</summary>
    public static readonly Vector2 BuggyOffset = new(30, 30);

    const int WheelSize = 256;
    static readonly Vector2 DoorCentre = new(150, 62);
    const float DoorRadius = 13;

    static readonly Dictionary<(int, bool), Sprite> buggies = new();

    static readonly Lazy<Sprite> wheel = new(() => SpritePainter.Make("ad wheel", WheelSize, WheelSize,
        p => BuggySilhouette.PaintWheel(p, new Vector2(WheelSize / 2f), WheelSize / 2f - 2)));

    static readonly Lazy<Sprite> farDunes = new(() => Backdrops.Dunes("ad dunes far", 51, 110, 55,
        Color.Hex("#FFD49A"), Color.Hex("#E39A5C"), Color.Hex("#C07548")));
    static readonly Lazy<Sprite> nearDunes = new(() => Backdrops.Dunes("ad dunes near", 67, 90, 70,
        Color.Hex("#FFC27A"), Color.Hex("#D27A3E"), Color.Hex("#8E4A2A")));
    static readonly Lazy<Sprite> glow = new(() => Backdrops.Glow("ad glow", Color.Hex("#FFE3A0")));
    static readonly Lazy<Sprite> puff = new(() => Backdrops.Glow("ad dust", Color.Hex("#F1D2A4")));

    static readonly Lazy<Sprite> close = new(() => SpritePainter.Make("ad close", 128, 128, p =>
    {
        var cross = Union(Segment(new(38, 38), new(90, 90), 14), Segment(new(90, 38), new(38, 90), 14));
        p.Fill(cross, Color.Hex("#F8F5EE"));
    }));

    /// <summary>Player buggy <paramref name="buggy"/> (1 to 5) from the side, in its livery; without wheels for a picture that turns its own.</summary>
    public static Sprite Buggy(int buggy, bool wheels = true)
    {
        var livery = BuggyPalette.Player(buggy);
        lock (buggies)
        {
            if (!buggies.TryGetValue((buggy, wheels), out var s))
            {
                s = SpritePainter.Make($"ad buggy {buggy}{(wheels ? "" : " body")}", BuggyWidth, BuggyHeight, p =>
                {
                    BuggySilhouette.PaintColoured(p, livery.body, BuggyOffset, BuggyScale, wheels: false);
                    if (wheels)
                        foreach (bool front in new[] { false, true })
                            BuggySilhouette.PaintWheel(p, WheelCentre(front), WheelDiameter / 2);
                    // The racing number on the door, as on the cars themselves.
                    var door = BuggyOffset + DoorCentre * BuggyScale;
                    p.Fill(Circle(door, DoorRadius * BuggyScale + 5), livery.accent);
                    p.Fill(Circle(door, DoorRadius * BuggyScale), livery.rim);
                    StrokeDigits.Paint(p, livery.number.ToString(), door, DoorRadius * BuggyScale * 1.1f, 9, livery.accent);
                });
                buggies[(buggy, wheels)] = s;
            }
            return s;
        }
    }

    /// <summary>Centre of the rear (or front) wheel in buggy-sprite pixels.</summary>
    public static Vector2 WheelCentre(bool front) => BuggyOffset + (front ? BuggySilhouette.FrontWheel : BuggySilhouette.RearWheel) * BuggyScale;

    /// <summary>Wheel diameter in buggy-sprite pixels.</summary>
    public static float WheelDiameter => 2 * BuggySilhouette.WheelRadius * BuggyScale;

    public static Sprite Wheel => wheel.Value;
    public static Sprite FarDunes => farDunes.Value;
    public static Sprite NearDunes => nearDunes.Value;
    public static Sprite Glow => glow.Value;
    public static Sprite Dust => puff.Value;
    public static Sprite Close => close.Value;

    /// <summary>Everything an ad may show, for painting ahead.</summary>
    public static IEnumerable<Sprite> All()
    {
        for (int b = 1; b <= BuggyPalette.Count; b++)
        {
            yield return Buggy(b);
            yield return Buggy(b, wheels: false);
            yield return Portrait.Make(BuggyPalette.Player(b).body, BuggyPalette.Player(b).number);
        }
        yield return Wheel;
        yield return FarDunes;
        yield return NearDunes;
        yield return Glow;
        yield return Dust;
        yield return Close;
        yield return Icons.Coin;
        yield return Icons.Play;
    }
}
