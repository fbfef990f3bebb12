/*
 * Builds the replay screen's widget tree once and hands it over as a record of references, so
 * ReplayView can wire the buttons and fill the texts without looking widgets up by name. Build
 * makes the canvas and leaves it inactive; ReplayView.Open activates it and Close hides it again.
 * Afterwards the static helpers restyle widgets that already exist: Choose recolours a camera
 * button and SetLabel changes a button's words. Nothing here keeps state or handles input.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Race.Replay;

/// <summary>The replay view's widgets.</summary>
public sealed record ReplayWidgets(Canvas canvas, GameObject root, Text title, Text carName, Button previousCar, Button nextCar,
    Button chase, Button trackside, Button orbit, Button play, Button speed, Slider timeline, Text clock, Button save, Button back, Text toast);

/// <summary>
/// The replay view at the 1920x1080 reference: a "REPLAY" tag and the race top left, the camera
/// choice and the car top right, and along the bottom a bar with play, speed, the timeline, the
/// clock, save and back, with the keys in a line above it.
/// </summary>
public static class ReplayPanel
{
    const float Edge = 36;
    const float BarHeight = 150;

    /// <summary>
    /// Offsets grow right and down from the anchor, so widgets held to the right or bottom edge use
    /// negative ones. Race title, car name and toast start empty because ReplayView writes them
    /// when a run is opened, followed or saved.
    /// </summary>
    public static ReplayWidgets Build()
    {
        var canvas = Canvas("Replay", sortOrder: 30);
        var root = Node(canvas, "Replay View");
        // The controls bar spans the reference width: a large interface scale on a narrower window shrinks the view whole.
        root.minimumRoom = new Vector2(Engine.UI.Canvas.ReferenceSize.X, 0);

        var tag = Panel(root.transform, "Replay Tag", UiStyle.Primary);
        tag.rectTransform.Place(TopLeft, TopLeft, new Vector2(Edge, Edge), new Vector2(250, 84));
        var tagText = Label(tag.transform, "Label", "REPLAY", UiStyle.HeadingSize, bold: true);
        tagText.rectTransform.Stretch(6);
        var title = Label(root.transform, "Race", "", UiStyle.BodySize, bold: true, align: HAlign.Left);
        // The title starts 30 units right of the tag (36 + 250 = 286, against 316), and its middle
        // lies level with the tag's: 46 + 32 = 36 + 42 = 78.
        title.rectTransform.Place(TopLeft, TopLeft, new Vector2(Edge + 280, Edge + 10), new Vector2(700, 64));
        title.outlineWidth = 3;

        var cams = Panel(root.transform, "Cameras");
        cams.rectTransform.Place(TopRight, TopRight, new Vector2(-Edge, Edge), new Vector2(720, 190));
        // The three buttons fill the 720-wide panel evenly: 22 + 214 = 236, then a gap of 17 to
        // 253, and the last ends at 698, leaving 22 again. A fourth mode would need new widths.
        Button Cam(string name, float x)
        {
            var b = Button(cams.transform, name, name, UiStyle.Secondary, UiStyle.BodySize);
            b.rectTransform.Place(TopLeft, TopLeft, new Vector2(x, 18), new Vector2(214, 72));
            return b;
        }
        var chase = Cam("Chase", 22);
        var trackside = Cam("Trackside", 253);
        var orbit = Cam("Orbit", 484);
        var previous = Button(cams.transform, "Previous Car", "←", UiStyle.Secondary, UiStyle.HeadingSize);
        previous.rectTransform.Place(TopLeft, TopLeft, new Vector2(22, 104), new Vector2(90, 68));
        var next = Button(cams.transform, "Next Car", "→", UiStyle.Secondary, UiStyle.HeadingSize);
        next.rectTransform.Place(TopRight, TopRight, new Vector2(-22, 104), new Vector2(90, 68));
        var car = Label(cams.transform, "Car", "", UiStyle.BodySize, bold: true);
        car.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, 106), new Vector2(470, 64));
        car.shrinkToFit = true;

        var bar = Panel(root.transform, "Controls Bar");
        // 1848 is the 1920 reference width less Edge on both sides, so a change to Edge needs a
        // change here too.
        bar.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, -Edge), new Vector2(1848, BarHeight));
        // Starts as "Pause" because Open starts a run playing; ReplayView.Refresh swaps the word
        // afterwards.
        var play = Button(bar.transform, "Play", "Pause", UiStyle.Primary, UiStyle.BodySize);
        play.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(24, 0), new Vector2(190, 96));
        var speed = Button(bar.transform, "Speed", "1×", UiStyle.Secondary, UiStyle.BodySize);
        speed.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(230, 0), new Vector2(150, 96));
        // The value is the share of the run played, from 0 to 1, which ReplayView turns into a
        // time with firstTime + v * duration.
        var timeline = Slider(bar.transform, "Timeline", 0);
        timeline.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(416, 0), new Vector2(760, 40));
        var clock = Label(bar.transform, "Clock", "00:00.0 / 00:00.0", UiStyle.BodySize, bold: true);
        // Digits of equal width keep the clock from jittering as it counts.
        clock.tabularDigits = true;
        clock.shrinkToFit = true;  // a long race's times stay clear of the save button
        clock.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(1192, 0), new Vector2(300, 64));
        var save = Button(bar.transform, "Save Run", "Save", UiStyle.Secondary, UiStyle.BodySize);
        save.rectTransform.Place(MiddleRight, MiddleRight, new Vector2(-196, 0), new Vector2(150, 96));
        var back = Button(bar.transform, "Back", "Back", UiStyle.Primary, UiStyle.BodySize);
        back.rectTransform.Place(MiddleRight, MiddleRight, new Vector2(-24, 0), new Vector2(160, 96));

        // Fixed text that repeats what ReplayView.Keys handles and its SkipSeconds of 5; change
        // them together.
        var keys = Label(root.transform, "Keys", "Space pause   ·   ← → skip 5 s   ·   ↑ ↓ speed   ·   C camera   ·   A D car   ·   Esc back",
            UiStyle.SmallSize, bold: true);
        keys.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, -Edge - BarHeight - 14), new Vector2(1600, 44));
        keys.outlineWidth = 3;
        keys.color = UiStyle.TextColor.WithAlpha(0.9f);

        var toast = Label(root.transform, "Toast", "", UiStyle.BodySize, bold: true);
        // Sits 256 above the bottom edge, 12 clear of the keys line, which covers 200 to 244.
        toast.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, -Edge - BarHeight - 70), new Vector2(1600, 56));
        toast.outlineWidth = 3;
        toast.color = UiStyle.Gold;
        toast.shrinkToFit = true;

        canvas.gameObject.SetActive(false);
        // Arguments go by position and many share the type Button or Text, so two swapped ones
        // would still compile and wire the wrong action.
        return new ReplayWidgets(canvas, root.gameObject, title, car, previous, next, chase, trackside, orbit, play, speed, timeline, clock, save, back, toast);
    }

    /// <summary>Shows a button as the chosen one (orange) or one of the others (teal).</summary>
    public static void Choose(Button b, bool chosen)
    {
        // A button drawn by something other than an Image keeps its look.
        if (b.targetGraphic is not Image img)
            return;
        var c = chosen ? UiStyle.Primary : UiStyle.Secondary;
        img.color = c;
        img.rimColor = Color.Lerp(c, Color.White, 0.35f);
        img.dropColor = c.Scale(0.62f);
    }

    /// <summary>
    /// Relies on the button's text being a child named "Label"; without one the call does nothing.
    /// </summary>
    public static void SetLabel(Button b, string text)
    {
        if (b.transform.Find("Label")?.gameObject.GetComponent<Text>() is { } t)
            t.text = text;
    }
}
