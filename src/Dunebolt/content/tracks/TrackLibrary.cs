using Dunebolt.Engine.Physics;

namespace Dunebolt.Content.Tracks;

/// <summary>
/// The five tracks, each generated the first time it is asked for and kept for the rest of
/// the app run. Safe to call from any thread (a loading screen may warm it in the background).
/// </summary>
public static class TrackLibrary
{
    public const int Count = 5;

    static readonly Lazy<TrackData>[] tracks = Create();

    static Lazy<TrackData>[] Create()
    {
        var result = new Lazy<TrackData>[Count];
        for (int i = 0; i < Count; i++)
        {
            var design = TrackDesigns.all[i];
            result[i] = new Lazy<TrackData>(() => TrackGenerator.Generate(design), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return result;
    }

    /// <summary>The track of a level, 1 to 5.</summary>
    public static TrackData Get(int level)
    {
        if (level < 1 || level > Count)
            throw new ArgumentOutOfRangeException(nameof(level), level, "levels run from 1 to 5");
        return tracks[level - 1].Value;
    }

    /// <summary>
    /// Makes a level's track and its collision mesh on a worker thread, so a race that loads
    /// it later finds both ready instead of making them on the main thread.
    /// </summary>
    public static void PrepareInBackground(int level)
    {
        if (level < 1 || level > Count)
            return;
        Task.Run(() =>
        {
            var track = Get(level);
            MeshCollider.Prepare(track.collisionVertices, track.collisionIndices);
        });
    }

    /// <summary>Whether a level's track has been generated already.</summary>
    public static bool IsBuilt(int level) => level >= 1 && level <= Count && tracks[level - 1].IsValueCreated;
}
