using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Sprites;

/// <summary>The ways the game pictures its buggies.</summary>
public enum BuggyView
{
    /// <summary>Three-quarters from the front, front wheels turned a little: the ads and the garage list (player buggies).</summary>
    Showroom,

    /// <summary>The same view, small: the portraits on the progress bars and in the briefing (every buggy).</summary>
    Badge,

    /// <summary>From the left side without perspective, body and driver without wheels: the trailer, whose wheels turn on their own (player buggies).</summary>
    Side,

    /// <summary>One wheel face on, flat: the trailer's turning wheels (player buggies).</summary>
    Wheel,
}

/// <summary>
/// The buggies as pictures: every buggy's own meshes (body, cage, wing, driver, door numbers,
/// wheels), the ones the race and the turntable draw, pictured once a run by the window's
/// renderer and kept. The headless host draws nothing, so there every picture is absent (null)
/// and whatever shows one goes without it.
/// </summary>
public static class BuggyPictures
{
    public const int ShowroomWidth = 1024;
    public const int ShowroomHeight = 512;
    public const int BadgeWidth = 256;
    public const int BadgeHeight = 128;
    public const int SideWidth = 1024;
    public const int SideHeight = 512;
    public const int WheelSize = 256;

    /// <summary>How far the front wheels are turned in the showroom view (radians): a car about to move off.</summary>
    const float ShowroomSteer = 0.32f;

    /// <summary>A long lens, so the car keeps its proportions and still has depth.</summary>
    const float ShowroomLens = 24f;

    /// <summary>From the car's front left, a little above: the nose points right and the left door's number shows.</summary>
    static readonly Vector3 ShowroomEye = new(-0.92f, 0.46f, 0.78f);

    /// <summary>
    /// From the left, a touch above and behind: dead level, a part's mounts line up behind it (the
    /// wing's two struts, the spare tyre's bracket) and it floats in the picture; this little
    /// turn shows them, and the wheels, face on all but a few per cent, still fit their circles.
    /// </summary>
    static readonly Vector3 LeftSide = new(-1f, 0.16f, -0.12f);

    /// <summary>The trailer's wheel dead face on, so it stays round as it turns.</summary>
    static readonly Vector3 WheelFace = -Vector3.UnitX;

    static readonly Dictionary<(BuggyView, int, bool), ModelSnapshot?> pictures = new();
    static readonly object gate = new();

    /// <summary>Every picture the game shows, in the order they are first needed: the portraits, then the ads' and the garage's.</summary>
    public static readonly IReadOnlyList<(BuggyView view, int buggy, bool opponent)> All = Wanted().ToList();

    static IEnumerable<(BuggyView, int, bool)> Wanted()
    {
        foreach (bool opponent in new[] { false, true })
            for (int b = 1; b <= BuggyPalette.Count; b++)
                yield return (BuggyView.Badge, b, opponent);
        // Only the portraits show the opponents.
        foreach (var view in new[] { BuggyView.Showroom, BuggyView.Side, BuggyView.Wheel })
            for (int b = 1; b <= BuggyPalette.Count; b++)
                yield return (view, b, false);
    }

    /// <summary>
    /// Buggy <paramref name="buggy"/> (1 to 5) in <paramref name="view"/>, or null where nothing is
    /// drawn. One not pictured yet is pictured now, so call it on the main thread (a scene builder,
    /// a component): the GL lives there.
    /// </summary>
    public static ModelSnapshot? Get(BuggyView view, int buggy, bool opponent = false)
    {
        lock (gate)
        {
            if (pictures.TryGetValue((view, buggy, opponent), out var s))
                return s;
            if (GameSession.Current?.Snapshots is not { } snapshots)
                return null;
            return pictures[(view, buggy, opponent)] = snapshots.Render([Request(view, buggy, opponent)])[0];
        }
    }

    /// <summary>
    /// Pictures the next one not yet made: a frame's worth of work for the loading screen, so that
    /// none is made in the middle of a race or a menu. False once all are made, or without a window.
    /// </summary>
    public static bool PictureNext()
    {
        lock (gate)
        {
            if (GameSession.Current?.Snapshots is not { } snapshots)
                return false;
            foreach (var (view, b, opponent) in All)
                if (!pictures.ContainsKey((view, b, opponent)))
                {
                    Get(view, b, opponent);
                    if (All.All(pictures.ContainsKey))
                        snapshots.Release();  // the off-screen textures are some 20 MB
                    return true;
                }
            return false;
        }
    }

    /// <summary>Builds the meshes of every picture on a worker thread, so the main thread only draws them (window only).</summary>
    public static void BuildMeshesInBackground()
    {
        if (GameSession.Current?.Snapshots == null)
            return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (var (view, b, opponent) in All)
                _ = Request(view, b, opponent);
        });
    }

    /// <summary>Pictures every one now (main thread); returns how many there are.</summary>
    public static int Prepare()
    {
        while (PictureNext())
        {
        }
        lock (gate)
            return pictures.Values.Count(p => p != null);
    }

    /// <summary>What to picture for one view of one buggy: its parts as they stand on the car, and the camera.</summary>
    public static SnapshotRequest Request(BuggyView view, int buggy, bool opponent)
    {
        var name = $"{view} {BuggyPalette.Of(buggy, opponent).name}";
        var body = new ModelPart(BuggyModels.BodyMesh(buggy, opponent), BuggyModels.Paint, Matrix4x4.Identity);
        var wheels = Wheels(buggy, opponent, view == BuggyView.Showroom || view == BuggyView.Badge ? ShowroomSteer : 0);
        return view switch
        {
            BuggyView.Showroom => new(name, [body, .. wheels], Showroom(ShowroomWidth, ShowroomHeight)),
            BuggyView.Badge => new(name, [body, .. wheels], Showroom(BadgeWidth, BadgeHeight)),
            BuggyView.Side => new(name, [body], new SnapshotView { towardEye = LeftSide, width = SideWidth, height = SideHeight }, framedToo: wheels),
            _ => new(name, [new ModelPart(BuggyModels.WheelMesh(buggy, opponent), BuggyModels.Paint, Matrix4x4.Identity)],
                new SnapshotView { towardEye = WheelFace, width = WheelSize, height = WheelSize, margin = 0.01f, light = new(-0.3f, 0.6f, 0.75f) }),
        };
    }

    static SnapshotView Showroom(int width, int height) => new() { towardEye = ShowroomEye, fieldOfView = ShowroomLens, width = width, height = height };

    /// <summary>The four wheels where the car carries them, the front pair turned by <paramref name="steer"/> radians.</summary>
    static ModelPart[] Wheels(int buggy, bool opponent, float steer)
    {
        var mesh = BuggyModels.WheelMesh(buggy, opponent);
        var at = BuggyModels.WheelPositions(buggy);
        return at.Select((p, i) => new ModelPart(mesh, BuggyModels.Paint,
            Matrix4x4.CreateRotationY(i < 2 ? steer : 0) * Matrix4x4.CreateTranslation(p))).ToArray();
    }

    /// <summary>Where the left wheel of the front (or rear) axle sits on a side picture, in its pixels, and its diameter there.</summary>
    public static (Vector2 centre, float diameter) WheelOnSide(ModelSnapshot side, int buggy, bool front)
    {
        var at = BuggyModels.WheelPositions(buggy)[front ? 0 : 2];
        return (side.camera.PixelOf(at), 2 * BuggyShape.Of(buggy).wheelRadius * side.camera.pixelsPerMetre);
    }
}
