using System.Collections;
using System.Globalization;
using Dunebolt.Ads;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Progress;
using Dunebolt.Race;
using Dunebolt.Race.Hud;
using Dunebolt.Race.Triggers;
using Dunebolt.Race.Types;
using Dunebolt.State;

namespace Dunebolt.Results;

/// <summary>
/// The result screen: counts the coins picked during the race, then, once the race is decided,
/// runs the race type's sequence: verdict, screen, stars one by one, the coin payment, and the
/// buttons with an advert at the end. A watched video doubles the payment once.
/// </summary>
public sealed partial class Rewards : Component
{
    public const float ComboDelay = 1f;
    public const float DemoDelay = 10f;
    public const string KeepAudibleTag = Frontend.Sound.Audio_Mngr.KeepAudibleTag;
    public static readonly Color Completed = new(0, 255, 0, 255);
    public static readonly Color Failed = new(255, 0, 0, 255);

    public GameObject main_canvas = null!;
    public GameObject reward_canvas = null!;
    public Sprite star = null!;
    public List<Image?> stars = new();
    public Text pf_title = null!;
    public Text coins_reward = null!;
    public Text score = null!;
    public Text coins_collected = null!;
    public Text Pack = null!;
    public ResultEffect st = new();
    public ResultEffect cn = new();
    public Image lvl_img = null!;
    public List<Sprite?> l_im = new();
    public Text lvl_status = null!;
    public ResultEffect coins_effect = new();
    public ResultEffect stars_effect = new();
    public Button rew_btn = null!;
    public Button conti = null!;
    public Button again = null!;
    public bool mutesound;
    /// <summary>Silences every playing sound whose object is not tagged with the given tag.</summary>
    public Action<string> muteAllExcept = null!;

    /// <summary>
    /// The race display it replaces and the race's coin counter and bonus label; the screen with its
    /// texts, star slots and buttons; the race-type pictures; and what silences the race and plays
    /// the coin and star sounds.
    /// </summary>
    public Rewards Bind(GameObject main_canvas, Text coins_collected, Text Pack, GameObject reward_canvas, Text pf_title, Text lvl_status,
        Text coins_reward, Text score, Sprite star, List<Image?> stars, Image lvl_img, List<Sprite?> l_im, Button rew_btn, Button conti,
        Button again, Action<string> muteAllExcept, Action coinSound, Action starSound)
    {
        this.main_canvas = main_canvas;
        this.coins_collected = coins_collected;
        this.Pack = Pack;
        this.reward_canvas = reward_canvas;
        this.pf_title = pf_title;
        this.lvl_status = lvl_status;
        this.coins_reward = coins_reward;
        this.score = score;
        this.star = star;
        this.stars = stars;
        this.lvl_img = lvl_img;
        this.l_im = l_im;
        this.rew_btn = rew_btn;
        this.conti = conti;
        this.again = again;
        this.muteAllExcept = muteAllExcept;
        coins_effect.onPlay = coinSound;
        stars_effect.onPlay = starSound;
        return this;
    }

    public static int coins;
    public static Rewards? access;

    /// <summary>The result this screen decided (null until the race is over).</summary>
    public RaceOutcome? outcome { get; private set; }

    /// <summary>The pace of the result being shown.</summary>
    ResultTiming timing = ResultTiming.Standard;

    protected override void OnCreate()
    {
        access = this;
        coins = 0;
        SetText(coins_collected, 0);
        rew_btn.interactable = true;
        _ = AdsManager.defaultManager;
        conti.interactable = false;
        again.interactable = false;
    }

    // The scene that made it is gone: hold on to nothing of it until the next one.
    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    /// <summary>Opens the result flow of the race type of <paramref name="level"/>.</summary>
    public void showResult(int chapter, int level, bool result, float time, int pos)
    {
        ResultTimeline.Begin();
        outcome = new RaceOutcome(chapter, level, result, time, pos) { coins_picked = coins };
        if (level >= 0 && level < l_im.Count)
            lvl_img.sprite = l_im[level];
        // A level outside 1 to 5 races no type of its own: nothing to decide.
        if (RaceKinds.AtLevel(level) is { } kind)
            StartCoroutine(Decide(kind, chapter, time, pos));
    }

