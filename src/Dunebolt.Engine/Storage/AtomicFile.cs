namespace Dunebolt.Engine.Storage;

/// <summary>Writes a whole file or none: a temporary file beside it, renamed over it, removed if anything fails.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (FileKind.Of(temp).kind == FileKindOf.Regular)
                File.Delete(temp);
            throw;
        }
    }

    /// <summary>
    /// Writes bytes so they survive a power cut: a temporary file beside the target, flushed to
    /// disk, renamed over it, then the folder flushed so the rename lasts too. The profile and the
    /// saved runs are written this way; IO and access errors are left to the caller, the temporary
    /// file removed.
    /// </summary>
    public static void WriteAllBytesDurably(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            if (FileKind.Of(temp).kind == FileKindOf.Regular)
                File.Delete(temp);
            throw;
        }
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    static readonly HashSet<string> unflushable = new(StringComparer.Ordinal);

    // The file has landed once it is renamed; the folder's flush only makes the rename survive a
    // power cut. Some file systems cannot flush a folder: that is said once per folder, and is
    // not taken for a failed write.
    static void FlushFolder(string folder)
    {
        try
        {
            FolderSync.Flush(folder);
        }
        catch (IOException e)
        {
            bool first;
            lock (unflushable)
                first = unflushable.Add(folder);
            if (first)
                Core.Log.Warning($"{e.Message}; a power cut right after a save could bring back the one before");
        }
    }
}
