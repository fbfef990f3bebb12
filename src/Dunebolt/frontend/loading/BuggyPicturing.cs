using System.Diagnostics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;

namespace Dunebolt.Frontend.Loading;

/// <summary>
/// Pictures the buggies for the ads, the garage list and the portraits, one a frame while the
/// loading screen shows: each is drawn at the start of a frame, before the screen's own
/// drawing, so it does not wait for it, and only once the screen is up. Their meshes are built
/// on a worker meanwhile. Whatever wants a picture sooner has it made then.
/// </summary>
public sealed class BuggyPicturing : Component
{
    /// <summary>Frames the loading screen shows untouched first, so it comes up at once.</summary>
    const int QuietFrames = 2;

    int frames;

    readonly Stopwatch clock = new();
    double total;
    double longest;
    int made;
    bool done;

    protected override void OnStart() => BuggyPictures.BuildMeshesInBackground();

    protected override void OnUpdate()
    {
        if (done || ++frames <= QuietFrames)
            return;
        clock.Restart();
        bool more = BuggyPictures.PictureNext();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (more)
        {
            made++;
            total += ms;
            longest = Math.Max(longest, ms);
            return;
        }
        done = true;
        if (made > 0)
            Log.Info($"Pictured {made} buggy views on the loading screen: {total:0} ms in all, at most {longest:0} ms a frame");
    }
}
