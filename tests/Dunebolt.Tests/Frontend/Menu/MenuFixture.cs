using System.Numerics;
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Garage;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Menu;
using Dunebolt.Frontend.Options;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Device;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Options;

namespace Dunebolt.Tests.Frontend.Menu;

/// <summary>
/// A fresh app run in the headless host with the game's own scenes: every sound the front end
/// asks for and every link it opens is recorded instead of played or opened.
/// </summary>
public sealed class MenuFixture : SceneTest
{
    /// <summary>Frames that let a panel's fade settle before its widgets are clicked.</summary>
    const int SettleFrames = 20;

    public MenuFixture(TestProfile? restartOf = null)
        : base(gameScenes: true, restartOf: restartOf)
    {
        var context = TestGame.Context;
        context.MenuSoundPlayed += s => Sounds.Add(s);
        context.Launch = (program, args) =>
        {
            Opened.Add((program, args.ToList()));
            return true;
        };
    }

    public List<UiSound> Sounds { get; } = new();
    public List<(string program, List<string> args)> Opened { get; } = new();
    public string ProfileFolder => profile.Folder;
    public PreferenceStore Prefs => PreferenceStore.Current;

    public Menu_Mngr Menu => Menu_Mngr.access!;

    /// <summary>Each menu screen by name, with the move that shows it after the one before.</summary>
    public static (string name, Action open)[] Screens(Menu_Mngr menu) =>
    [
        ("Main Menu", () => { }),
        ("Garage", () => menu.moveTo(1)),
        (Menu_Mngr.ChapterPanelName, () => menu.moveTo(2)),
        (Menu_Mngr.LevelPanelName, () => menu.moveTo(3)),
        ("Settings", () => { menu.moveTo(-3); menu.moveTo(-2); menu.moveTo(-1); menu.moveTo(0); }),
    ];

    /// <summary>Loads the menu directly and runs its first frame.</summary>
    public Menu_Mngr OpenMenu()
    {
        Host.Load(GameApp.MenuSceneIndex);
        Host.Frame();
        Sounds.Clear();
        return Menu;
    }

    /// <summary>Frames the ad services take, after the menu opens, to have something to offer.</summary>
    const int AdFetchFrames = 2 * 60;

    /// <summary>Opens the menu, waits until the ads are fetched and goes to the coins panel.</summary>
    public Menu_Mngr OpenCoinsPanel()
    {
        var m = OpenMenu();
        Host.RunFrames(AdFetchFrames);
        m.moveTo(6);
        Settle();
        return m;
    }

    /// <summary>Opens the menu, goes to the settings and clicks through to the options screen.</summary>
    public OptionsPanel OpenOptions()
    {
        var m = OpenMenu();
        m.moveTo(0);
        Settle();
        Click("Settings Options");
        return m.options!;
    }

    public void Settle() => Host.RunFrames(SettleFrames);

    /// <summary>Lays the scene out for a frame in a window of that size at that interface scale.</summary>
    public void Show(Vector2 window, float scale)
    {
        GameSession.Current!.InterfaceScale = scale;
        Input.ScreenSize = window;
        Host.Frame();
    }

    /// <summary>The widget's size in window pixels, as last laid out in <paramref name="window"/>.</summary>
    public static Vector2 PixelSize(GameObject widget, Vector2 window) =>
        widget.GetComponent<RectTransform>()!.rect.size * Canvas.ScaleFor(window);

    public static Vector2 PixelSize(string name, Vector2 window) => PixelSize(Named(name), window);

    /// <summary>The layout sweep's faults <paramref name="kept"/> in each window at each scale, each told with its window and scale.</summary>
    public List<string> SweepFaults(IEnumerable<Vector2> windows, float[] scales, Func<string, bool> kept)
    {
        var faults = new List<string>();
        foreach (var window in windows)
            foreach (var scale in scales)
            {
                Show(window, scale);
                faults.AddRange(LayoutSweep.Faults(window).Where(kept).Select(f => $"{window.X}x{window.Y} at {scale:P0}: {f}"));
            }
        return faults;
    }

    /// <summary>A fault of what the scene built, not of the sweep's own openings.</summary>
    public static bool AsBuilt(string fault) => fault.StartsWith("as built", StringComparison.Ordinal);

    public static GameObject Named(string name) =>
        FindIn(SceneManager.ActiveScene, name) ?? throw new InvalidOperationException($"no active object named '{name}'");

    static GameObject? FindIn(Scene s, string name)
    {
        foreach (var o in s.Objects)
            if (o.name == name && o.activeInHierarchy)
                return o;
        return null;
    }

    /// <summary>Clicks the widget of that name where it is drawn: press for a frame, release, then let the screen settle.</summary>
    public void Click(string name)
    {
        var rt = Named(name).GetComponent<RectTransform>()!;
        var canvas = Canvas.Active().First();
        var at = rt.rect.center * canvas.scale;
        Host.Input.Pointer(at, true);
        Host.Frame();
        Host.Input.Pointer(at, false);
        Host.Frame();
        Settle();
    }

    /// <summary>Presses each in turn, letting the screen settle after each.</summary>
    public void PressAll(params Key[] keys)
    {
        foreach (var k in keys)
        {
            Press(k);
            Settle();
        }
    }

    public void PressAll(params PadButton[] buttons)
    {
        foreach (var b in buttons)
        {
            Press(b);
            Settle();
        }
    }

    /// <summary>The name of the widget the keys are on, or "-".</summary>
    public static string FocusedName => UiInput.Focused?.gameObject.name ?? "-";

    /// <summary>Sets the stars of the levels so that the whole game holds <paramref name="total"/>, three per level from the first.</summary>
    public void GiveStars(int total)
    {
        for (int n = 1; n <= 25; n++)
        {
            int s = Math.Clamp(total, 0, 3);
            Prefs.Set(Keys.LevelStars[n], s);
            total -= s;
        }
    }
}
