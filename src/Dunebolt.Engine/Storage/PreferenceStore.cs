using System.Diagnostics;
using System.Text.Json;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Absent keys read 0, 0.0 and "".
/// A key holds one value of one type: writing it as another type replaces it, and reading it as
/// a type it does not hold gives that type's default. Writes apply in memory at once and become
/// durable when <see cref="Flush"/> replaces the file atomically (the hosts flush at the end of
/// every frame that wrote, and on exit). A damaged file keeps every value that can be read; a
/// file that exists but cannot be read is never replaced; a store that cannot save says why in
/// <see cref="SaveProblem"/> until a save works again.
/// </summary>
public sealed partial class PreferenceStore
{
    public const string FileName = "prefs.json";
    /// <summary>A saved game is a few kilobytes; anything past this is not one, and is not read into memory.</summary>
    public const int MaxFileBytes = 4 << 20;
    /// <summary>Deep enough for any value a hand edit leaves; deeper nesting is damage.</summary>
    const int MaxDepth = 64;
    const double RetryAfterFailureSeconds = 1.0;
    static readonly byte[] Utf8ByteOrderMark = [0xef, 0xbb, 0xbf];

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly string? path;
    // Where the bytes live: the profile's file, or the final target of a link in its place.
    string? target;
    Transaction? openTransaction;
    long lastFailureTicks;

    /// <summary>The live session's store; outside a session there is no saved game to read.</summary>
    public static PreferenceStore Current =>
        Hosting.GameSession.Current?.Prefs ?? throw new InvalidOperationException("no game session is running, so there is no saved game");

    PreferenceStore(string? path)
    {
        this.path = path;
        target = path;
    }

    /// <summary>A store that never touches the disk (tools and tests).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens the profile in <paramref name="folder"/>, keeping a damaged file aside. Throws
    /// <see cref="ProfileException"/> when the folder is unusable or the file cannot be read.
    /// </summary>
    public static PreferenceStore Open(string folder)
    {
        ProfileFolder.Prepare(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName));
        store.Load();
        store.CheckSavable();
        return store;
    }

    public string? FilePath => path;
    /// <summary>The file the saves replace: <see cref="FilePath"/>, or the target of a link there.</summary>
    public string? SavePath => target;
    public bool Dirty { get; private set; }

    /// <summary>Why the profile cannot be saved right now (the real reason and where), or null while saves work.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised when <see cref="SaveProblem"/> changes.</summary>
    public event Action<string?>? SaveProblemChanged;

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

    /// <summary>
    /// Makes the writes durable: temporary file beside the target, flushed to disk, renamed over
    /// the old one, then the folder flushed so the rename itself survives a power cut.
    /// </summary>
    /// <param name="now">Try at once even if the last try failed a moment ago (the last save, on exit).</param>
    public bool Flush(bool now = false)
    {
        if (!Dirty || target == null || openTransaction != null)
            return true;
        if (SaveProblem != null && !now && Stopwatch.GetElapsedTime(lastFailureTicks).TotalSeconds < RetryAfterFailureSeconds)
            return false;
        var tmp = target + ".tmp";
        try
        {
            AtomicFile.WriteAllBytesDurably(target, Serialize());
            Dirty = false;
            if (SaveProblem != null)
                Log.Info($"Preferences saved again to {target}");
            SetSaveProblem(null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastFailureTicks = Stopwatch.GetTimestamp();
            var why = WhyNotSaved(e, tmp);
            if (why != SaveProblem)
                Log.Warning($"Progress cannot be saved: {why}; the game keeps trying");
            SetSaveProblem(why);
            return false;
        }
    }

    void SetSaveProblem(string? why)
    {
        if (why == SaveProblem)
            return;
        SaveProblem = why;
        SaveProblemChanged?.Invoke(why);
    }

    /// <summary>The real reason a save failed: .NET calls a folder in the way "access denied".</summary>
    string WhyNotSaved(Exception e, string tmp)
    {
        var folder = Path.GetDirectoryName(target)!;
        if (Directory.Exists(target))
            return $"{target} is a folder, not a file";
        if (Directory.Exists(tmp))
            return $"{tmp} is a folder in the way of the save";
        if (!Directory.Exists(folder))
            return $"the folder {folder} is gone";
        if (e is UnauthorizedAccessException)
            return $"the folder {folder} is not writable (permission denied)";
        return $"{ProfileFolder.Reason(e)} (saving {target})";
    }

    /// <summary>Finds out at start whether saves can work, so the player is told before playing rather than after.</summary>
    void CheckSavable()
    {
        var tmp = target + ".tmp";
        try
        {
            if (Directory.Exists(target))
                throw new IOException("a folder is in the way");
            using (new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lastFailureTicks = Stopwatch.GetTimestamp();
            var why = WhyNotSaved(e, tmp);
            Log.Warning($"Progress cannot be saved: {why}; the game keeps trying");
            SetSaveProblem(why);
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
