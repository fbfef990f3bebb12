/*
 * Presses the pointer on each driving pad where the canvas draws it and checks that the control of
 * the same name is held. The drawn image and the control are separate objects matched by the
 * ControlButton name, so the two layouts must agree for each window and scale.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Tests.Race.Hud;

public sealed class OnScreenControlsViewTests
{
    // Window, interface scale: a press on each drawn pad holds that pad, on any shape of window.
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 1.5f)]
    [InlineData(1024, 768, 0.9f)]
    [InlineData(2560, 1080, 1.2f)]
    public void A_press_on_a_pad_where_it_is_drawn_holds_that_pad(int w, int h, float scale)
    {
        using var s = new RaceSession(1, 1);
        s.Input.ScreenSize = new Vector2(w, h);
        GameSession.Current!.InterfaceScale = scale;
        s.Start();
        var controls = MobileControls.access!;
        var canvas = Canvas.Active().First(c => c.name == "Race Display");
        foreach (var id in new[] { ControlButton.SteerLeft, ControlButton.Throttle, ControlButton.Brake, ControlButton.Nitro })
        {
            var pad = GameObject.FindObjectsOfType<Image>().First(i => i.name == id.ToString() && i.transform.parent!.name == "Driving Controls");
            // The rect is in canvas units; multiplying by the canvas scale gives the window pixels
            // the pointer uses.
            var at = pad.rectTransform.rect.center * canvas.scale;
            Assert.InRange(at.X, 0, w);
            Assert.InRange(at.Y, 0, h);
            s.Input.Pointer(at, true);
            s.Host.Frame();
            Assert.True(controls.Button(id).pressed, $"{id} drawn at {at} did not hold");
            // Exactly one held button also shows that the pads don't overlap at this point.
            Assert.Single(controls.buttons, b => b.pressed);
            s.Input.Pointer(at, false);
            s.Host.Frame();
        }
    }
}
