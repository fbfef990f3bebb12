/*
 * Runs races with a simulated gamepad by writing directly into the input state. One test takes the
 * pad away mid-race and expects the game to pause. The other saves deadzone and sensitivity before
 * the race starts and reads the steering command they produce.
 */
using Dunebolt.Engine.Input;
using Dunebolt.Platform.Vehicles;
using Dunebolt.State;
using Dunebolt.Tests.Race;

namespace Dunebolt.Tests.Frontend.Options;

public sealed class PadOptionsTests
{
    [Fact]
    public void A_pad_pulled_out_mid_race_pauses_it()
    {
        using var s = new RaceSession(1, 1);
        s.Input.State.padPresent = true;
        s.Start();
        s.RunSeconds(0.5f);
        Assert.False(s.Parts.game.paused);
        s.Input.State.padPresent = false;
        s.Host.RunFrames(2);
        Assert.True(s.Parts.game.paused);
    }

    [Theory]
    [InlineData(0.4f, 0f, false)]   // a stick at 0.3 inside a wide deadzone: no steer
    [InlineData(0f, 2f, true)]      // the game's own deadzone, doubled sensitivity: more than the plain stick gives
    public void The_saved_deadzone_and_sensitivity_shape_the_stick(float deadzone, float sensitivity, bool steers)
    {
        using var s = new RaceSession(1, 1, prefs: p =>
        {
            // A zero in the test data means the setting is not written, so the race falls back to
            // its default for it.
            if (deadzone > 0)
                p.Set(Keys.PadDeadzone, deadzone);
            if (sensitivity > 0)
                p.Set(Keys.PadSensitivity, sensitivity);
        });
        s.Input.State.padPresent = true;
        s.Start();
        s.Input.State.padAxes[(int)PadAxis.LeftX] = 0.3f;
        s.Host.RunFrames(3);
        float steer = MathF.Abs(MobileControls.access!.currentCommand.steer);
        if (!steers)
            Assert.Equal(0f, steer);
        else
            Assert.True(steer > (0.3f - GameInput.PadDeadzone) / (1f - GameInput.PadDeadzone) * 1.5f, $"steer {steer}");
    }
}
