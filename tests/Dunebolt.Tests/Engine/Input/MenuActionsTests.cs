/*
 * Checks how raw pad and keyboard state turns into menu actions. The tests write to the scene's
 * input state, run a frame on its host so the change is picked up, then ask MenuActions about the
 * current frame. The key classification test needs no frame, since it only asks TypesText about a
 * key.
 */
using Dunebolt.Engine.Input;
using Dunebolt.Frontend.Options;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Engine.Input;

public sealed class MenuActionsTests : IDisposable
{
    readonly SceneTest t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Leaves the other axes as they were, so LeftY is still at 0.9 when RightY is pushed
    /// afterwards. The frame run here makes the push new for the assertion that follows.
    /// </summary>
    void Stick(PadAxis axis, float value)
    {
        t.Input.State.padPresent = true;
        t.Input.State.padAxes[(int)axis] = value;
        t.Host.Frame();
    }

    [Fact]
    public void A_menu_direction_moved_to_another_stick_answers_that_stick_only()
    {
        var b = ControlBindings.Defaults();
        Assert.True(b.Bind(ControlAction.MenuDown, 1, InputBinding.Of(PadAxis.RightY, 1)));
        BindingStore.ApplyMenu(b);
        Stick(PadAxis.LeftY, 0.9f);
        Assert.False(MenuActions.Down(MenuAction.Down));
        Stick(PadAxis.RightY, 0.9f);
        Assert.True(MenuActions.Down(MenuAction.Down));
        // Once per push: held there, it does not repeat.
        t.Host.Frame();
        Assert.False(MenuActions.Down(MenuAction.Down));
    }

    [Fact]
    public void While_held_nothing_fires_and_the_frame_it_is_let_go_still_holds()
    {
        t.Input.Key(Key.Enter, true);
        MenuActions.Hold();
        t.Host.Frame();
        Assert.False(MenuActions.Down(MenuAction.Activate));
        MenuActions.Release();
        Assert.False(MenuActions.Down(MenuAction.Activate));
        // Activate answers a fresh press, so the key must be seen up for one frame and down in the
        // next.
        t.Input.Key(Key.Enter, false);
        t.Host.Frame();
        t.Input.Key(Key.Enter, true);
        t.Host.Frame();
        Assert.True(MenuActions.Down(MenuAction.Activate));
    }

    [Theory]
    [InlineData(Key.W, true)]
    [InlineData(Key.Z, true)]
    [InlineData(Key.D0, true)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.Backspace, true)]
    [InlineData(Key.Grave, true)]
    [InlineData(Key.KeypadSubtract, true)]
    [InlineData(Key.Up, false)]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Tab, false)]
    [InlineData(Key.F5, false)]
    [InlineData(Key.LeftShift, false)]
    [InlineData(Key.KeypadEnter, false)]
    public void A_text_field_keeps_the_keys_that_type_or_edit(Key k, bool types) =>
        Assert.Equal(types, MenuActions.TypesText(k));
}
