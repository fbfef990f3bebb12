using System.Collections;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;
using Dunebolt.Race.Briefing;
using Dunebolt.Race.Hud;
using Dunebolt.Race.Types;
using Dunebolt.Results;

namespace Dunebolt.Race;

/// <summary>
/// The race itself: set-up by level and chapter (type, clock, laps, grid), the start countdown,
/// then every frame the standings, laps, clock, knock-outs and the finish, and the single result.
/// </summary>
public sealed partial class Race_Manager : Component
{
    public int laps;
    public Text lap_txt = null!;
    public Text pos_txt = null!;
    public float race_time;
    public Text ready = null!;
    public Text time = null!;
    /// <summary>The type raced, with everything that differs between types.</summary>
    public RaceKind kind = RaceKinds.Quick;
    public race_type r_t => kind.Type;
    public time_type t_t => kind.Clock;
    public bool time_start;
    /// <summary>Opponent templates; entries 1 to 5 are used.</summary>
    public List<Prefab?> opponents = new();
    public List<AIVehicleController> oppo = new();
    /// <summary>Grid slots; entries 0 and 2 to 10 are used.</summary>
    public List<Pose?> opponent_place = new();
    /// <summary>The player's buggy, once the driving controls have it.</summary>
    public VehicleController? player;
    public Image nos = null!;
    public Dialog_Mngr dm = null!;
    public Rewards res = null!;
    public Text WWD = null!;
    /// <summary>"Press R to reset", shown while the player's buggy is in trouble.</summary>
    public Text reset_txt = null!;
    public KnockoutBanner ko_msg = null!;
    public Text msg = null!;
    /// <summary>The finish marker, whose 3D text shows the final place.</summary>
    public Me m = null!;
    public Button nit = null!;

    public static Race_Manager? access;
    public static int count;
    public static int v1, v2, v3;
    public static bool Onces;

    /// <summary>The opponents' templates and grid, the race display's widgets, the briefing, the result screen and the finish marker.</summary>
    public void Bind(List<Prefab?> opponents, List<Pose?> opponent_place, Text lap_txt, Text pos_txt, Text ready, Text time, Image nos,
        Text WWD, Text reset_txt, KnockoutBanner ko_msg, Text msg, Button nit, Dialog_Mngr dm, Rewards res, Me m)
    {
        this.opponents = opponents;
        this.opponent_place = opponent_place;
        this.lap_txt = lap_txt;
        this.pos_txt = pos_txt;
        this.ready = ready;
        this.time = time;
        this.nos = nos;
        this.WWD = WWD;
        this.reset_txt = reset_txt;
        this.ko_msg = ko_msg;
        this.msg = msg;
        this.nit = nit;
        this.dm = dm;
        this.res = res;
        this.m = m;
    }

    protected override void OnCreate()
    {
        pos_txt.gameObject.SetActive(true);
        access = this;
        time_start = false;
        ready.text = "3";
        Onces = false;
        RaceEvents.Clear();
        HudTexts.Warm();
    }

    // The scene that made it is gone: hold on to nothing of it until the next one.
    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    protected override void OnStart()
    {
        RaceAudio.MusicVolume(RaceTuning.RaceMusicVolume);
        player = MobileControls.access?.play();
        player_tune(RaceTuning.ActiveBuggy(PreferenceStore.Current));
        if (!kind.Placed)
            pos_txt.gameObject.SetActive(false);
        nit.interactable = false;
    }

    /// <summary>The race set-up for chapter <paramref name="c"/>, level <paramref name="l"/>.</summary>
    public void setup2(int c, int l)
    {
        laps = RaceKinds.ForLevel(l).Laps(c);
        rt_tt(c, l);
        oppo = FindObjectsOfType<AIVehicleController>();
        // Right from the first frame the display reads this race's laps, not the scene's blank.
        ShowFirstLap();
        ShowClock();
        checkpointsPassed = 0;
        // Each opponent drives at its template's pace in this chapter; the quick race is a duel of its own.
        foreach (var o in oppo)
            o.skill = r_t == race_type.Quick ? AISkillTable.Duel(o.skillTemplate, c) : AISkillTable.ForTemplate(o.skillTemplate, c);
        MobileControls.access?.star(false);
        dm.ShowDialog(c, l);
        RaceEvents.Add("setup", $"{r_t}", c * 10 + l);
    }

    /// <summary>Race type and clock by level, then that type's grid and starting clock.</summary>
    public void rt_tt(int c, int l)
    {
        kind = RaceKinds.ForLevel(l);
        foreach (var entry in kind.Grid(c))
            Place(entry.Template, entry.Slot);
        race_time = kind.StartTime(c) ?? race_time;
    }

    /// <summary>Copies opponent template <paramref name="t"/> onto grid slot <paramref name="s"/>, held still.</summary>
    void Place(int t, int s)
    {
        var template = opponents[t]!;
        var slot = opponent_place[s]!.Value;
        var car = Instantiate(template, slot.position, slot.rotation);
        if (car.GetComponent<VehicleController>() is { } vc)
            vc.controlEnabled = false;
    }

    /// <summary>The briefing was dismissed: count down and start.</summary>
    public void letsGo() => StartCoroutine(go());

    IEnumerator go()
    {
        RaceAudio.Ready();
        RaceEvents.Add("countdown", "3");
        yield return Wait.Seconds(RaceTuning.CountdownStepSeconds);
        SetReady("2");
        yield return Wait.Seconds(RaceTuning.CountdownStepSeconds);
        SetReady("1");
        yield return Wait.Seconds(RaceTuning.CountdownStepSeconds);
        SetReady("Go");
        yield return Wait.Seconds(RaceTuning.CountdownStepSeconds);
        ready.gameObject.SetActive(false);
        MobileControls.access?.star(true);
        for_opponents();
        time_start = true;
        nit.interactable = true;
        RaceEvents.Add("start");
    }

    void SetReady(string s)
    {
        ready.text = s;
        RaceEvents.Add("countdown", s);
    }

    public void for_opponents()
    {
        foreach (var o in oppo)
            if (o.carController != null)
                o.carController.controlEnabled = true;
    }

    /// <summary>The portrait number on opponent <paramref name="i"/>'s race tag.</summary>
    public int get_Oppo_num(int i) => oppo[i].GetComponent<opponent_num>()!.num;
}
