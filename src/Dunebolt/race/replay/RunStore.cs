using System.Globalization;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Race.Replay;

/// <summary>Where runs live: the best run of each race in the profile folder, one file per race, and runs saved from the replay.</summary>
public static class RunStore
{
    public const string Folder = "runs";
    public const string SavedFolder = "saved";

    /// <summary>The profile's folder, or null for a store that never touches the disk.</summary>
    public static string? ProfileFolder(PreferenceStore store) =>
        store.FilePath is { } file ? Path.GetDirectoryName(file) : null;

    public static string? BestRunPath(PreferenceStore store, int levelIndex) =>
        ProfileFolder(store) is { } dir
            ? Path.Combine(dir, Folder, "best-" + levelIndex.ToString(CultureInfo.InvariantCulture) + RunFile.Extension)
            : null;

    /// <summary>A fresh file name for a run the player saves from the replay.</summary>
    public static string? SavedRunPath(PreferenceStore store, RunRecording run, DateTime now) =>
        ProfileFolder(store) is { } dir
            ? Path.Combine(dir, Folder, SavedFolder, FormattableString.Invariant($"run-{run.chapter}-{run.level}-{now:yyyyMMdd-HHmmss}{RunFile.Extension}"))
            : null;

    public static RunRecording? LoadBest(PreferenceStore store, int levelIndex) =>
        BestRunPath(store, levelIndex) is { } path ? RunFile.TryLoad(path) : null;
}
