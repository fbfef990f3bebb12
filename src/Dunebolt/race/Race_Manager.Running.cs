using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using Dunebolt.Race.Hud;
using Dunebolt.Race.Triggers;
using Dunebolt.Race.Types;

namespace Dunebolt.Race;

public sealed partial class Race_Manager
{
    public const string PlayerWinText = "Player Win";
    public const string PlayerEliminatedText = "Player Eliminated";
    public const string OpponentEliminatedText = "Opponent Eliminated";
    public const string BannerParameter = "n";

    int lastLapSeen;

    protected override void OnUpdate()
    {
        nos_use();
        if (kind.Placed)
            player_pos();
        wrong_way();
        if (time_start)
        {
            check();
            General_Data();
        }
        reset_hint();
    }

    /// <summary>Tells the player how to put a buggy in trouble back, while the race runs.</summary>
    public void reset_hint()
    {
        bool show = time_start && my_ai.access?.resetHint == true;
        if (reset_txt.gameObject.activeSelf != show)
        {
            // The hint names the player's own reset key (the pad's button when only a pad is bound).
            if (show && MobileControls.access?.bindings is { } b)
                reset_txt.text = Hud.RaceHud.ResetHint(b);
            reset_txt.gameObject.SetActive(show);
        }
    }

    /// <summary>The nitrous gauge; an almost empty tank lets go of the nitro button.</summary>
    public void nos_use()
    {
        if (player == null)
            return;
        float fill = player.nitrous / RaceTuning.NitrousFull;
        nos.fillAmount = fill;
        if (fill < RaceTuning.NitroReleaseFill)
            MobileControls.access?.NNNF();
    }

    /// <summary>Counts the opponents ahead of the player and shows the place.</summary>
    public void player_pos()
    {
        count = 0;
        int active = 0;
        float mine = my_ai.access?.displacement() ?? 0f;
        foreach (var o in oppo)
        {
            bool ahead = o.lap >= laps
                ? o.GetComponent<opponent_num>()?.is_com == true
                : mine < o.displacement();
            if (ahead)
                count++;
            if (o.carController?.controlEnabled == true)
                active++;
        }
        // On the grid no car has control yet, but every one is still in the race.
        bool onGrid = !time_start && !Onces;
        int total = kind.PlacedAmongRacing && !onGrid ? active + 1 : oppo.Count + 1;
        pos_txt.text = placeText.Of("Place ", count + 1, total);
    }

    /// <summary>Warns a player driving the wrong way, while the race runs: knocked out or finished, they drive no way at all.</summary>
    public void wrong_way()
    {
        bool wrong = time_start && my_ai.access?.WR() == true;
        WWD.gameObject.SetActive(wrong);
        if (wrong)
            WWD.text = "Wrong Way";
    }

    /// <summary>Laps, opponents that finished, and the player's finish.</summary>
    public void check()
    {
        int lap = my_ai.access?.lap ?? 0;
        if (lap != lastLapSeen)
        {
            lastLapSeen = lap;
            RaceEvents.Add("lap", null, lap);
        }
        if (lap < laps)
        {
            SetLaps(lap + 1);
            fp.gameover_player = false;
            foreach (var o in oppo)
                if (o.lap >= laps && o.GetComponent<opponent_num>()?.is_com == true)
                    Park(o);
            return;
        }
        SetLaps(lap);
        if (!fp.gameover_player)
            return;
        time_start = false;
        RaceEvents.Add("finish", "player");
        GRAND_RESULT();
        MobileControls.access?.star(false);
        foreach (var o in oppo)
            Park(o);
    }

    /// <summary>The lap display before the start: the first lap of however many the race has.</summary>
    public void ShowFirstLap() => SetLaps(1);

    /// <summary>The clock as it stands before the start: a countdown shows its full time from the first frame.</summary>
    public void ShowClock() => time.text = ClockText(race_time);

    void SetLaps(int shown)
    {
        lap_txt.text = lapText.Of("Laps ", shown, laps);
    }

    /// <summary>The race clock, its display, and what happens when it runs out.</summary>
    public void General_Data()
    {
        if (kind.Clock == time_type.Countdown)
            race_time -= GameTime.deltaTime;
        else
            race_time = GameTime.timeSinceLevelLoad - dm.useless_time - RaceTuning.CountdownStepSeconds * 4;
        time.text = ClockText(race_time);
        if (race_time >= 0)
            return;
        if (kind.ClockOutEliminates)
        {
            Eliminate();
            return;
        }
        time_start = false;
        MobileControls.access?.star(false);
        foreach (var o in oppo)
            Park(o);
        RaceEvents.Add("finish", "time up");
        GRAND_RESULT();
    }

