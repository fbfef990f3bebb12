namespace Dunebolt.Engine.Rendering;

/// <summary>
/// How much the renderer draws: how far the world reaches before the fog closes it, how far
/// away cars still cast their shadow, the share of particles drawn and the share of the
/// optional scenery drawn. It changes only the picture: what is simulated, collided with or
/// counted stays the same, so a race runs the same at every level.
/// </summary>
public sealed record RenderQuality
{
    /// <summary>Saved and shown in this order: the index is the level's number.</summary>
    public enum Level
    {
        Low,
        Medium,
        High,
    }

    public required Level level { get; init; }

    /// <summary>Share of the scene's fog distances kept: the world fades out and is culled this much nearer.</summary>
    public required float drawDistance { get; init; }

    /// <summary>Furthest a blob shadow is drawn from the camera, in metres (0: none, infinity: wherever it shows).</summary>
    public required float shadowDistance { get; init; }

    /// <summary>Share of the live particles drawn, 0 to 1.</summary>
    public required float particleShare { get; init; }

    /// <summary>Share of the optional scenery drawn, 0 to 1 (pieces without a rank are always drawn).</summary>
    public required float sceneryShare { get; init; }

    /// <summary>The fog pulled in to half way, no shadows, a third of the dust, and the scenery thinned to two pieces in five.</summary>
    public static readonly RenderQuality Low = new()
    {
        level = Level.Low,
        drawDistance = 0.55f,
        shadowDistance = 0f,
        particleShare = 0.35f,
        sceneryShare = 0.4f,
    };

    public static readonly RenderQuality Medium = new()
    {
        level = Level.Medium,
        drawDistance = 0.78f,
        shadowDistance = 70f,
        particleShare = 0.65f,
        sceneryShare = 0.7f,
    };

    /// <summary>Everything the game has: the picture as it was before there was a choice.</summary>
    public static readonly RenderQuality High = new()
    {
        level = Level.High,
        drawDistance = 1f,
        shadowDistance = float.PositiveInfinity,
        particleShare = 1f,
        sceneryShare = 1f,
    };

    public static RenderQuality Of(Level level) => level switch
    {
        Level.Low => Low,
        Level.Medium => Medium,
        _ => High,
    };

    /// <summary>Whether a renderer of this scenery rank is drawn (rank 0: always).</summary>
    public bool DrawsScenery(float rank) => rank <= sceneryShare;

    /// <summary>Whether a particle whose thinning key is <paramref name="key"/> (0 to 1) is drawn.</summary>
    public bool DrawsParticle(float key) => key <= particleShare;

    /// <summary>Whether a shadow this far from the camera is drawn.</summary>
    public bool DrawsShadow(float distance) => distance <= shadowDistance && shadowDistance > 0;

    /// <summary>
    /// An evenly spread rank in (0, 1] for the <paramref name="index"/>-th optional piece: any
    /// share keeps that share of the pieces, spread across all of them rather than the first ones.
    /// </summary>
    public static float Spread(int index)
    {
        const double Golden = 0.6180339887498949;
        double f = (index + 1) * Golden % 1.0;
        return (float)(f == 0 ? 1.0 : f);
    }

    /// <summary>The quality of the live run (the game's setting), or the full picture outside one.</summary>
    public static RenderQuality Current => Hosting.GameSession.Current?.Quality ?? High;
}
