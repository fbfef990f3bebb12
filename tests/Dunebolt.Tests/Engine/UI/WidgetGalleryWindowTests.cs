/*
 * Builds one scene with the widgets, icons and portraits side by side, runs it in a real window
 * for 30 frames and checks the saved screenshot. BuildGallery is registered as a scene, WindowRun
 * opens the host, and the start callback loads the scene by its number. The picture is read only
 * after the run has returned. The check looks at file size alone, so a misplaced widget shows up
 * only to someone who views the picture.
 */
using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.UiFactory;
using RColor = Dunebolt.Engine.Rendering.Color;

namespace Dunebolt.Tests.Engine.UI;

/// <summary>Every widget and icon on one screen, drawn in a real window (needs a display; CI runs it under Xvfb).</summary>
public sealed class WidgetGalleryWindowTests
{

    /// <summary>
    /// Positions are fixed numbers, mostly measured from the panel's top left with y growing
    /// downwards, and nothing here keeps widgets apart. Anyone who moves or enlarges one has to
    /// check its neighbours by hand.
    /// </summary>
    static void BuildGallery()
    {
        var canvas = Canvas("Gallery");
        var bg = Image(canvas.transform, "Backdrop", null, RColor.Hex("#E9A86A"));
        bg.bottomColor = RColor.Hex("#8A4A3A");
        var panel = Panel(canvas.transform, "Panel");
        panel.rectTransform.Place(Center, Vector2.Zero, new Vector2(1760, 960));
        var p = panel.transform;
        var title = Label(p, "Title", "Widgets", UiStyle.TitleSize, bold: true);
        title.rectTransform.Place(TopCenter, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1000, 110));

        var play = Button(p, "Play", "Play");
        play.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(60, 160), new Vector2(360, 110));
        var garage = Button(p, "Garage", "Garage", UiStyle.Secondary);
        garage.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(450, 160), new Vector2(360, 110));
        var off = Button(p, "Locked", "Locked");
        off.interactable = false;
        off.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(840, 160), new Vector2(360, 110));

        var icons = Icons.All.ToList();
        // Nine icons to a row, 120 apart: icon 10 lands in column 1 of row 1, at (180, 430). Two
        // rows end at y 530; a third would start at 550 and run across the slider at 600.
        for (int i = 0; i < icons.Count; i++)
        {
            var img = Image(p, icons[i].name, icons[i]);
            img.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(60 + i % 9 * 120, 310 + i / 9 * 120), new Vector2(100, 100));
        }
        // Three portraits to a row, with odd indexes drawn as opponents and the last as an
        // eliminated one. Index 4 falls in column 1 of row 1, at (1390, 310).
        for (int i = 0; i < 5; i++)
        {
            var sprite = i == 4 ? Portrait.Eliminated(i + 1, opponent: true) : Portrait.Make(i + 1, opponent: i % 2 == 1);
            var img = Image(p, $"Portrait {i}", sprite);
            img.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(1240 + i % 3 * 150, 160 + i / 3 * 150), new Vector2(130, 130));
        }

        var slider = Slider(p, "Volume", 0.65f);
        slider.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(60, 600), new Vector2(600, 32));
        // Both toggles share this group, so only one of them is lit at a time; the node itself is
        // never placed.
        var group = Node(p, "Group").gameObject.AddComponent<ToggleGroup>();
        var t1 = Toggle(p, "Buttons", "Buttons", true, group);
        t1.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(60, 680), new Vector2(300, 60));
        var t2 = Toggle(p, "Tilt", "Tilt", false, group);
        t2.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(380, 680), new Vector2(300, 60));
        // The two fields show different states: this one has no text and shows its placeholder,
        // while the next is filled and focused.
        var empty = InputField(p, "Empty", "Tell us what you think", 60);
        empty.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(60, 880), new Vector2(640, 80));
        var field = InputField(p, "Feedback", "", 60);
        field.text = "Great game";
        UiInput.Focus(field);
        field.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(60, 780), new Vector2(640, 80));
        var gauge = Image(p, "Gauge", null, UiStyle.Secondary);
        // Half of the 120 box, which rounds the square into a disc for the radial fill to cut.
        gauge.cornerRadius = 60;
        gauge.fillMethod = FillMethod.Radial;
        gauge.fillAmount = 0.7f;
        gauge.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(760, 700), new Vector2(120, 120));
        var hud = Label(p, "Clock", "Time 01:23", UiStyle.HudNumberSize, bold: true);
        hud.tabularDigits = true;
        hud.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(920, 700), new Vector2(420, 80));

        // Content 1800 wide in a 960 view leaves 840 to scroll. The five cards stand 360 apart and
        // the last ends at 10 + 4 * 360 + 340 = 1790, just inside the content.
        var view = ScrollView(p, "Chapters", 1800);
        view.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(760, 780), new Vector2(960, 150));
        for (int i = 0; i < 5; i++)
        {
            var card = Button(view.content!.transform, $"Chapter {i + 1}", $"Chapter {i + 1}", i == 0 ? UiStyle.Primary : UiStyle.Secondary);
            card.rectTransform.Place(MiddleLeft, new Vector2(0, 0.5f), new Vector2(10 + i * 360, 0), new Vector2(340, 130));
        }
        // Scrolls by 0.3 * 840 = 252, which cuts through the first card on the left and the fourth
        // on the right, so the picture shows clipping at both edges.
        view.horizontalNormalizedPosition = 0.3f;

        var rating = StarRow(p, "Rating", 5, Icons.Star, Icons.StarEmpty, size: 70, gap: 10);
        // StarRow hands back the stars, not their row, so the row is reached through the first
        // star's parent. Its width is 5 * 70 + 4 * 10 = 390.
        RectTransform.Of(rating[0].transform.parent!.gameObject).Place(TopLeft, new Vector2(0, 0), new Vector2(1240, 455), new Vector2(390, 70));
        var wrap = Label(p, "Wrapped", "A long line of body text that wraps onto a second line inside its box.", UiStyle.SmallSize, align: HAlign.Left);
        wrap.wordWrap = true;
        wrap.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(1240, 545), new Vector2(460, 110));

    }

    [SkippableFact]
    public void Every_widget_draws_in_a_window()
    {
        using var profile = new TestProfile();
        var shot = Path.Combine(profile.Folder, "gallery.png");
        var options = new HostOptions { Width = 1600, Height = 900, ProfileFolder = profile.Folder, Frames = 30, ScreenshotPath = shot };
        // The registration has to last until the run is over, because the start callback loads the
        // scene by the number given here.
        using var gallery = TestScenes.Add("Gallery", BuildGallery);
        // Skips the test when no window can be opened, and otherwise demands exit code 0 and an
        // existing screenshot, so the size check below has a file to read.
        WindowRun.Run(options, () => [new UiRenderer()], () => SceneManager.LoadNow(gallery.Number));
        // A blank or flat picture compresses to very little as PNG, so a small file suggests that
        // widgets were not drawn.
        Assert.True(new FileInfo(shot).Length > 50_000, "the gallery picture is suspiciously small");
        // Keeps a copy for viewing when the variable names a folder. The folder must exist, since
        // File.Copy does not create it.
        if (Environment.GetEnvironmentVariable("DUNEBOLT_SHOTS") is { Length: > 0 } keep)
            File.Copy(shot, Path.Combine(keep, "gallery.png"), overwrite: true);
    }
}
