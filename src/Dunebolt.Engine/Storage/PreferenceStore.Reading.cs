using System.Globalization;
using System.Text;
using System.Text.Json;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Storage;

// Reading the file: a sound file whole; a damaged one value by value, so a defect loses only
// the entries it touches; a file that cannot be read at all is left exactly as it is.
public sealed partial class PreferenceStore
{
    static readonly string[] Sections = ["ints", "floats", "strings"];
    const int ProblemsShown = 5;
    /// <summary>Added to a set-aside copy's name for the note that says what was kept and lost.</summary>
    public const string NoteSuffix = ".txt";

    /// <summary>The damaged files set aside in <paramref name="folder"/>, oldest first (their notes left out).</summary>
    public static string[] DamagedCopies(string folder) =>
        Directory.GetFiles(folder, FileName + ".damaged-*").Where(f => !f.EndsWith(NoteSuffix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>What reading a file found: what was wrong, how many values were kept, which were lost.</summary>
    internal sealed class ReadReport
    {
        public readonly List<string> problems = new();
        public readonly List<string> lost = new();
        public int kept;

        public bool Damaged => problems.Count > 0 || lost.Count > 0;

        public string Summary()
        {
            if (problems.Count == 0)
                return lost.Count == 1 ? "one value in it is not what the game writes" : $"{lost.Count} values in it are not what the game writes";
            return string.Join("; ", problems.Take(ProblemsShown)) + (problems.Count > ProblemsShown ? $"; and {problems.Count - ProblemsShown} more" : "");
        }

        public string KeptAndLost()
        {
            if (kept == 0)
                return "nothing in it could be read, so play starts from a fresh profile";
            if (lost.Count == 0)
                return $"kept all {kept} values in it";
            return $"kept {kept} values; lost {lost.Count}: " + string.Join(", ", lost.Take(ProblemsShown))
                + (lost.Count > ProblemsShown ? $" and {lost.Count - ProblemsShown} more" : "");
        }
    }

    void Load()
    {
        // A link in the profile's place: the game reads and saves its final target.
        if (FileKind.Of(path!).kind == FileKindOf.Link)
            target = ResolveLink(path!);
        var tmp = target + ".tmp";
        if (FileKind.Of(tmp).kind == FileKindOf.Regular)
            TryDelete(tmp);  // a write that never got renamed: the old file is still whole
        var (kind, size) = FileKind.Of(target!);
        switch (kind)
        {
            case FileKindOf.Missing:
                return;
            case FileKindOf.Directory:
                return;  // nothing to read; the save check reports the folder in the way
            case FileKindOf.Other:
                // A pipe would block the start for ever and a device can stream without end.
                SetAside("it is not a regular file (a pipe, a device or a socket)", new ReadReport(), moveLink: true);
                return;
        }
        if (size > MaxFileBytes)
        {
            SetAside($"it is {size} bytes long, far more than any saved game", new ReadReport(), moveLink: false);
            return;
        }
        var bytes = ReadBounded(target!);
        if (bytes.Length > MaxFileBytes)
        {
            SetAside($"it is more than {MaxFileBytes} bytes long, far more than any saved game", new ReadReport(), moveLink: false);
            return;
        }
        var report = Read(bytes);
        if (report.Damaged)
            SetAside(report.Summary(), report, moveLink: false);
    }

    static string ResolveLink(string link)
    {
        try
        {
            return File.ResolveLinkTarget(link, returnFinalTarget: true)?.FullName ?? link;
        }
        catch (IOException e)
        {
            throw new ProfileException(ProfileProblem.Unreadable,
                $"cannot read the saved game {link}: {ProfileFolder.Reason(e)}; it was left as it is");
        }
    }

    // Never more than the cap, whatever the file does while it is read.
    static byte[] ReadBounded(string file)
    {
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            while (buffer.Length <= MaxFileBytes && (n = fs.Read(chunk)) > 0)
                buffer.Write(chunk, 0, n);
            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never replaced: a file the game may not read today may hold the player's progress.
            throw new ProfileException(ProfileProblem.Unreadable,
                $"cannot read the saved game {file}: {ProfileFolder.Reason(e)}; it was left as it is");
        }
    }

    /// <summary>Reads what it can; returns what was wrong, or null for a sound file.</summary>
    internal string? Parse(byte[] bytes)
    {
        var report = Read(bytes);
        return report.Damaged ? report.Summary() : null;
    }

    internal ReadReport Read(byte[] bytes)
    {
        var report = new ReadReport();
        var text = bytes.AsMemory();
        // Editors often save UTF-8 with a byte-order mark; the parser takes it for a stray character.
        if (text.Span.StartsWith(Utf8ByteOrderMark))
            text = text[Utf8ByteOrderMark.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            report.problems.Add($"it is not valid JSON ({e.Message})");
            if (LineCount(text.Span) >= 3)
                SalvageLines(text, report);
            else
                SalvagePrefix(text, report);
            return report;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                report.problems.Add("its top level is not an object");
                return report;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (!TryName(p, out var name))
                    report.problems.Add("a member's name is not valid Unicode");
                else if (!Sections.Contains(name))
                    report.problems.Add($"unknown member '{Clip(name)}'");
                else if (p.Value.ValueKind != JsonValueKind.Object)
                    report.problems.Add($"'{name}' is not an object");
                else
                    foreach (var entry in p.Value.EnumerateObject())
                    {
                        if (!TryName(entry, out var key))
                        {
                            report.lost.Add($"a key in '{name}' that is not valid Unicode");
                            continue;
                        }
                        Take(name, key, entry.Value, report);
                    }
            }
        }
        return report;
    }

