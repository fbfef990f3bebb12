using System.Numerics;
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Content.Sky;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Race.Triggers;
using Dunebolt.State;

namespace Dunebolt.Race;

/// <summary>Where and how the start gantry stands on one level.</summary>
public readonly record struct StartPlacement(Vector3 position, Quaternion rotation, Vector3 localScale);

/// <summary>
/// The race scene's manager: switches on the level's track and waypoints, places the start
/// gantry, runs the race set-up, puts portraits on the progress bars, picks the look, keeps
/// the bars moving, and offers pause, restart and the way back to the menu.
/// </summary>
public sealed class Game_Mngr : Component
{
    public List<GameObject?> Track = new();
    public List<GameObject?> Track_WayPoint = new();
    public GameObject start_point = null!;
    public List<StartPlacement> sp_pos = new();
    /// <summary>Applies look <c>k</c> (1 to 5): the sky and the light, fog and banner that go with it.</summary>
    public Action<int> sky_box = null!;
    public List<GameObject?> start_finish_point = new();
    /// <summary>Gives banner <c>k</c>'s material to a banner object.</summary>
    public Action<GameObject, int> sf_mat = null!;
    public Slider nav_bar = null!;
    public List<Slider?> opp_bar = new();
    public List<Sprite?> chara_img = new();
    /// <summary>The player's own buggies' portraits by buggy number; the player's bar shows these when given.</summary>
    public List<Sprite?> player_img = new();
    public Prefab Am = null!;
    public GameObject Cam_audio = null!;
    /// <summary>Switches the scene's audio listener on and off.</summary>
    public Action<bool> listener = null!;
    /// <summary>Pauses and resumes every sound of the scene.</summary>
    public Action<bool> pauseAllAudio = null!;

    /// <summary>The pause panel the keyboard's pause key and the gamepad's start button toggle.</summary>
    public GameObject pausePanel = null!;

    /// <summary>The level's tracks and start placements, the gantry, the progress bars and portraits, the sound and the pause panel.</summary>
    public void Bind(List<GameObject?> Track, List<GameObject?> Track_WayPoint, List<StartPlacement> sp_pos, GameObject start_point,
        List<GameObject?> start_finish_point, Action<int> sky_box, Action<GameObject, int> sf_mat, Slider nav_bar, List<Slider?> opp_bar,
        List<Sprite?> chara_img, List<Sprite?> player_img, Prefab Am, GameObject Cam_audio, Action<bool> listener, Action<bool> pauseAllAudio,
        GameObject pausePanel)
    {
        this.Track = Track;
        this.Track_WayPoint = Track_WayPoint;
        this.sp_pos = sp_pos;
        this.start_point = start_point;
        this.start_finish_point = start_finish_point;
        this.sky_box = sky_box;
        this.sf_mat = sf_mat;
        this.nav_bar = nav_bar;
        this.opp_bar = opp_bar;
        this.chara_img = chara_img;
        this.player_img = player_img;
        this.Am = Am;
        this.Cam_audio = Cam_audio;
        this.listener = listener;
        this.pauseAllAudio = pauseAllAudio;
        this.pausePanel = pausePanel;
    }

    public static Game_Mngr? access;

    /// <summary>The look index of this race (1 to 5).</summary>
    public int look { get; private set; }
    public bool paused { get; private set; }

    protected override void OnCreate()
    {
        pauseAllAudio(false);
        GameTime.timeScale = 1f;
        access = this;
        // A race left while a bubble bonus showed would keep bubbles closed for the rest of the run.
        Pick_bubble.Reopen();
    }

    // The scene that made it is gone: hold on to nothing of it until the next one.
    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    protected override void OnStart()
    {
        PreferenceStore.Current.Set(Keys.Next, 0);
        if (Audio_Mngr.access == null)
            Instantiate(Am, Vector3.Zero, Quaternion.Identity);
        listener(true);
        _ = AdsManager.defaultManager;
    }

    public void setup(int c, int l)
    {
        // A profile without a saved chapter (or a hand-edited one) reads a chapter that does not
        // exist; race the nearest real one rather than fail on its look.
        c = Numbering.ClampNumber(c);
        Track[l]?.SetActive(true);
        Track_WayPoint[l]?.SetActive(true);
        start_point_position(l);
        Race_Manager.access?.setup2(c, l);
        assign_character();
        var course = Track_WayPoint[l]?.GetComponentInChildren<WaypointsContainer>();
        if (course != null)
            nav_bar.maxValue = course.Count;
        look = LookIndex(c, l);
        sky_box(look);
        foreach (var banner in start_finish_point)
            if (banner != null)
                sf_mat(banner, look);
    }

