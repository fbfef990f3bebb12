using Dunebolt.Engine.Storage;

namespace Dunebolt.App;

/// <summary>
/// The paths of the command line, checked before the game starts: a race is not played to the
/// end only to find its report cannot be written. A check leaves nothing behind.
/// </summary>
public static class PathChecks
{
    /// <summary>Null when every path given can be used, else one line naming the path and the reason.</summary>
    public static string? Problem(GameOptions o)
    {
        if (o.Report != null && OutputProblem(o.Report, tempBeside: true) is { } r)
            return $"--report {o.Report}: {r}";
        if (o.Record != null && OutputProblem(o.Record, tempBeside: true) is { } rec)
            return $"--record {o.Record}: {rec}";
        // A run is read whole: only a plain file will do (a pipe or a device would never end).
        if (o.Replay != null && What(o.Replay) is var run && run != FileKindOf.Regular)
            return $"--replay {o.Replay}: {(run == null ? "there is no such file" : NotAFile(run.Value))}";
        if (o.Screenshot != null && OutputProblem(Path.GetFullPath(o.Screenshot), tempBeside: false) is { } s)
            return $"--screenshot {o.Screenshot}: {s}";
        if (o.Profile != null && ProfileProblem(o.Profile) is { } p)
            return $"--profile {o.Profile}: {p}";
        return null;
    }

    static string? ProfileProblem(string folder)
    {
        if (ProfileFolder.Problem(folder) is { } why)
            return why;
        // The game makes it anyway; making it now tells whether it can be made at all.
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder cannot be made ({ProfileFolder.CreateReason(e)})";
        }
    }

    /// <param name="tempBeside">The writer writes FILE.tmp first and renames it (reports do).</param>
    static string? OutputProblem(string file, bool tempBeside)
    {
        if (What(file) is { } kind && kind != FileKindOf.Regular)
            return NotAFile(kind);
        if (tempBeside && What(file + ".tmp") is { } tmp && tmp != FileKindOf.Regular)
            return $"{file}.tmp is in the way (it is not a regular file)";
        // The nearest folder that exists must let a file be made in it (the writer makes the rest).
        var folder = Path.GetDirectoryName(file);
        while (!string.IsNullOrEmpty(folder) && What(folder) == null)
            folder = Path.GetDirectoryName(folder);
        if (string.IsNullOrEmpty(folder))
            return "it has no folder";
        if (What(folder) != FileKindOf.Directory)
            return $"{folder} is a file, not a folder";
        try
        {
            var probe = Path.Combine(folder, $".{Path.GetFileName(file)}.{Guid.NewGuid():N}.probe");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no file can be written in {folder} ({ProfileFolder.CreateReason(e)})";
        }
    }

    static string NotAFile(FileKindOf kind) => kind == FileKindOf.Directory ? "it is a folder, not a file" : "it is not a regular file";

    /// <summary>What the path names, following links; null when nothing is there.</summary>
    static FileKindOf? What(string path)
    {
        var (kind, _) = FileKind.Of(path);
        if (kind == FileKindOf.Link)
        {
            try
            {
                var final = File.ResolveLinkTarget(path, returnFinalTarget: true);
                if (final == null)
                    return null;
                kind = FileKind.Of(final.FullName).kind;
            }
            catch (IOException)
            {
                return FileKindOf.Other;
            }
        }
        return kind == FileKindOf.Missing ? null : kind;
    }
}
