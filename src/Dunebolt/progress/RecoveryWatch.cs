namespace Dunebolt.Progress;

/// <summary>Why a car was put back on the course.</summary>
public enum RecoveryCause { None, Asked, Tipped, Stuck }

/// <summary>
/// When a car in trouble goes back on the course: at once when its driver asks (R, the pad's top
/// button), on its own after a while on its side or roof or held still; never while the race holds
/// the car (the countdown, after the finish) and never twice within a short spell, so a held key or
/// a car that lands badly again is not thrown about. After a moment of trouble the player is told
/// the way out.
/// </summary>
public sealed class RecoveryWatch
{
    /// <summary>Trouble that puts a car back without being asked, seconds.</summary>
    public const float AutoSeconds = 3f;
    /// <summary>Trouble after which the player is shown how to reset, seconds.</summary>
    public const float HintSeconds = 1.5f;
    /// <summary>Least time between two recoveries of one car, seconds.</summary>
    public const float MinInterval = 2f;

    float sinceLast = MinInterval;

    /// <summary>True while the driver should be told to press R.</summary>
    public bool hint { get; private set; }

    /// <summary>
    /// One step of <paramref name="dt"/> seconds with the car's trouble time so far; returns why to
    /// put it back now, or <see cref="RecoveryCause.None"/>.
    /// </summary>
    public RecoveryCause Step(float dt, float trouble, bool tipped, bool asked, bool allowed)
    {
        sinceLast += dt;
        hint = allowed && trouble >= HintSeconds;
        if (!allowed || sinceLast < MinInterval)
            return RecoveryCause.None;
        var cause = asked ? RecoveryCause.Asked
            : trouble >= AutoSeconds ? (tipped ? RecoveryCause.Tipped : RecoveryCause.Stuck)
            : RecoveryCause.None;
        if (cause != RecoveryCause.None)
        {
            sinceLast = 0;
            hint = false;
        }
        return cause;
    }

    /// <summary>A recovery from elsewhere (an out-of-bounds zone) starts the spell afresh.</summary>
    public void Recovered()
    {
        sinceLast = 0;
        hint = false;
    }

    public static string Describe(RecoveryCause cause) => cause switch
    {
        RecoveryCause.Asked => "reset asked",
        RecoveryCause.Tipped => "on its side",
        RecoveryCause.Stuck => "stuck",
        _ => "",
    };
}
