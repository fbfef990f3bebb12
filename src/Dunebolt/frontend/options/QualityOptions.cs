using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>The quality preset: low, medium or high, saved, and given to the renderer at once.</summary>
public static class QualityOptions
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    /// <summary>The saved preset; absent, or out of range (a hand-edited profile), it reads as the full picture.</summary>
    public static RenderQuality.Level Level(PreferenceStore p)
    {
        if (!p.Has(Keys.Quality))
            return RenderQuality.Level.High;
        int v = p.Get(Keys.Quality);
        return Enum.IsDefined((RenderQuality.Level)v) ? (RenderQuality.Level)v : RenderQuality.Level.High;
    }

    /// <summary>What the preset draws, in a line under the preview.</summary>
    public static string Describe(RenderQuality.Level level) => level switch
    {
        RenderQuality.Level.Low => "Low: the haze closes in at half the distance, no shadows, a third of the dust, two in five scenery pieces.",
        RenderQuality.Level.Medium => "Medium: the haze at three quarters, shadows near the camera, two thirds of the dust and scenery.",
        _ => "High: the full view, every shadow, all the dust and all the scenery.",
    };

    /// <summary>Saves the preset and draws the next frame with it.</summary>
    public static void Set(PreferenceStore p, RenderQuality.Level level)
    {
        p.Set(Keys.Quality, (int)level);
        Apply(p);
    }

    /// <summary>Gives the live run's renderer the saved preset.</summary>
    public static void Apply(PreferenceStore p)
    {
        if (GameSession.Current is { } session)
            session.Quality = RenderQuality.Of(Level(p));
    }
}