    /// <summary>The sky and banner look of a race: chapter + level - 1, folded into 1 to 5.</summary>
    public static int LookIndex(int c, int l) => SkyLooks.LookIndex(c, l);

    public void start_point_position(int l)
    {
        var p = sp_pos[l];
        start_point.transform.SetPositionAndRotation(p.position, p.rotation);
        start_point.transform.localScale = p.localScale;
    }

    public void assign_character()
    {
        int buggy = RaceTuning.ActiveBuggy(PreferenceStore.Current);
        // The player's bar wears the player's own colours, so it never looks like an opponent's.
        SetHandle(nav_bar, buggy < player_img.Count ? player_img[buggy] : chara_img[buggy]);
        var race = Race_Manager.access;
        if (race == null)
            return;
        for (int i = 0; i < race.oppo.Count; i++)
            SetHandle(opp_bar[i + 1], chara_img[race.get_Oppo_num(i)]);
    }

    public void fade_character()
    {
        var race = Race_Manager.access;
        if (race == null)
            return;
        for (int i = 0; i < race.oppo.Count; i++)
            if (race.oppo[i].GetComponent<opponent_num>()?.is_eliminator == true)
                SetHandle(opp_bar[i + 1], chara_img[RaceTuning.EliminatedPortrait]);
    }

    /// <summary>The pause binding went down this frame (Escape, P, the pad's start by default).</summary>
    public static bool PausePressed() => (MobileControls.access?.bindings ?? DefaultBindings).Down(ControlAction.Pause);

    static readonly ControlBindings DefaultBindings = ControlBindings.Defaults();

    static void SetHandle(Slider? bar, Sprite? portrait)
    {
        var img = bar?.handleRect?.GetComponent<Image>();
        if (img != null)
            img.sprite = portrait;
    }

    protected override void OnUpdate()
    {
        // The pause binding (Escape, P, the pad's start by default) works the pause as its on-screen button does, until the result is in.
        if (!Race_Manager.Onces && PausePressed())
        {
            game_pause_resume(pausePanel);
            // Paused by a key, so the keys go on with the panel.
            UiInput.ShowFocus();
        }
        // A pad pulled out mid-race stops the race until the player is back.
        else if (!Race_Manager.Onces && !paused && GameInput.padDisconnected && Race_Manager.access?.time_start == true)
            game_pause_resume(pausePanel);
        var race = Race_Manager.access;
        if (race == null)
            return;
        var me = my_ai.access;
        nav_bar.value = me != null && me.lap < race.laps ? me.currentWaypoint : nav_bar.maxValue;
        for (int i = 0; i < race.oppo.Count && i + 1 < opp_bar.Count; i++)
        {
            var bar = opp_bar[i + 1];
            if (bar == null)
                continue;
            var o = race.oppo[i];
            bar.maxValue = nav_bar.maxValue;
            bar.gameObject.SetActive(true);
            bar.value = o.lap < race.laps ? o.currentWaypoint : bar.maxValue;
        }
    }

    /// <summary>Turns the start gantry round, so its banner faces the cars on the run to the line.</summary>
    public void changedir()
    {
        if (start_point.transform.childCount == 0)
            return;
        var child = start_point.transform.GetChild(0);
        var e = child.eulerAngles;
        child.eulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
    }

    /// <summary>Opens or closes the pause panel <paramref name="p"/>, slowing the game a thousandfold while it shows.</summary>
    public void game_pause_resume(GameObject p)
    {
        RaceAudio.Click();
        if (p.activeSelf)
        {
            listener(true);
            GameTime.timeScale = 1f;
            p.SetActive(false);
            pauseAllAudio(false);
            paused = false;
            return;
        }
        listener(false);
        p.SetActive(true);
        GameTime.timeScale = RaceTuning.PausedTimeScale;
        pauseAllAudio(true);
        paused = true;
        AdsManager.defaultManager.Game_Pause_Ad();
    }

    public void game_restart() => Leave(0, GameApp.RaceSceneIndex);

    public void game_menu() => Leave(1, GameApp.MenuSceneIndex);

    public void game_menu_p() => Leave(null, GameApp.MenuSceneIndex);

    static void Leave(int? next, int scene)
    {
        if (next is int n)
            PreferenceStore.Current.Set(Keys.Next, n);
        RaceAudio.Click();
        GameTime.timeScale = 1f;
        SceneManager.LoadScene(scene);
    }
}
