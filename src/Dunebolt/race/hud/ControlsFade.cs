namespace Dunebolt.Race.Hud;

/// <summary>
/// When the on-screen driving buttons show: at once whenever the pointer is used, fading out
/// once the player drives by keyboard or gamepad, and back on the next pointer use.
/// </summary>
public sealed class ControlsFade
{
    public const float FadeOutSeconds = 0.6f;
    public const float FadeInSeconds = 0.12f;

    bool pointerMode = true;

    /// <summary>0 hidden to 1 fully shown.</summary>
    public float alpha { get; private set; } = 1f;

    /// <summary>One frame: whether the pointer was used, and whether keys or a pad drove.</summary>
    public float Step(bool pointerUsed, bool keysOrPadDrove, float dt)
    {
        // The pointer wins a frame with both: the player reached for the screen.
        if (pointerUsed)
            pointerMode = true;
        else if (keysOrPadDrove)
            pointerMode = false;
        alpha = pointerMode
            ? MathF.Min(1f, alpha + dt / FadeInSeconds)
            : MathF.Max(0f, alpha - dt / FadeOutSeconds);
        return alpha;
    }
}
