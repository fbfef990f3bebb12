using System.Runtime.InteropServices;

namespace Dunebolt.Engine.Storage;

/// <summary>What a path names, looked at without opening it (opening a named pipe blocks until a writer comes).</summary>
public enum FileKindOf { Missing, Regular, Directory, Link, Other }

/// <summary>
/// The kind and size of what a path names. .NET tells files from folders and links but not a
/// pipe or a device from a plain file, so on Linux the kernel is asked directly (statx, whose
/// record has the same layout on every architecture).
/// </summary>
public static partial class FileKind
{
    const int AtCurrentFolder = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int StatxRecordBytes = 256;
    const int ModeOffset = 28, SizeOffset = 40;
    const int TypeMask = 0xf000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xa000;
    const int NoSuchFile = 2, NotAFolder = 20;

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* record);

    /// <summary>What <paramref name="path"/> itself is (a link is not followed) and its size in bytes.</summary>
    public static (FileKindOf kind, long size) Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return OfLinux(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A libc without statx (very old, or not glibc): the portable answer below.
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
            return (FileKindOf.Link, 0);
        if (Directory.Exists(path))
            return (FileKindOf.Directory, 0);
        return info.Exists ? (FileKindOf.Regular, info.Length) : (FileKindOf.Missing, 0);
    }

    static unsafe (FileKindOf, long) OfLinux(string path)
    {
        byte* record = stackalloc byte[StatxRecordBytes];
        if (Statx(AtCurrentFolder, path, AtSymlinkNoFollow, StatxType | StatxSize, record) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotAFolder)
                return (FileKindOf.Missing, 0);
            throw new IOException($"cannot look at {path}: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
        }
        int mode = *(ushort*)(record + ModeOffset) & TypeMask;
        long size = *(long*)(record + SizeOffset);
        var kind = mode switch
        {
            RegularType => FileKindOf.Regular,
            DirectoryType => FileKindOf.Directory,
            LinkType => FileKindOf.Link,
            _ => FileKindOf.Other,
        };
        return (kind, size);
    }
}
