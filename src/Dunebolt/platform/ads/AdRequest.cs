namespace Dunebolt.Platform.Ads;

/// <summary>What an interstitial is loaded with; the game only ever asks with the plain one (no targeting, no extras).</summary>
public sealed record AdRequest
{
    public static readonly AdRequest Default = new();
}
