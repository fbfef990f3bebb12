namespace Dunebolt.Engine.Storage;

/// <summary>The folder a profile lives in: it must be a folder, or a path where one can be made.</summary>
public static class ProfileFolder
{
    /// <summary>Null when <paramref name="folder"/> can hold a profile, else why not (it is not changed either way).</summary>
    public static string? Problem(string folder)
    {
        // Walk up to the part of the path that exists: it must be a folder (through links).
        for (var at = Path.GetFullPath(folder); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            var (kind, _) = FileKind.Of(at);
            if (kind == FileKindOf.Missing)
                continue;
            if (kind == FileKindOf.Link)
                kind = Directory.Exists(at) ? FileKindOf.Directory : File.Exists(at) ? FileKindOf.Regular : FileKindOf.Missing;
            if (kind == FileKindOf.Missing)
                return $"{at} is a link to nothing";
            if (kind != FileKindOf.Directory)
            {
                var what = kind == FileKindOf.Regular ? "a file" : "a device or a pipe";
                return at == Path.GetFullPath(folder) ? $"{at} is {what}, not a folder" : $"{at} is {what}, so no folder can be made inside it";
            }
            return null;
        }
        return null;
    }

    /// <summary>Makes the folder if it is missing; throws <see cref="ProfileException"/> where that cannot be done.</summary>
    public static void Prepare(string folder)
    {
        if (Problem(folder) is { } why)
            throw new ProfileException(ProfileProblem.UnusableFolder, $"cannot keep a profile in {folder}: {why}");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ProfileException(ProfileProblem.UnusableFolder, $"cannot make the profile folder {folder}: {CreateReason(e)}");
        }
    }

    /// <summary>Why a file or folder could not be made: .NET reports a place that takes no new entries (such as /proc) as "not found".</summary>
    public static string CreateReason(Exception e) =>
        e is FileNotFoundException or DirectoryNotFoundException ? "the system does not let anything be made there" : Reason(e);

    /// <summary>The system's reason in an exception's message, without the path it repeats.</summary>
    public static string Reason(Exception e)
    {
        if (e is UnauthorizedAccessException)
            return "permission denied";
        var m = e.Message;
        int cut = m.IndexOf(" : '", StringComparison.Ordinal);
        if (cut > 0)
            m = m[..cut];
        return m.TrimEnd('.');
    }
}
