using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Race;
using Dunebolt.Race.Triggers;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend;

/// <summary>
/// The whole way a player goes, by the keyboard alone and by the gamepad alone: main menu,
/// garage, chapters, level, the briefing's Race!, a pause and resume, the result screen and on
/// to the next choice. No pointer is used.
/// </summary>
public sealed class StartToRaceByKeysTests : IDisposable
{
    readonly MenuFixture fx = new();
    RaceSceneParts? race;

    public StartToRaceByKeysTests() => TestGame.Context.RaceBuilt += p => race = p;

    public void Dispose() => fx.Dispose();

    static int Scene => SceneManager.ActiveScene.buildIndex;

    /// <summary>The device's moves: down, accept, back and pause, by keys or by pad.</summary>
    sealed record Device(Action<MenuFixture> down, Action<MenuFixture> accept, Action<MenuFixture> back, Action<MenuFixture> pause);

    static readonly Device Keyboard = new(f => f.Press(Key.Down), f => f.Press(Key.Enter), f => f.Press(Key.Escape), f => f.Press(Key.Escape));
    static readonly Device Gamepad = new(f => f.Press(PadButton.DpadDown), f => f.Press(PadButton.South), f => f.Press(PadButton.East), f => f.Press(PadButton.Start));

    public static TheoryData<string> Devices => new() { "keyboard", "gamepad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void From_the_menu_to_a_race_and_on_past_its_result(string name)
    {
        var d = name == "keyboard" ? Keyboard : Gamepad;
        var m = fx.OpenMenu();
        void Step(Action<MenuFixture> a)
        {
            a(fx);
            fx.Settle();
        }

        Step(d.down);
        Assert.Equal("Play", MenuFixture.FocusedName);
        Step(d.accept);
        Assert.True(m.buggy_selection.activeSelf);
        Step(d.accept);
        Assert.True(m.chapter_selection.activeSelf);
        Step(d.accept);
        Assert.True(m.level_selection.activeSelf);
        Step(d.accept);
        Assert.Equal(GameApp.LoadingSceneIndex, Scene);
        Assert.True(fx.Host.RunUntil(() => Scene == GameApp.RaceSceneIndex, 60 * 12));
        fx.Host.Frame();

        // The briefing comes up with the keys already on its button.
        Assert.Equal("Continue", MenuFixture.FocusedName);
        Assert.True(UiInput.KeyFocus);
        Step(d.accept);
        var r = race!;
        Assert.False(r.dialog.this_dia.activeSelf);
        Assert.True(fx.Host.RunUntil(() => r.race.time_start, 60 * 10));

        Step(d.pause);
        Assert.True(r.pausePanel.activeSelf);
        Assert.Equal("Resume", MenuFixture.FocusedName);
        Step(d.accept);
        Assert.False(r.pausePanel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);

        // The race is won on the spot; the result screen's keys wait for its buttons.
        my_ai_finishes();
        Assert.True(fx.Host.RunUntil(() => r.rewards.conti!.IsInteractableNow, 60 * 15));
        fx.Host.Frame();
        Assert.Equal("Continue", MenuFixture.FocusedName);
        Step(d.accept);
        Assert.True(fx.Host.RunUntil(() => Scene == GameApp.MenuSceneIndex, 60));
        fx.Settle();

        // Continue comes back to the chapters with the keys still on; back goes to the garage.
        m = fx.Menu;
        Assert.True(m.chapter_selection.activeSelf);
        Assert.Equal(1, fx.Prefs.Get(Keys.Next));
        Assert.Equal("Chapter 1", MenuFixture.FocusedName);
        Assert.True(UiInput.KeyFocus);
        Step(d.back);
        Assert.True(m.buggy_selection.activeSelf);
    }

    static void my_ai_finishes()
    {
        Dunebolt.Progress.my_ai.access!.lap = 1;
        fp.gameover_player = true;
    }

    [Fact]
    public void The_stick_moves_the_focus_the_way_it_is_pushed()
    {
        fx.OpenMenu();
        void Push(PadAxis axis, float v)
        {
            fx.Host.Input.Pad(axis, v);
            fx.Host.Frame();
            fx.Host.Input.Pad(axis, 0);
            fx.Host.Frame();
            fx.Settle();
        }
        // Pushed down (positive on the pad's Y axis, as the window library reads it), then down again.
        Push(PadAxis.LeftY, 1f);
        Assert.Equal("Play", MenuFixture.FocusedName);
        Push(PadAxis.LeftY, 1f);
        Assert.Equal("Settings Button", MenuFixture.FocusedName);
        Push(PadAxis.LeftY, -1f);
        Assert.Equal("Play", MenuFixture.FocusedName);
        // A push that stays on is one move, not one a frame.
        fx.Host.Input.Pad(PadAxis.LeftY, 1f);
        fx.Host.RunFrames(30);
        fx.Host.Input.Pad(PadAxis.LeftY, 0);
        fx.Settle();
        Assert.Equal("Settings Button", MenuFixture.FocusedName);
        // A small push inside the deadzone does nothing.
        Push(PadAxis.LeftY, 0.3f);
        Assert.Equal("Settings Button", MenuFixture.FocusedName);
    }
}
