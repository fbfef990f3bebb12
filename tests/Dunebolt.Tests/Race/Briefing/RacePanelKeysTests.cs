/*
 * Works a real race scene through simulated key and pad presses and checks which button holds the
 * focus, which panel is open and what the car is told to do. Each test builds its own RaceSession
 * from a chapter and a level; the pause and result tests first call Start to get past the
 * briefing, while the briefing tests press straight away. Focused gives the focused object's name,
 * or "-" for none, so a lost focus compares like any other. Where a key must stay down, a test
 * sets the host's input itself and steps the frames by hand.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Triggers;
using Dunebolt.State;
using static Dunebolt.Engine.Input.Key;

namespace Dunebolt.Tests.Race.Briefing;

/// <summary>The race's briefing, pause panel and result screen worked by keys and pad, in the real race scene.</summary>
public sealed class RacePanelKeysTests
{
    static string Focused => UiInput.Focused?.gameObject.name ?? "-";

    /// <summary>
    /// Objects hidden in the hierarchy are turned into null and skipped, so a button of the same
    /// name on a closed panel is not picked. With none showing, First throws and the test ends
    /// there.
    /// </summary>
    static Button FindButton(string name) =>
        SceneManager.ActiveScene.Objects.Select(o => o.name == name && o.activeInHierarchy ? o.GetComponent<Button>() : null).First(b => b != null)!;

    static void PressAll(RaceSession s, params Key[] keys)
    {
        foreach (var k in keys)
            s.Press(k);
    }

    [Fact]
    public void The_first_key_on_the_briefing_lands_on_race_and_enter_starts_the_countdown()
    {
        using var s = new RaceSession(1, 1);
        // The first Down only brings the focus in: it lands on Continue instead of stepping past
        // it, so the Enter below accepts Continue.
        s.Press(Down);
        Assert.Equal("Continue", Focused);
        Assert.True(UiInput.KeyFocus);
        s.Press(Enter);
        Assert.False(s.Parts.dialog.this_dia.activeSelf);
        Assert.True(s.Host.RunUntil(() => s.Race.time_start, 60 * 10));
    }

    [Fact]
    public void The_pad_south_starts_the_race_from_the_briefing()
    {
        using var s = new RaceSession(1, 1);
        s.Press(PadButton.South);
        Assert.False(s.Parts.dialog.this_dia.activeSelf);
    }

    /// <summary>
    /// Four Downs walk the five stops from Resume to Steer Tilt. The last row presses two more and
    /// still expects Steer Tilt: the walk stops at the end. If it wrapped round, six Downs would
    /// land on Restart.
    /// </summary>
    public static TheoryData<Key[], string> PauseMoves => new()
    {
        { [], "Resume" },
        { [Down], "Restart" },
        { [Down, Down], "Menu" },
        { [Down, Down, Down], "Steer Buttons" },
        { [Down, Down, Down, Down], "Steer Tilt" },
        { [Down, Down, Down, Down, Up, Up, Up, Up], "Resume" },
        { [Down, Down, Down, Down, Down, Down], "Steer Tilt" },
    };

    [Theory]
    [MemberData(nameof(PauseMoves))]
    public void Escape_opens_the_pause_on_resume_and_the_arrows_walk_it_top_to_bottom(Key[] keys, string focused)
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        s.Press(Escape);
        Assert.True(s.Parts.pausePanel.activeSelf);
        Assert.True(UiInput.KeyFocus);
        PressAll(s, keys);
        Assert.Equal(focused, Focused);
    }

    [Fact]
    public void On_the_pause_enter_flips_the_steering_and_resume_goes_back_to_the_race()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        s.Press(Escape);
        PressAll(s, Down, Down, Down, Down, Enter);
        Assert.True(s.Parts.controls.control2!.isOn);
        Assert.Equal(1, PreferenceStore.Current.Get(Keys.Control));
        // The focus stayed on Steer Tilt after the Enter, so four Ups lead back to Resume, and
        // this Enter closes the panel.
        PressAll(s, Up, Up, Up, Up, Enter);
        Assert.False(s.Parts.pausePanel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
        // Back in the race the keys drive: no focus is left on the display's own buttons.
        Assert.Equal("-", Focused);
        // The same check for a close by Escape, with the focus moved to Restart first: it must be
        // dropped there as well.
        s.Press(Escape);
        s.Press(Down);
        s.Press(Escape);
        Assert.False(s.Parts.pausePanel.activeSelf);
        Assert.Equal("-", Focused);
    }

    [Theory]
    [InlineData(PadButton.East)]
    [InlineData(PadButton.Start)]
    public void The_pad_closes_the_pause_with_east_or_start(PadButton close)
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        s.Press(PadButton.Start);
        Assert.True(s.Parts.pausePanel.activeSelf);
        Assert.Equal("Resume", Focused);
        s.Press(close);
        Assert.False(s.Parts.pausePanel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
    }

    [Fact]
    public void Pad_east_on_the_briefing_opens_the_pause_and_its_menu_button_leaves_the_race()
    {
        using var s = new RaceSession(1, 1);
        s.Press(PadButton.East);
        Assert.True(s.Parts.pausePanel.activeSelf);
        s.Press(PadButton.DpadDown);
        s.Press(PadButton.DpadDown);
        Assert.Equal("Menu", Focused);
        s.Press(PadButton.South);
        // One more frame lets the change of scene take place before the active scene is read.
        s.Host.Frame();
        Assert.Equal(Dunebolt.App.GameApp.MenuSceneIndex, SceneManager.ActiveScene.buildIndex);
    }

    [Fact]
    public void Keys_that_work_the_pause_never_drive_and_what_is_held_through_resume_waits_to_be_let_go()
    {
        using var s = new RaceSession(1, 1);
        s.Start();
        var controls = s.Parts.controls;
        s.Press(Escape);
        // Space is the handbrake and a menu accept, the pad's south nitro and accept, Up the throttle and a move.
        s.Host.Input.Key(Up, true);
        s.Host.Frame();
        Assert.Equal(0f, controls.currentCommand.throttle);
        // Both accept inputs go down with the panel open, so they press Resume and are still held,
        // like Up, when the race runs again.
        s.Host.Input.Key(Space, true);
        s.Host.Input.Pad(PadButton.South, true);
        s.Host.Frame();
        s.Host.Frame();
        Assert.False(s.Parts.pausePanel.activeSelf);
        Assert.Equal(0f, controls.currentCommand.throttle);
        Assert.False(controls.currentCommand.nitro);
        Assert.Equal(0f, controls.currentCommand.handbrake);
        // Only Up is let go and pressed anew, so the throttle alone comes back; the pad's south is
        // still held from the pause and must give no nitro.
        s.Host.Input.Key(Up, false);
        s.Host.Frame();
        s.Host.Input.Key(Up, true);
        s.Host.Frame();
        Assert.Equal(1f, controls.currentCommand.throttle);
        Assert.False(controls.currentCommand.nitro);
    }

    [Fact]
    public void The_result_screen_takes_the_keys_once_its_buttons_are_live_and_lands_on_continue()
    {
        using var s = new RaceSession(1, 5);
        s.Start();
        // The race is ended by setting the lap and the flag directly, which spares the test from
        // driving the course.
        s.Player.lap = 1;
        fp.gameover_player = true;
        s.Host.Frame();
        var result = s.Parts.rewards;
        Assert.True(s.Host.RunUntil(() => result.reward_canvas!.activeSelf, 60 * 10));
        // While the stars pop, a key must not start the doubling video.
        s.Press(Enter);
        s.Press(Down);
        Assert.Equal("-", Focused);
        Assert.True(s.Host.RunUntil(() => result.conti!.IsInteractableNow, 60 * 10));
        // As on the briefing, the first move only lands on Continue. From there Double lies to the
        // right, and two Lefts pass Continue again to reach Again.
        s.Press(Right);
        Assert.Equal("Continue", Focused);
        PressAll(s, Right);
        Assert.Equal("Double", Focused);
        PressAll(s, Left, Left);
        Assert.Equal("Again", Focused);
        // Back out of the replay view returns to the result screen, and only a second Back goes on.
        Assert.True(s.Host.RunUntil(() => s.Parts.records.recorder.done, 60 * 5));
        FindButton("Replay").Press();
        s.Host.Frame();
        Assert.False(result.reward_canvas!.activeSelf);
        s.Press(PadButton.East);
        Assert.True(result.reward_canvas!.activeSelf);
        Assert.Equal(Dunebolt.App.GameApp.RaceSceneIndex, SceneManager.ActiveScene.buildIndex);
        s.Press(Escape);
        s.Host.Frame();
        Assert.Equal(Dunebolt.App.GameApp.MenuSceneIndex, SceneManager.ActiveScene.buildIndex);
        Assert.Equal(1, PreferenceStore.Current.Get(Keys.Next));
    }
}