    /// <summary>Keeps one value if it has the section's type; otherwise notes it as lost.</summary>
    void Take(string section, string key, JsonElement v, ReadReport report)
    {
        // A key seen twice keeps its last value, as the file would have been written.
        if (HasKey(key) && !OwnedBy(section, key))
        {
            report.lost.Add($"'{Clip(key)}' (it appears with two types)");
            return;
        }
        bool ok = section switch
        {
            "ints" => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && Keep(ints, key, i),
            "floats" => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && Keep(floats, key, f),
            _ => v.ValueKind == JsonValueKind.String && TryText(v, out var t) && Keep(strings, key, t),
        };
        if (ok)
            report.kept++;
        else
            report.lost.Add($"{section} '{Clip(key)}' (it holds {Describe(v)})");
    }

    static bool Keep<T>(Dictionary<string, T> into, string key, T value)
    {
        into[key] = value;
        return true;
    }

    static int LineCount(ReadOnlySpan<byte> text) => text.Count((byte)'\n') + 1;

    /// <summary>
    /// The game writes one entry a line, so each line is read on its own: a defect loses only
    /// its line. An entry counts only once what follows it shows it was written whole.
    /// </summary>
    void SalvageLines(ReadOnlyMemory<byte> text, ReadReport report)
    {
        var lines = Lines(text.Span);
        string? section = null;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line is [(byte)'{'])
                continue;
            if (line[0] == (byte)'}')
            {
                section = null;
                continue;
            }
            if (line[^1] == (byte)'{')
            {
                // "ints": {  opens a section.
                section = Member([.. line, (byte)'}'], out var name, out var value) && value.ValueKind == JsonValueKind.Object && Sections.Contains(name)
                    ? name : "";
                if (section == "")
                    report.lost.Add($"line {i + 1} ({Shown(line)})");
                continue;
            }
            bool whole = line[^1] == (byte)',' || (i + 1 < lines.Count && lines[i + 1] is [(byte)'}', ..]);
            var body = line[^1] == (byte)',' ? line[..^1] : line;
            if (!Member(body, out var key, out var v))
            {
                report.lost.Add($"line {i + 1} ({Shown(line)})");
                continue;
            }
            if (section == null && Sections.Contains(key) && v.ValueKind == JsonValueKind.Object)
            {
                // A whole section on one line, as "floats": {} is written.
                foreach (var e in v.EnumerateObject())
                    if (TryName(e, out var k))
                        Take(key, k, e.Value, report);
                continue;
            }
            if (string.IsNullOrEmpty(section) || !whole)
            {
                report.lost.Add(whole ? $"line {i + 1} ({Shown(line)})" : $"'{Clip(key)}' (the file ends inside it)");
                continue;
            }
            Take(section, key, v, report);
        }
    }

    static List<byte[]> Lines(ReadOnlySpan<byte> text)
    {
        var lines = new List<byte[]>();
        foreach (var range in text.Split((byte)'\n'))
            lines.Add(text[range].Trim(" \t\r"u8).ToArray());
        return lines;
    }

    /// <summary>One "key": value pair on its own, read by the JSON parser.</summary>
    static bool Member(byte[] body, out string name, out JsonElement value)
    {
        name = "";
        value = default;
        try
        {
            byte[] wrapped = [(byte)'{', .. body, (byte)'}'];
            using var doc = JsonDocument.Parse(wrapped, new JsonDocumentOptions { MaxDepth = MaxDepth });
            using var members = doc.RootElement.EnumerateObject();
            if (!members.MoveNext())
                return false;
            var first = members.Current;
            if (members.MoveNext() || !TryName(first, out name))
                return false;
            value = first.Value.Clone();
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>A file on one line: every entry before the defect is kept.</summary>
    void SalvagePrefix(ReadOnlyMemory<byte> text, ReadReport report)
    {
        var reader = new Utf8JsonReader(text.Span, new JsonReaderOptions { MaxDepth = MaxDepth });
        (string section, string key, JsonElement value)? pending = null;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = reader.GetString()!;
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartObject || !Sections.Contains(section))
                {
                    reader.Skip();
                    continue;
                }
                while (reader.Read())
                {
                    // An entry counts once the token after it has been read: the file was not cut inside it.
                    if (pending is var (s, k, v))
                        Take(s, k, v, report);
                    pending = null;
                    if (reader.TokenType != JsonTokenType.PropertyName)
                        break;
                    var key = reader.GetString()!;
                    reader.Read();
                    pending = (section, key, JsonElement.ParseValue(ref reader));
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            if (pending is var (_, k, _))
                report.lost.Add($"'{Clip(k)}' (the file breaks off after it)");
            report.lost.Add("everything after the damage, which a file on one line cannot be read past");
        }
    }

    // The parser checks only the JSON's structure; invalid UTF-8 or a lone surrogate escape
    // inside a text shows when the text is decoded.
    static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    static bool TryText(JsonElement v, out string text)
    {
        try
        {
            text = v.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String when !TryText(v, out _) => "text that is not valid Unicode",
        JsonValueKind.Number => $"the number {Clip(v.GetRawText())}, out of range",
        _ => $"a value of kind {v.ValueKind}",
    };

    bool OwnedBy(string section, string key) => section switch
    {
        "ints" => ints.ContainsKey(key),
        "floats" => floats.ContainsKey(key),
        _ => strings.ContainsKey(key),
    };

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>A damaged line as it can be shown in a log: control bytes and invalid text escaped, clipped.</summary>
    static string Shown(byte[] line) => Log.Escape(Clip(Encoding.UTF8.GetString(line)));

    /// <summary>
    /// Moves the damaged file aside under a new name, beside it a note of what was kept and lost,
    /// and says so in the log. A link to something that is no file is moved itself; a link to a
    /// damaged file keeps pointing where it did, and its target is moved.
    /// </summary>
    void SetAside(string why, ReadReport report, bool moveLink)
    {
        var damaged = moveLink ? path! : target!;
        var aside = $"{damaged}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(damaged, aside);
            if (damaged == path)
                target = path;  // the next save writes a plain file in the profile
            WriteNote(aside, why, report);
            Log.Warning($"The saved preferences were damaged: {why}. Kept the file as {aside}; {report.KeptAndLost()}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved preferences at {damaged} were damaged: {why}, and could not be moved aside ({ProfileFolder.Reason(e)}); {report.KeptAndLost()}.");
        }
        // What was read is rewritten whole at the next flush.
        Dirty = Count > 0;
    }

    /// <summary>The note beside a set-aside copy: why, and every value kept and lost.</summary>
    void WriteNote(string aside, string why, ReadReport report)
    {
        var note = new StringBuilder();
        note.AppendLine(CultureInfo.InvariantCulture, $"{Path.GetFileName(aside)} is a damaged saved game, set aside on {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC.");
        note.AppendLine(CultureInfo.InvariantCulture, $"What was wrong: {why}.");
        note.AppendLine(CultureInfo.InvariantCulture, $"Kept: {report.kept} values, carried into the new {FileName}:");
        foreach (var (k, v) in Snapshot())
            note.AppendLine(CultureInfo.InvariantCulture, $"  {Log.Escape(k)} = {Log.Escape(Convert.ToString(v, CultureInfo.InvariantCulture) ?? "")}");
        note.AppendLine(CultureInfo.InvariantCulture, $"Lost: {report.lost.Count}{(report.lost.Count > 0 ? ":" : "")}");
        foreach (var l in report.lost)
            note.AppendLine(CultureInfo.InvariantCulture, $"  {l}");
        try
        {
            File.WriteAllText(aside + NoteSuffix, note.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the note beside {aside}: {ProfileFolder.Reason(e)}");
        }
    }
}
