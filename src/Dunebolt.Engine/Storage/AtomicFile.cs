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
}
