namespace Dunebolt.Engine.Core;

/// <summary>What a timed sequence yields. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resumes after this many scaled seconds.</summary>
    public static Wait Seconds(float s) => new SecondsWait(s);

    /// <summary>Resumes after this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) => new RealSecondsWait(s);

    /// <summary>Resumes at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class RealSecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}
