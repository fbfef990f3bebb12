/*
 * Produces damaged profile files for tests from a kind and a seed. MakeSound fills an in-memory
 * store once and keeps its serialized bytes; Make then damages them, or for some kinds builds new
 * content instead. Some helpers work on bytes and others on the decoded text, which is encoded
 * again at the end. The random choices come from one generator seeded in Make, so the number and
 * order of draws are part of what a seed means.
 */
using System.Globalization;
using System.Text;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Tests.Engine.Storage;

/// <summary>
/// Damaged profiles made from a sound one: cut short, overwritten with garbage, values of the
/// wrong type, huge and non-finite numbers, deep nesting, byte-order marks, invalid UTF-8, lone
/// surrogates, duplicate and enormous keys. Each case is one kind and one seed, so a failure
/// names the exact bytes to repeat it with.
/// </summary>
public static class DamagedProfileCorpus
{
    public enum Kind
    {
        Truncated,
        OverwrittenBytes,
        InsertedGarbage,
        RandomBytes,
        WrongType,
        HugeNumber,
        NonFinite,
        DeepNesting,
        ByteOrderMark,
        InvalidUtf8,
        LoneSurrogate,
        DuplicateKey,
        EnormousText,
        RandomJson,
    }

    /// <summary>
    /// The kinds are numbered from 0 without gaps, so a number below this count can be cast to a
    /// Kind.
    /// </summary>
    public static readonly int KindCount = Enum.GetValues<Kind>().Length;

    /// <summary>A profile as a real game leaves it after its first run and a few garage visits.</summary>
    public static byte[] Sound { get; } = MakeSound();

    /// <summary>
    /// Runs while the static fields are being set up, in the order they are written. The value
    /// tables further down are still null at this point, so it must not use them.
    /// </summary>
    static byte[] MakeSound()
    {
        var store = PreferenceStore.InMemory();
        FirstRun.Onces(store);
        store.Set(Keys.Coins, 2750);
        store.Set(Keys.BuggyStatus[2], "purchased");
        store.Set(Keys.UpgradeAt[4], 3);
        store.Set(Keys.LevelStars[7], 2);
        store.Set(Keys.Progress, 13.333333f);
        return store.Serialize();
    }

