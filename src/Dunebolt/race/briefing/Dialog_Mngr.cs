/*
 * Fills the panel shown before a race from values the race manager already holds, then hands
 * control back to it. Race_Manager.setup2 sets the type, laps and starting clock before it calls
 * ShowDialog, because they are read once here and not refreshed. Until the player continues,
 * OnUpdate keeps recording the level time; conti stops that and calls letsGo, which runs the
 * countdown.
 */
using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Types;

namespace Dunebolt.Race.Briefing;

/// <summary>The briefing before the race; dismissing it starts the countdown and fixes the moment the clock counts from.</summary>
public sealed class Dialog_Mngr : Component
{
    public const int RewardPerChapter = 100;

    public Race_Manager r = null!;
    public Text title = null!;
    public Text main_txt = null!;
    public Image opponent_image = null!;
    public List<Sprite?> oppo_img = new();
    public Text laps = null!;
    public Text Reward = null!;
    public Text oppo = null!;
    public GameObject this_dia = null!;
    public GameObject main_c = null!;
    /// <summary>
    /// Seconds from level load to dismissal, which General_Data subtracts along with four countdown
    /// steps. Dismissed at 6 s, with steps totalling 4 s, a count-up clock reads 2 at level time
    /// 12.
    /// </summary>
    public float useless_time;
    bool s;

    /// <summary>The race it briefs, the panel and its texts, the opponents' portraits, and the race display it hides meanwhile.</summary>
    public void Bind(Race_Manager r, GameObject this_dia, Text title, Text main_txt, Image opponent_image, List<Sprite?> oppo_img,
        Text laps, Text Reward, Text oppo, GameObject main_c)
    {
        this.r = r;
        this.this_dia = this_dia;
        this.title = title;
        this.main_txt = main_txt;
        this.opponent_image = opponent_image;
        this.oppo_img = oppo_img;
        this.laps = laps;
        this.Reward = Reward;
        this.oppo = oppo;
        this.main_c = main_c;
    }

    /// <summary>Whether the briefing has been dismissed.</summary>
    public bool dismissed => s;

    public void ShowDialog(int c, int l)
    {
        main_c.SetActive(false);
        title.text = r.r_t.ToString();
        laps.text = r.laps.ToString(CultureInfo.InvariantCulture);
        dia_main(c, l);
        dia_levelReward(c);
    }

    /// <summary>The one line that matters for this race type.</summary>
    public void dia_main(int c, int l)
    {
        // A level without a race kind leaves the caption, value and portrait as they were.
        if (RaceKinds.AtLevel(l) is not { } kind)
            return;
        var line = kind.Briefing(r.race_time);
        Line(line.Caption, line.Value);
        if (line.Value == null)
        {
            opponent_image.gameObject.SetActive(true);
            // Indexed by chapter, so the list must reach c whenever a briefing has no value.
            opponent_image.sprite = oppo_img[c];
        }
    }

    void Line(string caption, string? value)
    {
        main_txt.text = caption;
        if (value == null)
        {
            // Hides just the value text; dia_main turns the portrait on after this returns.
            oppo.gameObject.SetActive(false);
            return;
        }
        opponent_image.gameObject.SetActive(false);
        oppo.gameObject.SetActive(true);
        oppo.text = value;
    }

    public void dia_levelReward(int c)
    {
        Reward.text = (c * RewardPerChapter).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (s)
            return;
        useless_time = GameTime.timeSinceLevelLoad;
    }

    /// <summary>The briefing's continue button.</summary>
    public void conti(Race_Manager race)
    {
        if (s)
            return;
        RaceAudio.Click();
        // Freezes useless_time and makes a second press return early, so the countdown is not
        // started twice.
        s = true;
        this_dia.SetActive(false);
        main_c.SetActive(true);
        RaceEvents.Add("briefing dismissed");
        race.letsGo();
    }
}
