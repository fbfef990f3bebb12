/*
 * Builds the settings screen in code, hidden at first, and returns its root for the menu to show.
 * Each widget is created, placed horizontally, then given two vertical spans through Row, one for
 * the tall card and one for the short. The volume, steering and vsync widgets report to an sfx
 * component on the menu object, which loads, saves and applies their values. The ghost toggle goes
 * to a GhostSetting on the card instead.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Settings;

/// <summary>The settings panel: sound and music volumes, how the buggy steers, and vsync.</summary>
static class SettingsPanel
{
    /// <summary>The settings component sits on the always-present menu manager, so the saved volumes hold from every menu start (a race turns the music down).</summary>
    public static GameObject Build(Transform canvas, Menu_Mngr menu)
    {
        var panel = Screen(canvas, "Settings", shown: false, room: ScreenRoom);
        // A large interface scale leaves a shorter room: the card keeps clear of the top bar and its rows pack closer.
        var frame = ShortRoom.Frame(panel.transform, "Settings Frame", C);
        var card = Card(frame.transform, "Settings Card", C, Vector2.Zero, new Vector2(1000, 0));
        // The card is 900 tall on the reference screen (150 to 1050) and 750 in the least room
        // (130 to 880). Row edges below count from the card's top, so buttons ending at 860 or 720
        // leave 40 or 30 beneath them.
        ShortRoom.Row(card.rectTransform, CardTall, CardShort);
        card.gameObject.AddComponent<Fader>().style = FadeStyle.Pop;
        var c = card.transform;
        var title = Title(c, "Settings", UiStyle.HeadingSize * 1.3f);
        title.rectTransform.Place(UiFactory.TopCenter, Vector2.Zero, new Vector2(900, 0));
        Row(title.rectTransform, (70, 160), (40, 130));
        // Added before the widgets exist so that their listeners can capture it. Its fields stay
        // null until Bind below, so no listener may fire before then.
        var s = menu.gameObject.AddComponent<sfx>();

        RowLabel(c, "Sound Label", "Sound", 190, 150);
        // The full volume given here lasts only until sfx.OnStart puts in the saved value.
        var sound = UiFactory.Slider(c, "Sound Slider", 1f);
        sound.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0.5f), new Vector2(380, 0), new Vector2(520, 0));
        // At 36 high the slider is centred on its 60-high label: 202 to 238 and 190 to 250 share
        // the middle 220, and in the short layout both centre on 180.
        Row(sound.rectTransform, (202, 238), (162, 198));
        sound.onValueChanged.AddListener(_ => s.sound());

        RowLabel(c, "Music Label", "Music", 300, 232);
        var music = UiFactory.Slider(c, "Music Slider", 1f);
        music.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0.5f), new Vector2(380, 0), new Vector2(520, 0));
        Row(music.rectTransform, (312, 348), (244, 280));
        music.onValueChanged.AddListener(_ => s.music());

        RowLabel(c, "Steering Label", "Steering", 420, 314);
        var group = panel.AddComponent<ToggleGroup>();
        var control = UiFactory.Toggle(c, "Steer Buttons", "On-screen buttons", true, group);
        RowControl(control.rectTransform, 520, 420, 314);
        var control2 = UiFactory.Toggle(c, "Steer Tilt", "Tilt (pointer or stick)", false, group);
        RowControl(control2.rectTransform, 520, 500, 384);
        // Both toggles call the same handler, which reads only the first one: 0 is saved while it
        // is on, 1 otherwise.
        control.onValueChanged.AddListener(_ => s.controls());
        control2.onValueChanged.AddListener(_ => s.controls());

        RowLabel(c, "Display Label", "Display", 600, 466);
        var vsync = UiFactory.Toggle(c, "VSync", "Vsync (wait for the display)", true);
        RowControl(vsync.rectTransform, 520, 600, 466);
        vsync.onValueChanged.AddListener(_ => s.vsync_changed());
        // Must be done before sfx.OnStart runs, since that reads the sliders and toggles without
        // null checks.
        s.Bind(sound_cntr: sound, music_cntr: music, control: control, control2: control2, vsync: vsync);

        RowLabel(c, "Ghost Label", "Ghost", 690, 546);
        var ghost = UiFactory.Toggle(c, "Ghost Every Race", "Race my best run in every race", false);
        RowControl(ghost.rectTransform, 560, 690, 546);
        c.gameObject.AddComponent<GhostSetting>().toggle = ghost;

        // Two 320-wide buttons centred 360 apart leave a gap of 40 between them.
        var options = Button(c, "Settings Options", "Options", UiFactory.BottomCenter, new Vector2(-180, 0), new Vector2(320, 0), () => open_options(menu), UiStyle.Secondary);
        Row(options.rectTransform, (760, 860), (620, 720));
        var done = Button(c, "Settings Done", "Done", UiFactory.BottomCenter, new Vector2(180, 0), new Vector2(320, 0), () => menu.moveTo(-1));
        Row(done.rectTransform, (760, 860), (620, 720));
        return panel;
    }

    /// <summary>The card's top and bottom on the reference screen and in the least room.</summary>
    static readonly (float top, float bottom) CardTall = (150, 1050), CardShort = (130, 880);
    /// <summary>
    /// Rows keep this height in both layouts and only the gaps shrink. The tightest short pair, the
    /// steering toggles at 314 and 384, still has 10 between them.
    /// </summary>
    const float RowHeight = 60;

    /// <summary>Places a widget of the card at its edges on the reference screen and in the least room.</summary>
    static void Row(RectTransform row, (float top, float bottom) tall, (float top, float bottom) low) =>
        ShortRoom.InCard(row, CardTall, CardShort, tall, low);

    /// <summary>
    /// Runs from 80 to 380 across the card, ending where RowControl starts its widget; pass both
    /// the same tops to keep them level.
    /// </summary>
    static void RowLabel(Transform card, string name, string text, float top, float shortTop)
    {
        var label = Label(card, name, text, UiFactory.TopLeft, new Vector2(80, 0), new Vector2(300, 0), UiStyle.BodySize, bold: true, align: HAlign.Left);
        Row(label.rectTransform, (top, top + RowHeight), (shortTop, shortTop + RowHeight));
    }

    /// <summary>
    /// Place sets only the left edge and width, so its height of 0 is filled in by Row. A width of
    /// 520 ends at 900 on the 1000-wide card.
    /// </summary>
    static void RowControl(RectTransform control, float width, float top, float shortTop)
    {
        control.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(380, 0), new Vector2(width, 0));
        Row(control, (top, top + RowHeight), (shortTop, shortTop + RowHeight));
    }

    /// <summary>
    /// Leaves the settings panel showing. Without an options screen on the menu, only the click is
    /// heard.
    /// </summary>
    static void open_options(Menu_Mngr menu)
    {
        Sound.MenuSound.Click();
        menu.options?.gameObject.SetActive(true);
    }
}
