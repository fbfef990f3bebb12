using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Race.Briefing;

/// <summary>
/// The race's panels by keys and pad. The race display never takes the arrows (they drive), but
/// while the briefing or the pause panel is up its canvas moves a focus like the menu's, and the
/// cars get none of those keys; the result screen joins once its buttons are live, so a key
/// pressed while the stars pop cannot start the doubling video by accident. Back (Escape, the
/// pad's east) closes the pause, opens it from the briefing (the way out of a race not started)
/// and on a finished result screen goes on as Continue does.
/// </summary>
public sealed class RacePanelKeys : Component
{
    Canvas canvas = null!;
    GameObject briefing = null!;
    GameObject pause = null!;
    GameObject result = null!;
    Button conti = null!;
    MobileControls controls = null!;
    Game_Mngr game = null!;

    /// <summary>The race display's canvas, its three panels, the result's continue button, the driving controls and the pause's owner.</summary>
    public void Bind(Canvas canvas, GameObject briefing, GameObject pause, GameObject result, Button conti, MobileControls controls, Game_Mngr game)
    {
        this.canvas = canvas;
        this.briefing = briefing;
        this.pause = pause;
        this.result = result;
        this.conti = conti;
        this.controls = controls;
        this.game = game;
        canvas.keyNavigationWhile = () => panelHasKeys;
    }

    /// <summary>Whether the keys work a panel now rather than the car.</summary>
    public bool panelHasKeys => modal || resultLive;

    bool modal => briefing.activeInHierarchy || pause.activeInHierarchy;
    bool resultLive => result.activeInHierarchy && conti.IsInteractableNow;

    protected override void OnStart() => controls.inputHeld = modal;

    // Whether the finished result screen was already up at the end of the last frame: Back closing
    // something over it this frame (the replay view) must not go on from it as well.
    bool resultWasLive;

    // After the pause key and the panels' buttons: the cars' next frame knows whether a panel has the keys.
    protected override void OnLateUpdate()
    {
        controls.inputHeld = modal;
        resultWasLive = resultLive;
    }

    protected override void OnUpdate()
    {
        // Escape is the pause key too, which has already toggled the pause this frame while the race is on.
        if (!MenuActions.Down(MenuAction.Back) || (Game_Mngr.PausePressed() && !Race_Manager.Onces))
            return;
        if (pause.activeInHierarchy || briefing.activeInHierarchy)
        {
            game.game_pause_resume(pause);
            UiInput.ShowFocus();
        }
        else if (resultLive && resultWasLive)
            conti.Press();
    }
}
