using Dunebolt.Engine.Rendering;

namespace Dunebolt.Platform.Ads;

/// <summary>The offline ads' colours, made once: the trailer's dust is tinted every frame.</summary>
public static class AdColours
{
    /// <summary>The deep blue of the house ad's ground, its column, the badge text and the trailer's outlines.</summary>
    public static readonly Color Night = Color.Hex("#1B2A41");
    /// <summary>The darker blue of the rings, pills and plate outlines.</summary>
    public static readonly Color Ink = Color.Hex("#0E1526");
    public static readonly Color Black = Color.Hex("#05070C");

    public static readonly Color HouseSkyTop = Color.Hex("#22306A");
    public static readonly Color HouseSkyMiddle = Color.Hex("#F39A62");
    public static readonly Color HouseSkyBottom = Color.Hex("#FFD28A");
    public static readonly Color Glow = Color.White.WithAlpha(0.9f);
    public static readonly Color Column = Night.WithAlpha(0.86f);
    public static readonly Color Spotlight = Color.Hex("#FFF1C8").WithAlpha(0.8f);
    public static readonly Color Ring = Ink.WithAlpha(0.75f);
    public static readonly Color Shadow = Color.Hex("#3A1C0E").WithAlpha(0.6f);

    public static readonly Color TrailerSkyTop = Color.Hex("#3A78C2");
    public static readonly Color TrailerSkyMiddle = Color.Hex("#FFD9A0");
    public static readonly Color TrailerSkyBottom = Color.Hex("#F2B774");
    public static readonly Color Sun = Color.Hex("#FFF6D2");
    public static readonly Color TrackTop = Color.Hex("#B8743F");
    public static readonly Color TrackBottom = Color.Hex("#6E3C22");
    public static readonly Color Dust = Color.Hex("#E9C08A");
    public static readonly Color CardTitle = Color.Hex("#FFF4DA");
    public static readonly Color Pill = Ink.WithAlpha(0.7f);
    public static readonly Color Hint = Ink.WithAlpha(0.78f);
    public static readonly Color ProgressTrack = Black.WithAlpha(0.6f);
}
