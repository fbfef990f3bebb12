/*
 * Checks that input which closes a blocking overlay stays hidden from the game underneath. Overlay
 * builds a canvas with a close button and a listening component, sets the block and runs a frame;
 * the tests then close it by key or by click and look at what the listener heard.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Tests.Engine.UI;

namespace Dunebolt.Tests.Engine.Input;

/// <summary>An overlay that owns the blocked input and lifts the block as it closes: the press that closed it is its own.</summary>
public sealed class BlockedInputTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose()
    {
        // The block is static and would carry over into later tests.
        GameInput.Blocked = false;
        ui.Dispose();
    }

    /// <summary>The game beneath, updated after the overlay's canvas: what it read each frame.</summary>
    sealed class Beneath : Component
    {
        public readonly List<string> heard = new();

        protected internal override void OnUpdate()
        {
            // Both ways of reading Enter share one condition, so a press adds a single entry even
            // when both see it.
            if (GameInput.GetKeyDown(Key.Enter) || MenuActions.Down(MenuAction.Activate))
                heard.Add("enter");
            if (GameInput.pointerDown || GameInput.pointerUp)
                heard.Add("pointer");
        }
    }

    (Button close, Beneath beneath) Overlay()
    {
        var overlay = UiFactory.Canvas("Overlay", 50);
        overlay.keyNavigation = true;
        overlay.ownsBlockedInput = true;
        var close = UiFactory.Button(overlay.transform, "Close", "Close");
        close.rectTransform.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), new Vector2(400, 400), new Vector2(200, 100));
        // The block is lifted in the middle of a frame, before the listener updates. With the flag
        // already clear by then, the press must be withheld by some other means.
        close.onClick.AddListener(() =>
        {
            overlay.gameObject.SetActive(false);
            GameInput.Blocked = false;
        });
        // Made after the canvas, so that its update follows the overlay's.
        var beneath = new GameObject("Beneath").AddComponent<Beneath>();
        GameInput.Blocked = true;
        ui.Frame();
        return (close, beneath);
    }

    [Fact]
    public void The_key_that_closes_the_overlay_does_not_reach_the_game_in_that_frame()
    {
        var (close, beneath) = Overlay();
        ui.Input.Key(Key.Enter, true);
        ui.Frame();
        Assert.False(close.gameObject.activeInHierarchy);
        ui.Input.Key(Key.Enter, false);
        ui.Frame();
        Assert.False(GameInput.Blocked);
        // This covers the frame of the press and the frame of the release. The flag checked just
        // before shows that the silence no longer comes from the block.
        Assert.Empty(beneath.heard);
        // The next press is the game's.
        ui.Press(Key.Enter);
        Assert.Equal(["enter"], beneath.heard);
    }

    [Fact]
    public void The_click_that_closes_the_overlay_does_not_reach_the_game_in_that_frame()
    {
        var (close, beneath) = Overlay();
        // The point is the centre of the button placed in Overlay. The listener watches both
        // pointer down and pointer up, so neither half of the click may get through.
        ui.Click(new Vector2(400, 400));
        Assert.False(close.gameObject.activeInHierarchy);
        Assert.Empty(beneath.heard);
    }
}