    void Eliminate()
    {
        var last = lastBuggy_opponent();
        if (last == null)
        {
            ani(3);
            time_start = false;
            MobileControls.access?.star(false);
            RaceEvents.Add("finish", "no opponent left");
            GRAND_RESULT();
            return;
        }
        float mine = my_ai.access?.displacement() ?? 0f;
        if (mine < last.displacement())
        {
            outlasted_by = 0;
            foreach (var o in oppo)
                if (o.carController?.controlEnabled == true)
                    outlasted_by++;
            time_start = false;
            MobileControls.access?.star(false);
            foreach (var o in oppo)
                Park(o);
            race_time = 0;
            player_eliminated = true;
            ani(2);
            RaceEvents.Add("elimination", "player");
            GRAND_RESULT();
            return;
        }
        ani(1);
        race_time = Knockout.IntervalSeconds;
        Park(last);
        RaceEvents.Add("elimination", last.name, last.GetComponent<opponent_num>()?.num);
        Game_Mngr.access?.fade_character();
        foreach (var o in oppo)
            if (o.carController?.controlEnabled == true)
                return;
        race_time = 0;
        time_start = false;
        MobileControls.access?.star(false);
        RaceEvents.Add("finish", "last opponent out");
        GRAND_RESULT();
    }

    /// <summary>The opponent furthest behind that is not yet marked, marked now; none when all are.</summary>
    public AIVehicleController? lastBuggy_opponent()
    {
        AIVehicleController? pick = null;
        float least = RaceTuning.LastCarSearchBound;
        foreach (var o in oppo)
        {
            if (o.GetComponent<opponent_num>()?.is_eliminator == true)
                continue;
            float d = o.displacement();
            if (d < least)
            {
                least = d;
                pick = o;
            }
        }
        if (pick?.GetComponent<opponent_num>() is { } tag)
            tag.is_eliminator = true;
        return pick;
    }

    /// <summary>Shows knock-out message <paramref name="i"/> for a moment.</summary>
    public void ani(int i)
    {
        ko_msg.SetInteger(BannerParameter, i);
        msg.text = i switch
        {
            3 => PlayerWinText,
            2 => PlayerEliminatedText,
            1 => OpponentEliminatedText,
            _ => msg.text,
        };
        Invoke(idle, RaceTuning.KnockoutMessageSeconds);
    }

    public void idle() => ko_msg.SetInteger(BannerParameter, 0);

    /// <summary>Set when the knock-out clock ran out with the player last.</summary>
    public bool player_eliminated;

    /// <summary>Opponents still in the race when the player was knocked out.</summary>
    public int outlasted_by;

    /// <summary>Hands the outcome to the result screen, once per race.</summary>
    public void GRAND_RESULT()
    {
        if (Onces)
            return;
        Onces = true;
        pos_txt.gameObject.SetActive(false);
        player_pos();
        // A knocked-out player ranks behind every car still in the race when it went out, and
        // ahead of the ones knocked out before: never ahead of a car that outlasted it.
        int place = player_eliminated ? Math.Max(count + 1, outlasted_by + 1) : count + 1;
        var text3d = m.GetComponent<Text3D>();
        if (text3d != null)
        {
            if (!kind.Placed)
                text3d.text = race_time > 0 ? "Winner" : "Loser";
            else if (place <= 5)
                text3d.text = Num(place) + Ordinal(place - 1);
            m.gameObject.SetActive(true);
        }
        var prefs = PreferenceStore.Current;
        RaceEvents.Add("result", r_t.ToString(), place);
        res.showResult(RaceTuning.Chapter(prefs), RaceTuning.Level(prefs), true, race_time, place);
    }

    /// <summary>The checkpoints add time to the clock.</summary>
    public void addtime(float r) => race_time += r;

    /// <summary>Checkpoints the player has passed this race.</summary>
    public int checkpointsPassed;

    /// <summary>The player passed a checkpoint.</summary>
    public void checkpoint()
    {
        checkpointsPassed++;
        addtime(CheckpointRace.BonusSeconds);
    }

    static void Park(AIVehicleController o)
    {
        if (o.carController == null)
            return;
        o.carController.controlEnabled = false;
        o.carController.handbrakeInput = 0;
    }

    static string Ordinal(int c) => c switch { 0 => "st", 1 => "nd", 2 => "rd", _ => "th" };

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // The display's texts are made before they are needed or only when what they show changes: a race frame leaves no garbage.
    readonly CountText placeText = new();
    readonly CountText lapText = new();

    /// <summary>"Time " and the clock; the same string while the shown seconds stay the same.</summary>
    static string ClockText(float seconds) => HudTexts.TimeLine(seconds);

    /// <summary>"mm:ss" of a clock reading, rounded to the whole second first.</summary>
    public static string Clock(float seconds) => HudTexts.Clock(seconds);
}
