using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Frontend.Options;

/// <summary>The interface scale: its steps, the saved choice, and giving it to the live session's canvases.</summary>
public static class InterfaceScale
{
    public const int SmallestPercent = 90, LargestPercent = 150, StepPercent = 10, DefaultPercent = 100;

    /// <summary>Steps of the slider above the smallest: 0 is 90 %, 6 is 150 %.</summary>
    public const int Steps = (LargestPercent - SmallestPercent) / StepPercent;

    /// <summary>The saved scale on a step, or 100 % on a profile that never chose one.</summary>
    public static int Percent(PreferenceStore p) =>
        p.Has(Keys.InterfaceScale) ? OnStep(p.Get(Keys.InterfaceScale)) : DefaultPercent;

    public static int PercentAt(int step) => SmallestPercent + Math.Clamp(step, 0, Steps) * StepPercent;

    public static int StepOf(int percent) => (OnStep(percent) - SmallestPercent) / StepPercent;

    /// <summary>The nearest step within the range: a hand-edited profile cannot make the interface unusable.</summary>
    static int OnStep(int percent)
    {
        int clamped = Math.Clamp(percent, SmallestPercent, LargestPercent);
        return SmallestPercent + (int)MathF.Round((clamped - SmallestPercent) / (float)StepPercent) * StepPercent;
    }

    /// <summary>Every canvas of the run draws at the saved scale from its next layout on.</summary>
    public static void Apply(PreferenceStore p, GameSession session) => session.InterfaceScale = Percent(p) / 100f;

    public static void Save(PreferenceStore p, int percent, GameSession? session)
    {
        p.Set(Keys.InterfaceScale, OnStep(percent));
        if (session != null)
            Apply(p, session);
    }
}
