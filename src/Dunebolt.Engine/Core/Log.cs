namespace Dunebolt.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's log: standard error, a file in the profile folder, and a bounded memory for tests.
/// Every line written out is one line: control characters in a message are escaped, so nothing
/// a message carries can forge or break lines. A file that fails to take a line is reopened a
/// moment later, and says how many lines it missed.
/// </summary>
public static class Log
{
    /// <summary>Lines the memory keeps; older ones are dropped.</summary>
    public const int MemoryLimit = 5000;
    /// <summary>How long a failed file waits before it is opened again (tests shorten it).</summary>
    internal static double reopenAfterSeconds = 1.0;
    static readonly object gate = new();
    static readonly List<LogEntry> entries = new();
    static StreamWriter? file;
    static string? filePath;
    static int missed;
    static long failedAt;
    static List<string>? backlog;

    /// <summary>Whether info lines also go to standard error (warnings and errors always do).</summary>
    public static bool EchoInfo { get; set; } = true;
    public static bool EchoToStderr { get; set; } = true;

    public static IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return entries.ToArray();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static bool Contains(string fragment, LogLevel? level = null)
    {
        lock (gate)
            return entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || e.Level == level));
    }

    public static void Write(LogLevel level, string message)
    {
        var line = $"[{level.ToString().ToLowerInvariant()}] {Escape(message)}";
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
            if (entries.Count > MemoryLimit)
                entries.RemoveRange(0, entries.Count - MemoryLimit);
            var stamped = $"{DateTime.UtcNow:O} {line}";
            backlog?.Add(stamped);
            WriteToFile(stamped);
        }
        if (EchoToStderr && (level != LogLevel.Info || EchoInfo))
            Console.Error.WriteLine(line);
    }

    static void WriteToFile(string stamped)
    {
        if (file == null && filePath != null && System.Diagnostics.Stopwatch.GetElapsedTime(failedAt).TotalSeconds >= reopenAfterSeconds)
            Reopen();
        if (file == null)
        {
            if (filePath != null)
                missed++;
            return;
        }
        try
        {
            file.WriteLine(stamped);
        }
        catch (IOException)
        {
            // A full disk, for a moment: drop this handle and try a fresh one shortly.
            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
            }
            file = null;
            missed++;
            failedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    static void Reopen()
    {
        try
        {
            file = new StreamWriter(new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            if (missed > 0)
                file.WriteLine($"{DateTime.UtcNow:O} [warning] {missed} log lines could not be written here and are missing above");
            missed = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            failedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        }
    }

    /// <summary>
    /// Message text as one safe line: control characters (and the Unicode line separators)
    /// become escapes such as \n, \t and \u0000.
    /// </summary>
    public static string Escape(string message)
    {
        bool clean = true;
        foreach (var c in message)
            if (char.IsControl(c) || c is '\u2028' or '\u2029')
            {
                clean = false;
                break;
            }
        if (clean)
            return message;
        var sb = new System.Text.StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsControl(c) || c is '\u2028' or '\u2029')
                        sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Keeps the lines logged from now until <see cref="OpenFile"/>, which writes them first:
    /// what happens while a profile is opened reaches the log file that only opens after.
    /// </summary>
    public static void HoldForFile()
    {
        lock (gate)
            backlog = new List<string>();
    }

    /// <summary>Starts writing to a log file (replacing the previous run's); failures only turn the file off.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            var held = backlog;
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                filePath = path;
                missed = 0;
                foreach (var line in held ?? [])
                    WriteToFile(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warning] cannot write the log file {path}: {Escape(e.Message)}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException)
            {
            }
            file = null;
            filePath = null;
            backlog = null;
            missed = 0;
        }
    }

    public static void ClearMemory()
    {
        lock (gate)
            entries.Clear();
    }
}