    /// <summary>The race type's verdict, by the type's own win rule, decided the moment the race hands over.</summary>
    IEnumerator Decide(RaceKind kind, int c, float rtime, int pos)
    {
        int lap = my_ai.access?.lap ?? 0;
        int laps = Race_Manager.access?.laps ?? 1;
        timing = kind.Timing;
        return Sequence(kind, c, kind.Won(rtime, pos, lap, laps), rtime, pos);
    }

    IEnumerator Sequence(RaceKind kind, int c, bool res, float rtime, int pos)
    {
        if (outcome != null)
            outcome.win = res;
        yield return Wait.Seconds(timing.ScreenDelay);
        displayResult(res);
        if (!res)
        {
            if (coins >= 1)
            {
                coins_effect.Play();
                cn.Play();
            }
            coinAssign(c, coins, false);
            yield break;
        }
        st.Play();
        int n = kind.Stars(c, rtime, pos);
        if (outcome != null)
            outcome.stars = n;
        yield return Wait.Seconds(timing.StarInterval);
        int silent = kind.SilentStar(n);
        for (int k = 1; k <= n; k++)
        {
            if (k != silent)
                stars_effect.Play();
            ShowStar(k);
            if (k < n)
                yield return Wait.Seconds(timing.StarInterval);
        }
        st.Stop();
        starAssign(c, n, kind.LevelOffset);
        cn.Play();
        coins_effect.Play();
        coinAssign(c, coins, true);
    }

    void ShowStar(int k)
    {
        var slot = stars[k];
        if (slot != null)
        {
            slot.sprite = star;
            slot.color = Color.White;
            slot.GetComponent<StarPop>()?.Pop();
        }
        ResultTimeline.Mark("star");
    }

    /// <summary>Swaps the race display for the result screen with its verdict.</summary>
    public void displayResult(bool r)
    {
        pf_title.text = r ? "Excellent" : "Try Again";
        lvl_status.text = r ? "Level Completed!" : "Level Failed!";
        lvl_status.color = r ? Completed : Failed;
        SetText(score, coins);
        SetText(coins_reward, 0);
        main_canvas.SetActive(false);
        reward_canvas.SetActive(true);
        mutesound = true;
        muteAllExcept(KeepAudibleTag);
        ResultTimeline.Mark("screen_open");
    }

    /// <summary>Shows a bubble bonus of <paramref name="i"/> coins; the counter catches up a second later.</summary>
    public void showpack(int i)
    {
        Pack.text = "+ " + i.ToString(CultureInfo.InvariantCulture);
        var holder = Pack.transform.parent?.gameObject;
        holder?.SetActive(false);
        holder?.SetActive(true);
        Pack.gameObject.SetActive(true);
        Invoke(combine, ComboDelay);
    }

    public void combine()
    {
        SetText(coins_collected, coins);
        Pack.gameObject.SetActive(false);
        Pick_bubble.Reopen();
    }

    /// <summary>The reward button: offers the video that doubles the payment.</summary>
    public void RRR() => AdsManager.defaultManager.Game_Reward_Ad();

    /// <summary>The ad manager calls this when the doubling video was watched to the end.</summary>
    public void Give_Reward() => Get_Reward(coins_reward);

    /// <summary>Doubles the amount shown in <paramref name="t"/>, paying the difference.</summary>
    public void Get_Reward(Text t)
    {
        int.TryParse(t.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int a);
        SetText(coins_reward, State.CoinBalance.Sum(a, a));
        State.CoinBalance.Add(Engine.Storage.PreferenceStore.Current, a);
        rew_btn.interactable = false;
        cn.Play();
        if (outcome != null)
            outcome.coins_paid = State.CoinBalance.Sum(outcome.coins_paid, a);
    }

    public void ppp() => EndScreen(win: true);

    public void fff() => EndScreen(win: false);

    void EndScreen(bool win)
    {
        conti.interactable = true;
        again.interactable = true;
        ResultTimeline.Mark("buttons_enabled");
        if (win)
            AdsManager.defaultManager.Game_Win_Ad();
        else
            AdsManager.defaultManager.Game_Loose_Ad();
    }

    /// <summary>A demonstration result ten seconds from now.</summary>
    public void Result() => StartCoroutine(GetResult());

    IEnumerator GetResult()
    {
        yield return Wait.Seconds(DemoDelay);
        showResult(1, 1, true, 150, 1);
    }

    static void SetText(Text t, int n) => t.text = HudTexts.Count(n);
}
