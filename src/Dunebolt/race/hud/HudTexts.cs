using System.Globalization;

namespace Dunebolt.Race.Hud;

/// <summary>
/// The race display's changing texts made once per run, before any race: the clock's
/// "Time mm:ss" for its first minutes and the counts up to a thousand, so a running race picks
/// its texts instead of making a new one every second or every coin.
/// </summary>
public static class HudTexts
{
    /// <summary>Clock texts are kept up to this many minutes; a longer clock makes its own.</summary>
    public const int ClockMinutes = 10;

    /// <summary>Counts below this are kept.</summary>
    public const int Counts = 1000;

    // The seconds are rounded as they are shown: the last half second of a minute reads "60".
    const int SecondTexts = 61;
    const string ClockLabel = "Time ";
    const int ClockLength = 10;

    static string[]? clock;
    static string[]? counts;

    /// <summary>Makes the texts, once per run (at race load).</summary>
    public static void Warm()
    {
        if (clock != null)
            return;
        clock = new string[ClockMinutes * SecondTexts];
        for (int m = 0; m < ClockMinutes; m++)
            for (int s = 0; s < SecondTexts; s++)
                clock[m * SecondTexts + s] = string.Create(CultureInfo.InvariantCulture, $"{ClockLabel}{m:00}:{s:00}");
        counts = new string[Counts];
        for (int i = 0; i < Counts; i++)
            counts[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The kept string that reads <paramref name="shown"/>, or null if there is none.</summary>
    public static string? Clock(ReadOnlySpan<char> shown)
    {
        if (clock == null || shown.Length != ClockLength || !shown.StartsWith(ClockLabel) || shown[7] != ':'
            || !TwoDigits(shown[5..7], out int m) || !TwoDigits(shown[8..], out int s) || m >= ClockMinutes || s >= SecondTexts)
            return null;
        var text = clock[m * SecondTexts + s];
        return shown.SequenceEqual(text) ? text : null;
    }

    /// <summary><paramref name="n"/> in digits, the kept string when there is one.</summary>
    public static string Count(int n) =>
        counts != null && n >= 0 && n < Counts ? counts[n] : n.ToString(CultureInfo.InvariantCulture);

    static bool TwoDigits(ReadOnlySpan<char> s, out int value)
    {
        value = (s[0] - '0') * 10 + (s[1] - '0');
        return char.IsAsciiDigit(s[0]) && char.IsAsciiDigit(s[1]);
    }
}
