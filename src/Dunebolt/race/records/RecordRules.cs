using System.Globalization;

namespace Dunebolt.Race.Records;

/// <summary>When a time is a record, and how times, gains and gaps read.</summary>
public static class RecordRules
{
    /// <summary>Shortest time taken as real: anything quicker is a clock fault, not a lap.</summary>
    public const float ShortestTime = 1f;

    /// <summary>Gains smaller than this show a second decimal, so a record is never shown as a gain of 0.0.</summary>
    const float FineGain = 0.1f;

    /// <summary>
    /// Whether <paramref name="candidate"/> replaces <paramref name="old"/>: only a won race counts, only
    /// a real time, and only one strictly better than the one kept.
    /// </summary>
    public static bool Improves(RaceRecord? old, float candidate, bool won) =>
        won && float.IsFinite(candidate) && candidate >= ShortestTime && (old == null || candidate < old.Value.seconds);

    /// <summary>The race time: start signal to finish, null when the player did not cross the line.</summary>
    public static float? RaceTime(float? start, float? finish) =>
        start is float s && finish is float f && f > s ? f - s : null;

    /// <summary>
    /// Each lap's time, from the start signal, the moments the lap count rose and the finish: the
    /// last lap ends on the finish line, so the laps add up to the race time.
    /// </summary>
    public static List<float> LapTimes(float start, IReadOnlyList<float> lapMoments, float? finish)
    {
        var ends = lapMoments.ToList();
        if (finish is float f && ends.Count > 0)
            ends[^1] = f;
        var laps = new List<float>();
        float from = start;
        foreach (var t in ends)
        {
            if (t <= from)
                continue;
            laps.Add(t - from);
            from = t;
        }
        return laps;
    }

    /// <summary>"41.3 s" under a minute, "1:41.3" from a minute up.</summary>
    public static string Time(float seconds)
    {
        float tenths = MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero) / 10f;
        if (tenths < 60f)
            return tenths.ToString("0.0", CultureInfo.InvariantCulture) + " s";
        int minutes = (int)(tenths / 60f);
        float rest = tenths - minutes * 60f;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.0", CultureInfo.InvariantCulture);
    }

    /// <summary>A signed difference in seconds: "-1.2 s" quicker, "+0.8 s" slower.</summary>
    public static string Gap(float seconds)
    {
        string sign = seconds < 0 ? "-" : "+";
        float a = MathF.Abs(seconds);
        string format = a > 0 && a < FineGain ? "0.00" : "0.0";
        return sign + a.ToString(format, CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>"Best 41.3 s", the level cards' line.</summary>
    public static string Best(float seconds) => "Best " + Time(seconds);
}
