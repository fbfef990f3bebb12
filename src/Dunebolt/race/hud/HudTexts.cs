using System.Globalization;

namespace Dunebolt.Race.Hud;

/// <summary>
/// The race display's changing texts: the clock ("mm:ss", and "Time mm:ss" made once per run for
/// its first minutes) and the counts up to a thousand, so a running race picks its texts instead
/// of making a new one every second or every coin.
/// </summary>
public static class HudTexts
{
    /// <summary>Clock texts are kept up to this many minutes; a longer clock makes its own.</summary>
    public const int ClockMinutes = 10;

    /// <summary>Counts below this are kept.</summary>
    public const int Counts = 1000;

    const string ClockLabel = "Time ";
    const int SecondsPerMinute = 60;
    // Far beyond any race; keeps the whole-second count well inside an int.
    const float LongestClock = 100 * 60 * 60;

    static string[]? clock;
    static string[]? counts;

    /// <summary>Makes the texts, once per run (at race load).</summary>
    public static void Warm()
    {
        if (clock != null)
            return;
        var made = new string[ClockMinutes * SecondsPerMinute];
        for (int s = 0; s < made.Length; s++)
            made[s] = ClockLabel + Format(s);
        var c = new string[Counts];
        for (int i = 0; i < Counts; i++)
            c[i] = i.ToString(CultureInfo.InvariantCulture);
        counts = c;
        clock = made;
    }

    /// <summary>
    /// The whole seconds a clock shows: rounded to the nearest second before it is split into
    /// minutes, so the last half second of a minute reads as the next minute, never ":60". A clock
    /// that has run out shows zero, not a minus sign.
    /// </summary>
    public static int WholeSeconds(float seconds)
    {
        if (!(seconds > 0))
            return 0;
        return (int)MathF.Round(MathF.Min(seconds, LongestClock), MidpointRounding.AwayFromZero);
    }

    /// <summary>"mm:ss" of a clock reading.</summary>
    public static string Clock(float seconds) => Format(WholeSeconds(seconds));

    /// <summary>"Time mm:ss", the kept string when there is one.</summary>
    public static string TimeLine(float seconds)
    {
        int s = WholeSeconds(seconds);
        var kept = clock;
        return kept != null && s < kept.Length ? kept[s] : ClockLabel + Format(s);
    }

    /// <summary><paramref name="n"/> in digits, the kept string when there is one.</summary>
    public static string Count(int n) =>
        counts != null && n >= 0 && n < Counts ? counts[n] : n.ToString(CultureInfo.InvariantCulture);

    static string Format(int wholeSeconds) => string.Create(CultureInfo.InvariantCulture,
        $"{wholeSeconds / SecondsPerMinute:00}:{wholeSeconds % SecondsPerMinute:00}");
}
