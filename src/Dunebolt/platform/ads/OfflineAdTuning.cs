namespace Dunebolt.Platform.Ads;

/// <summary>The numbers of the offline ad services and their screens.</summary>
public static class OfflineAdTuning
{
    /// <summary>Seconds a load takes when the network fills.</summary>
    public const float FillLoadSeconds = 1.5f;

    /// <summary>Seconds a load takes on a slow network.</summary>
    public const float SlowLoadSeconds = 12f;

    /// <summary>Seconds until a load without a network reports its failure.</summary>
    public const float FailSeconds = 0.05f;

    /// <summary>The house ad's close button appears after this long.</summary>
    public const float CloseAfterSeconds = 2f;

    /// <summary>How long a video plays.</summary>
    public const float VideoSeconds = 6f;

    /// <summary>How long an ad takes to come in and to go.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>The overlay draws above every canvas of the game.</summary>
    public const int SortOrder = 10_000;

    public static float LoadSeconds(AdFill fill) => fill switch
    {
        AdFill.Slow => SlowLoadSeconds,
        AdFill.None => FailSeconds,
        _ => FillLoadSeconds,
    };
}
