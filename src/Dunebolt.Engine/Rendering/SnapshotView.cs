using System.Numerics;

namespace Dunebolt.Engine.Rendering;

/// <summary>How to picture a model: from which side, through what lens, at what size, lit from where.</summary>
public sealed record SnapshotView
{
    /// <summary>From the model towards the eye (any length).</summary>
    public required Vector3 towardEye { get; init; }

    /// <summary>Vertical field of view in degrees; 0 for a flat view without perspective (side views, icons).</summary>
    public float fieldOfView { get; init; }

    public required int width { get; init; }
    public required int height { get; init; }

    /// <summary>Share of the frame left clear round the model on its tightest side.</summary>
    public float margin { get; init; } = 0.03f;

    /// <summary>Where the key light comes from in the view's own terms: x right, y up, z towards the eye.</summary>
    public Vector3 light { get; init; } = new(-0.45f, 0.75f, 0.55f);
}

/// <summary>A model to picture: the parts drawn, and any more that only the framing takes in (wheels drawn apart, say).</summary>
public sealed record SnapshotRequest(string name, IReadOnlyList<ModelPart> parts, SnapshotView view, IReadOnlyList<ModelPart>? framedToo = null);

/// <summary>A finished picture of a model and the camera it was taken with, so places on the model can be found on it.</summary>
public sealed record ModelSnapshot(Dunebolt.Engine.UI.Sprite sprite, SnapshotCamera camera);

/// <summary>Pictures models to sprites once; only a window's renderer has one (the headless host draws nothing).</summary>
public interface IModelSnapshots
{
    /// <summary>Draws each request into a sprite of its own, in order; null for one that could not be drawn.</summary>
    IReadOnlyList<ModelSnapshot?> Render(IReadOnlyList<SnapshotRequest> requests);

    /// <summary>Lets go of what the drawing keeps for the next picture (off-screen textures, meshes on the GPU) once no more are due.</summary>
    void Release();
}
