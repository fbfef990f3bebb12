using System.Globalization;
using System.Text;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Storage;

/// <summary>
/// One running game per profile: an exclusive OS lock on a lock file in the profile folder,
/// held for the whole run. The OS lets go of it when the process ends, however it ends, so a
/// crash never leaves a profile locked.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "profile.lock";

    readonly FileStream? stream;

    ProfileLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the profile is really locked (a folder nobody may write to cannot hold a lock file).</summary>
    public bool Held => stream != null;

    /// <summary>Takes the profile, or throws <see cref="ProfileException"/> when another game holds it.</summary>
    public static ProfileLock Acquire(string folder, string appName)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a share lock on Windows.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            fs.SetLength(0);
            fs.Write(pid);
            fs.Flush();
            return new ProfileLock(fs);
        }
        catch (UnauthorizedAccessException)
        {
            return ReadOnlyLock(path, appName);
        }
        catch (IOException) when (File.Exists(path) && !Directory.Exists(path))
        {
            throw InUse(folder, appName);
        }
        catch (IOException e)
        {
            Log.Warning($"Could not lock the profile {folder}: {e.Message}; another game could share it");
            return new ProfileLock(null);
        }
    }

    // A read-only folder (or lock file) can still be locked through a read-only handle; nothing
    // can be saved there anyway, so without even that the game runs unlocked.
    static ProfileLock ReadOnlyLock(string path, string appName)
    {
        try
        {
            return new ProfileLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (e is not FileNotFoundException)
        {
            throw InUse(Path.GetDirectoryName(path)!, appName);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or FileNotFoundException)
        {
            Log.Warning($"Could not lock the profile {Path.GetDirectoryName(path)}: it is not writable");
            return new ProfileLock(null);
        }
    }

    static ProfileException InUse(string folder, string appName) => new(ProfileProblem.InUse,
        $"the profile {folder} is in use by another {appName} game that is still running; close that game first, or start this one with --profile DIR");

    public void Dispose() => stream?.Dispose();
}
