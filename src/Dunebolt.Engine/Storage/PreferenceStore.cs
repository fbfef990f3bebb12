using System.Diagnostics;
using System.Text.Json;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Absent keys read 0, 0.0 and "".
/// A key holds one value of one type: writing it as another type replaces it, and reading it as
/// a type it does not hold gives that type's default. Writes apply in memory at once and become
/// durable when <see cref="Flush"/> replaces the file atomically (the hosts flush at the end of
/// every frame that wrote, and on exit).
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    const double RetryAfterFailureSeconds = 1.0;
    static readonly byte[] Utf8ByteOrderMark = [0xef, 0xbb, 0xbf];

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    Transaction? openTransaction;
    bool failing;
    long lastFailureTicks;

    /// <summary>The live session's store; outside a session there is no saved game to read.</summary>
    public static PreferenceStore Current =>
        Hosting.GameSession.Current?.Prefs ?? throw new InvalidOperationException("no game session is running, so there is no saved game");

    PreferenceStore(string? path) => this.path = path;

    /// <summary>A store that never touches the disk (tools and tests).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the profile in <paramref name="folder"/>, keeping a damaged file aside.</summary>
    public static PreferenceStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName));
        store.Load();
        return store;
    }

    public string? FilePath => path;
    public bool Dirty { get; private set; }

    /// <summary>Called after every write (tests use it to stand in for a crash at a given moment).</summary>
    internal Action<string>? afterWrite;

    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public float GetFloat(string key) => floats.TryGetValue(key, out var v) ? v : 0f;
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        Wrote(key);
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        Wrote(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        Wrote(key);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int Count => ints.Count + floats.Count + strings.Count;

    /// <summary>Every key with its value, for reports.</summary>
    public SortedDictionary<string, object> Snapshot()
    {
        var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, v) in ints) all[k] = v;
        foreach (var (k, v) in floats) all[k] = v;
        foreach (var (k, v) in strings) all[k] = v;
        return all;
    }

    void Wrote(string key)
    {
        Dirty = true;
        afterWrite?.Invoke(key);
    }

    /// <summary>
    /// Groups writes so they land together: nothing is flushed while it is open, and if it is
    /// disposed without <see cref="Transaction.Commit"/> every write made in it is undone.
    /// </summary>
    public Transaction BeginTransaction()
    {
        if (openTransaction != null)
            throw new InvalidOperationException("a preference transaction is already open");
        openTransaction = new Transaction(this);
        return openTransaction;
    }

    public sealed class Transaction : IDisposable
    {
        readonly PreferenceStore store;
        readonly Dictionary<string, int> ints;
        readonly Dictionary<string, float> floats;
        readonly Dictionary<string, string> strings;
        readonly bool wasDirty;
        bool done;

        internal Transaction(PreferenceStore s)
        {
            store = s;
            ints = new(s.ints, StringComparer.Ordinal);
            floats = new(s.floats, StringComparer.Ordinal);
            strings = new(s.strings, StringComparer.Ordinal);
            wasDirty = s.Dirty;
        }

        /// <summary>Keeps the writes and makes them durable in one replace.</summary>
        public void Commit()
        {
            if (done)
                return;
            done = true;
            store.openTransaction = null;
            store.Flush();
        }

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            store.openTransaction = null;
            Restore(store.ints, ints);
            Restore(store.floats, floats);
            Restore(store.strings, strings);
            store.Dirty = wasDirty;
        }

        static void Restore<T>(Dictionary<string, T> target, Dictionary<string, T> saved)
        {
            target.Clear();
            foreach (var (k, v) in saved)
                target[k] = v;
        }
    }

    /// <summary>Makes the writes durable: temporary file, flushed to disk, renamed over the old one.</summary>
    public bool Flush()
    {
        if (!Dirty || path == null || openTransaction != null)
            return true;
        if (failing && Stopwatch.GetElapsedTime(lastFailureTicks).TotalSeconds < RetryAfterFailureSeconds)
            return false;
        var tmp = path + ".tmp";
        try
        {
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            Dirty = false;
            if (failing)
                Log.Info($"Preferences saved again to {path}");
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
                Log.Warning($"Could not save preferences to {path}: {e.Message}; will retry");
            failing = true;
            lastFailureTicks = Stopwatch.GetTimestamp();
            return false;
        }
    }

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var k in ints.Keys.Order(StringComparer.Ordinal))
                w.WriteNumber(k, ints[k]);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in floats.Keys.Order(StringComparer.Ordinal))
            {
                var f = floats[k];
                // JSON has no NaN or infinity; such a value reads back as the default.
                if (float.IsFinite(f))
                    w.WriteNumber(k, f);
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in strings.Keys.Order(StringComparer.Ordinal))
                w.WriteString(k, strings[k]);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        var tmp = path + ".tmp";
        if (File.Exists(tmp))
            TryDelete(tmp);  // a write that never got renamed: the old file is still whole
        if (!File.Exists(path!))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be read ({e.Message})");
            return;
        }
        var problem = Parse(bytes);
        if (problem != null)
            SetAside(problem);
    }

    /// <summary>Reads what it can; returns what was wrong, or null for a sound file.</summary>
    internal string? Parse(byte[] bytes)
    {
        JsonDocument doc;
        var text = bytes.AsMemory();
        // Editors often save UTF-8 with a byte-order mark; the parser takes it for a stray character.
        if (text.Span.StartsWith(Utf8ByteOrderMark))
            text = text[Utf8ByteOrderMark.Length..];
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        catch (ArgumentException e)
        {
            return $"it is not valid text ({e.Message})";
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return "its top level is not an object";
            var bad = new List<string>();
            var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (!TryName(p, out var name))
                    bad.Add("a member's name is not valid Unicode");
                else if (name is "ints" or "floats" or "strings")
                    sections[name] = p.Value;
                else
                    bad.Add($"unknown member '{Clip(name)}'");
            ReadSection(sections, "ints", bad, (k, v) =>
            {
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { ints[k] = i; return true; }
                return false;
            });
            ReadSection(sections, "floats", bad, (k, v) =>
            {
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) { floats[k] = f; return true; }
                return false;
            });
            ReadSection(sections, "strings", bad, (k, v) =>
            {
                if (v.ValueKind == JsonValueKind.String && TryText(v, out var text)) { strings[k] = text; return true; }
                return false;
            });
            return bad.Count == 0 ? null : string.Join("; ", bad.Take(5)) + (bad.Count > 5 ? $"; and {bad.Count - 5} more" : "");
        }
    }

    void ReadSection(Dictionary<string, JsonElement> sections, string section, List<string> bad, Func<string, JsonElement, bool> take)
    {
        if (!sections.TryGetValue(section, out var obj))
            return;
        if (obj.ValueKind != JsonValueKind.Object)
        {
            bad.Add($"'{section}' is not an object");
            return;
        }
        foreach (var p in obj.EnumerateObject())
        {
            if (!TryName(p, out var key))
            {
                bad.Add($"a key in '{section}' is not valid Unicode");
                continue;
            }
            // A key seen twice keeps its last value, as the file would have been written.
            if (HasKey(key) && !OwnedBy(section, key))
            {
                bad.Add($"'{Clip(key)}' appears with two types");
                continue;
            }
            if (!take(key, p.Value))
                bad.Add($"{section} '{Clip(key)}' holds {Describe(p.Value)}");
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

    static string Describe(JsonElement v) =>
        v.ValueKind == JsonValueKind.String && !TryText(v, out _) ? "text that is not valid Unicode" : v.ValueKind.ToString();

    bool OwnedBy(string section, string key) => section switch
    {
        "ints" => ints.ContainsKey(key),
        "floats" => floats.ContainsKey(key),
        _ => strings.ContainsKey(key),
    };

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    void SetAside(string why)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path!, aside);
            Log.Warning($"The saved preferences were damaged: {why}. Kept the file as {aside}; starting from what could be read.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved preferences at {path} were damaged: {why}, and could not be moved aside ({e.Message}); starting from what could be read.");
        }
        // What was read is rewritten whole at the next flush.
        Dirty = Count > 0;
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the unfinished preference file {file}: {e.Message}");
        }
    }

    /// <summary>The user's data folder for the game (XDG on Linux, the usual place elsewhere).</summary>
    public static string DefaultProfileFolder(string appName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, appName);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(local, appName);
    }
}