    /// <summary>The bytes of one case.</summary>
    public static byte[] Make(Kind kind, int seed)
    {
        var rng = new Random(seed);
        var text = Encoding.UTF8.GetString(Sound);
        // Only the chosen arm runs and draws from rng. The upper limit of Next is exclusive:
        // Truncated loses at least one byte and may be empty, while the + 1 in InsertedGarbage
        // lets the garbage also go at the very end.
        return kind switch
        {
            Kind.Truncated => Sound[..rng.Next(Sound.Length)],
            Kind.OverwrittenBytes => Overwrite(rng),
            Kind.InsertedGarbage => Insert(Sound, rng.Next(Sound.Length + 1), RandomBytes(rng, rng.Next(1, 16))),
            Kind.RandomBytes => RandomBytes(rng, rng.Next(0, 600)),
            Kind.WrongType => Utf8(ReplaceValue(text, rng, Pick(rng, WrongValues))),
            Kind.HugeNumber => Utf8(ReplaceValue(text, rng, Pick(rng, HugeNumbers))),
            Kind.NonFinite => Utf8(ReplaceValue(text, rng, Pick(rng, NonFiniteValues))),
            Kind.DeepNesting => Utf8(DeepNesting(text, rng)),
            Kind.ByteOrderMark => ByteOrderMark(text, rng),
            Kind.InvalidUtf8 => Insert(Sound, InsideAString(text, rng), Pick(rng, InvalidUtf8)),
            Kind.LoneSurrogate => Utf8(text.Insert(InsideAString(text, rng), Pick(rng, LoneSurrogates))),
            Kind.DuplicateKey => Utf8(DuplicateKey(text, rng)),
            Kind.EnormousText => Utf8(EnormousText(text, rng)),
            Kind.RandomJson => Utf8(RandomJson(rng, 0)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>
    /// Some of these suit the value they replace, such as 12 for a whole number, so a case of this
    /// kind can still be a valid profile.
    /// </summary>
    static readonly string[] WrongValues =
        ["\"text\"", "true", "false", "null", "[]", "[1,2]", "{}", "{\"a\":1}", "12", "0.5", "\"\"", "-7"];
    /// <summary>
    /// Holds the limits of a 32-bit int and their neighbours just outside, a value just above the
    /// largest float, and exponents beyond double. The 5001-digit number must stay last, because
    /// RandomJson leaves out the last entry.
    /// </summary>
    static readonly string[] HugeNumbers =
        ["2147483648", "-2147483649", "99999999999999999999999", "1e400", "-1e400", "3.5e38", "1e-400",
         "123456789012345678901234567890.5", "2147483647", "-2147483648", "1" + new string('0', 5000)];
    static readonly string[] NonFiniteValues = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "\"Infinity\"", "nan", "inf"];
    /// <summary>
    /// These are written as JSON escapes, a backslash and plain letters. A real lone surrogate in
    /// the string would be replaced when it is encoded as UTF-8 and never reach the file.
    /// </summary>
    static readonly string[] LoneSurrogates = ["\\ud800", "\\udfff", "\\udc00x", "\\ud83d", "\\u0000"];
    static readonly byte[][] InvalidUtf8 =
        [[0xff], [0xc3, 0x28], [0xed, 0xa0, 0x80], [0xf8, 0x88, 0x80, 0x80, 0x80], [0xc0, 0xaf], [0x80], [0xe2, 0x82]];
    static readonly byte[] Utf8Bom = [0xef, 0xbb, 0xbf];

    static T Pick<T>(Random rng, T[] from) => from[rng.Next(from.Length)];

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    static byte[] RandomBytes(Random rng, int n)
    {
        var b = new byte[n];
        rng.NextBytes(b);
        return b;
    }

    static byte[] Insert(byte[] into, int at, byte[] what) => [.. into[..at], .. what, .. into[at..]];

    static byte[] Overwrite(Random rng)
    {
        // Works on a copy, because Sound is shared by all cases. Between 1 and 8 writes follow;
        // they may hit the same place twice or put back the same byte.
        var b = (byte[])Sound.Clone();
        for (int i = rng.Next(1, 9); i > 0; i--)
            b[rng.Next(b.Length)] = (byte)rng.Next(256);
        return b;
    }

    /// <summary>The offsets just after every ':' of a "key": value pair.</summary>
    static List<(int start, int end)> Values(string text)
    {
        var spans = new List<(int, int)>();
        // Relies on a space after the colon and on line breaks between entries. For "a": 27
        // followed by a comma, the span covers just 27.
        for (int i = text.IndexOf(": ", StringComparison.Ordinal); i >= 0; i = text.IndexOf(": ", i + 1, StringComparison.Ordinal))
        {
            int start = i + 2;
            // A brace opens a section, not a single value, so it is passed over and the search
            // goes on inside it.
            if (text[start] == '{')
                continue;
            int end = text.IndexOfAny([',', '\n', '\r'], start);
            spans.Add((start, end < 0 ? text.Length : end));
        }
        return spans;
    }

    /// <summary>
    /// Puts the text in as it stands, so a string value must bring its own quotes. The text needs
    /// at least one value, or the pick from the empty list throws.
    /// </summary>
    static string ReplaceValue(string text, Random rng, string value)
    {
        var values = Values(text);
        var (start, end) = values[rng.Next(values.Count)];
        return text[..start] + value + text[end..];
    }

    /// <summary>
    /// Picks the place after a random quote, opening or closing, so the insert lands at the start
    /// of a string or right behind one. InvalidUtf8 uses this character offset as a byte offset,
    /// and the two agree only while the text before it is ASCII.
    /// </summary>
    static int InsideAString(string text, Random rng)
    {
        var quotes = new List<int>();
        for (int i = 0; i < text.Length; i++)
            if (text[i] == '"')
                quotes.Add(i + 1);
        return quotes[rng.Next(quotes.Count)];
    }

    static string DeepNesting(string text, Random rng)
    {
        // The depth is 2 to 2999. At depth 2 the text is [[]] or {"a":{"a":1}}.
        int depth = rng.Next(2, 3000);
        bool arrays = rng.Next(2) == 0;
        var nested = arrays
            ? new string('[', depth) + new string(']', depth)
            : string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth);
        // Either a value deep inside a section, or the whole file.
        return rng.Next(3) == 0 ? nested : ReplaceValue(text, rng, nested);
    }

    /// <summary>
    /// Puts one mark in front, two in front, recodes the text as UTF-16 with its own mark, or sets
    /// a mark in the middle. The last case draws its two cut points separately: with 60 and 40,
    /// bytes 40 to 59 appear twice, and with 40 and 60 they are lost.
    /// </summary>
    static byte[] ByteOrderMark(string text, Random rng) => rng.Next(4) switch
    {
        0 => [.. Utf8Bom, .. Sound],
        1 => [.. Utf8Bom, .. Utf8Bom, .. Sound],
        2 => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)],
        _ => [.. Sound[..rng.Next(Sound.Length)], .. Utf8Bom, .. Sound[rng.Next(Sound.Length)..]],
    };

    static string DuplicateKey(string text, Random rng)
    {
        // The same key again in its own section or another one, with a value of some type.
        var sections = new[] { "\"ints\": {", "\"floats\": {", "\"strings\": {" };
        var section = Pick(rng, sections);
        // The heading must match the serialized text exactly. IndexOf gives -1 for a missing one,
        // and the pair would then land near the start of the file without an error.
        int at = text.IndexOf(section, StringComparison.Ordinal) + section.Length;
        var key = Pick(rng, new[] { Keys.Coins.Name, Keys.Progress.Name, Keys.BuggyStatus[2].Name, Keys.Onces.Name, Keys.LevelStars[7].Name });
        var value = Pick(rng, new[] { "5", "0.25", "\"purchased\"", "true" });
        // The new pair goes first in the section, so its trailing comma needs an entry after it.
        return text.Insert(at, $"\"{key}\": {value},");
    }

    static string EnormousText(string text, Random rng)
    {
        // One letter repeated 10,000 to 199,999 times, used below as a key or as a value. The 12
        // there is the length of the section heading.
        var big = new string((char)('a' + rng.Next(26)), rng.Next(10_000, 200_000));
        return rng.Next(2) == 0
            ? text.Insert(text.IndexOf("\"strings\": {", StringComparison.Ordinal) + 12, $"\"{big}\": \"x\",")
            : ReplaceValue(text, rng, $"\"{big}\"");
    }

    /// <summary>Any JSON at all, most often an object with the three sections holding values of mixed kinds.</summary>
    static string RandomJson(Random rng, int depth)
    {
        if (depth == 0 && rng.Next(4) != 0)
        {
            // The filter runs lazily, so its draws alternate with those for the section contents.
            // Turning it into a list first would change the bytes a seed gives.
            var sections = new[] { "ints", "floats", "strings", "extra" }.Where(_ => rng.Next(3) != 0);
            return "{" + string.Join(",", sections.Select(s => $"\"{s}\":{RandomJson(rng, 1)}")) + "}";
        }
        // Past depth 4 only picks 0 to 4 remain, which are plain values. This ends the recursion
        // at depth 5.
        int pick = depth > 4 ? rng.Next(5) : rng.Next(7);
        return pick switch
        {
            0 => rng.Next(-5, 100).ToString(CultureInfo.InvariantCulture),
            1 => (rng.NextDouble() * Math.Pow(10, rng.Next(-50, 50))).ToString("R", CultureInfo.InvariantCulture),
            2 => $"\"{(char)('a' + rng.Next(26))}{rng.Next(100)}\"",
            3 => Pick(rng, new[] { "true", "false", "null" }),
            4 => Pick(rng, HugeNumbers[..^1]),
            5 => "[" + string.Join(",", Enumerable.Range(0, rng.Next(4)).Select(_ => RandomJson(rng, depth + 1))) + "]",
            _ => "{" + string.Join(",", Enumerable.Range(0, rng.Next(5)).Select(i =>
                $"\"{Pick(rng, new[] { Keys.Coins.Name, Keys.Sound.Name, Keys.Onces.Name, "k" + i })}\":{RandomJson(rng, depth + 1)}")) + "}",
        };
    }
}
