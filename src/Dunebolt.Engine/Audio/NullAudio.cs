using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Audio;

/// <summary>
/// Silence that keeps time: voices run on the game's real-time clock, so a clip that is not
/// looping stops playing when it would have ended. Used headless and when no device works.
/// </summary>
public sealed class NullAudio : AudioBackend
{
    public override bool isAudible => false;
    protected override double Clock => GameTime.realtimeSinceStartup;
}
