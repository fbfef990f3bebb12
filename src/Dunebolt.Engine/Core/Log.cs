namespace Dunebolt.Engine.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The game's log: standard error, a file in the profile folder, and a bounded memory for tests.</summary>
public static class Log
{
    /// <summary>Lines the memory keeps; older ones are dropped.</summary>
    public const int MemoryLimit = 5000;
    static readonly object gate = new();
    static readonly List<LogEntry> entries = new();
    static StreamWriter? file;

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
        var line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        lock (gate)
        {
            entries.Add(new LogEntry(level, message));
            if (entries.Count > MemoryLimit)
                entries.RemoveRange(0, entries.Count - MemoryLimit);
            try
            {
                file?.WriteLine($"{DateTime.UtcNow:O} {line}");
            }
            catch (IOException)
            {
                file = null;
            }
        }
        if (EchoToStderr && (level != LogLevel.Info || EchoInfo))
            Console.Error.WriteLine(line);
    }

    /// <summary>Starts writing to a log file (replacing the previous run's); failures only turn the file off.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"[warning] cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void ClearMemory()
    {
        lock (gate)
            entries.Clear();
    }
}
