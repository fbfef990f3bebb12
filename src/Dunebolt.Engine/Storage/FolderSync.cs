using System.Runtime.InteropServices;

namespace Dunebolt.Engine.Storage;

/// <summary>
/// Flushes a folder's own entry list to disk. A rename is only durable once the folder that
/// holds it is: without this, a power cut right after a save can bring back the old file, or
/// none. Windows and macOS journal their folders, so only Linux needs it.
/// </summary>
public static partial class FolderSync
{
    const int ReadOnly = 0;

    [LibraryImport("libc.so.6", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc.so.6", EntryPoint = "close")]
    private static partial int Close(int fd);

    /// <summary>Called after every sync, with the folder (tests watch it).</summary>
    internal static Action<string>? synced;

    /// <summary>Makes the entries of <paramref name="folder"/> durable; throws IOException when the disk says no.</summary>
    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return;
        int fd;
        try
        {
            fd = Open(folder, ReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (fd < 0)
            throw new IOException($"cannot open the folder {folder} to flush it: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        try
        {
            if (Fsync(fd) != 0)
                throw new IOException($"the folder {folder} could not be flushed to disk: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
        }
        finally
        {
            Close(fd);
        }
        synced?.Invoke(folder);
    }
}
