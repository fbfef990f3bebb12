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
        var panel = Screen(canvas, "Settings", shown: false);
        var card = Card(panel.transform, "Settings Card", C, new Vector2(0, 60), new Vector2(1000, 900));
        card.gameObject.AddComponent<Fader>().style = FadeStyle.Pop;
        var c = card.transform;
        Title(c, "Settings", UiStyle.HeadingSize * 1.3f).rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 70), new Vector2(900, 90));
        var s = menu.gameObject.AddComponent<sfx>();

        Label(c, "Sound Label", "Sound", UiFactory.TopLeft, new Vector2(80, 190), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var sound = UiFactory.Slider(c, "Sound Slider", 1f);
        sound.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0.5f), new Vector2(380, 220), new Vector2(520, 36));
        sound.onValueChanged.AddListener(_ => s.sound());

        Label(c, "Music Label", "Music", UiFactory.TopLeft, new Vector2(80, 300), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var music = UiFactory.Slider(c, "Music Slider", 1f);
        music.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0.5f), new Vector2(380, 330), new Vector2(520, 36));
        music.onValueChanged.AddListener(_ => s.music());

        Label(c, "Steering Label", "Steering", UiFactory.TopLeft, new Vector2(80, 420), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var group = panel.AddComponent<ToggleGroup>();
        var control = UiFactory.Toggle(c, "Steer Buttons", "On-screen buttons", true, group);
        control.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(380, 420), new Vector2(520, 60));
        var control2 = UiFactory.Toggle(c, "Steer Tilt", "Tilt (pointer or stick)", false, group);
        control2.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(380, 500), new Vector2(520, 60));
        control.onValueChanged.AddListener(_ => s.controls());
        control2.onValueChanged.AddListener(_ => s.controls());

        Label(c, "Display Label", "Display", UiFactory.TopLeft, new Vector2(80, 600), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var vsync = UiFactory.Toggle(c, "VSync", "Vsync (wait for the display)", true);
        vsync.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(380, 600), new Vector2(520, 60));
        vsync.onValueChanged.AddListener(_ => s.vsync_changed());
        s.Bind(sound_cntr: sound, music_cntr: music, control: control, control2: control2, vsync: vsync);

        Label(c, "Ghost Label", "Ghost", UiFactory.TopLeft, new Vector2(80, 690), new Vector2(300, 60), UiStyle.BodySize, bold: true, align: HAlign.Left);
        var ghost = UiFactory.Toggle(c, "Ghost Every Race", "Race my best run in every race", false);
        ghost.rectTransform.Place(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(380, 690), new Vector2(560, 60));
        c.gameObject.AddComponent<GhostSetting>().toggle = ghost;

        Button(c, "Settings Options", "Options", UiFactory.BottomCenter, new Vector2(-180, -40), new Vector2(320, 100), () => open_options(menu), UiStyle.Secondary);
        Button(c, "Settings Done", "Done", UiFactory.BottomCenter, new Vector2(180, -40), new Vector2(320, 100), () => menu.moveTo(-1));
        return panel;
    }

    static void open_options(Menu_Mngr menu)
    {
        Sound.MenuSound.Click();
        menu.options?.gameObject.SetActive(true);
    }
}
