/*
 * Paints the ads' backdrop, glow, dust and close-cross sprites on first use and keeps them for
 * later reads. Each property reads a Lazy field, so its painter runs once even if several threads
 * ask together. All walks through these sprites and two shared icons so a caller can have them
 * ready beforehand.
 */
using System.Numerics;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.Shapes;

namespace Dunebolt.Content.Sprites;

/// <summary>The painted pictures of the game's own ads: golden dunes, glows, dust, the close cross (the buggies are <see cref="BuggyPictures"/>).</summary>
public static class AdArt
{
    static readonly Lazy<Sprite> farDunes = new(() => Backdrops.Dunes("ad dunes far", 51, 110, 55,
        Color.Hex("#FFD49A"), Color.Hex("#E39A5C"), Color.Hex("#C07548")));
    static readonly Lazy<Sprite> nearDunes = new(() => Backdrops.Dunes("ad dunes near", 67, 90, 70,
        Color.Hex("#FFC27A"), Color.Hex("#D27A3E"), Color.Hex("#8E4A2A")));
    static readonly Lazy<Sprite> glow = new(() => Backdrops.Glow("ad glow", Color.Hex("#FFE3A0")));
    static readonly Lazy<Sprite> puff = new(() => Backdrops.Glow("ad dust", Color.Hex("#F1D2A4")));

    /// <summary>
    /// Two crossing strokes run between 38 and 90, centring the cross on 64 in the 128-pixel
    /// picture.
    /// </summary>
    static readonly Lazy<Sprite> close = new(() => SpritePainter.Make("ad close", 128, 128, p =>
    {
        var cross = Union(Segment(new(38, 38), new(90, 90), 14), Segment(new(90, 38), new(38, 90), 14));
        p.Fill(cross, Color.Hex("#F8F5EE"));
    }));

    public static Sprite FarDunes => farDunes.Value;
    public static Sprite NearDunes => nearDunes.Value;
    public static Sprite Glow => glow.Value;
    public static Sprite Dust => puff.Value;
    public static Sprite Close => close.Value;

    /// <summary>Everything an ad may show, for painting ahead.</summary>
    public static IEnumerable<Sprite> All()
    {
        // Calling All paints nothing by itself; each sprite is made as the caller's loop reaches
        // it, so the work can be spread out.
        yield return FarDunes;
        yield return NearDunes;
        yield return Glow;
        yield return Dust;
        yield return Close;
        yield return Icons.Coin;
        yield return Icons.Play;
    }
}
