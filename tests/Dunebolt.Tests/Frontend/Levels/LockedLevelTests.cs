/*
 * Feeds pointer, wheel and key input to the host and runs it frame by frame, so the tests cover
 * focus and hit testing as well as the widgets. The profile is fresh, which leaves level 2 locked.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Levels;
using Dunebolt.Tests.Frontend.Menu;
using static Dunebolt.Engine.Input.Key;

namespace Dunebolt.Tests.Frontend.Levels;

/// <summary>A locked level answers a press; the chapter list's page dots follow its scrolling.</summary>
public sealed class LockedLevelTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    static LockShake ShakeOf(string level) => MenuFixture.Named(level).GetComponent<LockShake>()!;

    [Fact]
    public void A_click_on_a_locked_level_shakes_it_and_loads_nothing()
    {
        var m = fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Race");
        fx.Click("Chapter 1");
        Assert.True(m.level_selection.activeSelf);
        Assert.False(MenuFixture.Named("Level 2").GetComponent<Button>()!.interactable);
        // The rect is in canvas units while the pointer works in window pixels, so the centre is
        // multiplied by the canvas scale.
        var at = MenuFixture.Named("Level 2").GetComponent<RectTransform>()!.rect.center * Canvas.Active().First().scale;
        fx.Host.Input.Pointer(at, true);
        fx.Host.Frame();
        // Checked while the pointer is still down: the shake starts on the press and does not wait
        // for the release.
        Assert.True(ShakeOf("Level 2").Shaking);
        fx.Host.Input.Pointer(at, false);
        fx.Settle();
        // Runs a tenth of a second past the shake's length, so the last frame cannot fall just
        // short of its end.
        fx.Host.RunSeconds(LockShake.Seconds + 0.1f);
        Assert.False(ShakeOf("Level 2").Shaking);
        Assert.True(m.level_selection.activeSelf);
        Assert.Null(SceneManager.PendingLoad);
    }

    [Fact]
    public void The_keys_reach_a_locked_level_and_enter_shakes_it()
    {
        fx.OpenMenu();
        fx.PressAll(Down, Enter, Enter, Enter);
        Assert.Equal("Level 1", MenuFixture.FocusedName);
        fx.PressAll(Right);
        // Focus has to land on a level whose button is not interactable; otherwise Enter could not
        // reach the shake.
        Assert.Equal("Level 2", MenuFixture.FocusedName);
        fx.Press(Enter);
        Assert.True(ShakeOf("Level 2").Shaking);
    }

    [Fact]
    public void The_page_dots_follow_the_wheel_on_the_chapter_cards()
    {
        var m = fx.OpenMenu();
        fx.Click("Play");
        fx.Click("Race");
        Assert.True(m.chapter_selection.activeSelf);
        var first = MenuFixture.Named("Page 1").GetComponent<Toggle>()!;
        Assert.True(first.isOn);
        var at = MenuFixture.Named("Chapter 2").GetComponent<RectTransform>()!.rect.center * Canvas.Active().First().scale;
        fx.Host.Input.Pointer(at, false);
        for (int i = 0; i < 12; i++)
        {
            // The wheel is set again before each of the twelve frames, with the pointer resting
            // unpressed over a chapter card.
            fx.Host.Input.State.wheel = -1;
            fx.Host.Frame();
        }
        fx.Settle();
        Assert.False(first.isOn);
        Assert.True(MenuFixture.Named("Page 2").GetComponent<Toggle>()!.isOn);
    }
}
