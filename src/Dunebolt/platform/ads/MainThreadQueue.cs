using System.Collections.Concurrent;
using Dunebolt.Engine.Core;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// Where the ad services' notifications wait for the main thread: any thread may post, and the
/// ad runtime runs what waits once per frame, so handlers may load scenes and touch the game.
/// </summary>
public static class MainThreadQueue
{
    static readonly ConcurrentQueue<Action> waiting = new();

    public static void Post(Action a) => waiting.Enqueue(a);

    public static int Count => waiting.Count;

    /// <summary>Runs what was posted before this call; what those calls post waits for the next frame.</summary>
    public static void Drain()
    {
        for (int n = waiting.Count; n > 0 && waiting.TryDequeue(out var a); n--)
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                // One bad handler must not swallow the notifications queued behind it.
                Log.Error($"An ad notification failed: {e}");
            }
        }
    }

    public static void Clear() => waiting.Clear();
}
