using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Types;

namespace Dunebolt.Race.Briefing;

/// <summary>The briefing before the race; dismissing it starts the countdown and fixes the moment the clock counts from.</summary>
public sealed class Dialog_Mngr : Component
{
    public const int RewardPerChapter = 100;

    public Race_Manager? r;
    public Text? title;
    public Text? main_txt;
    public Image? opponent_image;
    public List<Sprite?> oppo_img = new();
    public Text? laps;
    public Text? Reward;
    public Text? oppo;
    public GameObject? this_dia;
    public GameObject? main_c;
    public float useless_time;
    bool s;

    /// <summary>Whether the briefing has been dismissed.</summary>
    public bool dismissed => s;

    public void ShowDialog(int c, int l)
    {
        main_c?.SetActive(false);
        if (r == null)
            return;
        if (title != null)
            title.text = r.r_t.ToString();
        if (laps != null)
            laps.text = r.laps.ToString(CultureInfo.InvariantCulture);
        dia_main(c, l);
        dia_levelReward(c);
    }

    /// <summary>The one line that matters for this race type.</summary>
    public void dia_main(int c, int l)
    {
        if (RaceKinds.AtLevel(l) is not { } kind)
            return;
        var line = kind.Briefing(r?.race_time ?? 0);
        Line(line.Caption, line.Value);
        if (line.Value == null && opponent_image != null)
        {
            opponent_image.gameObject.SetActive(true);
            opponent_image.sprite = oppo_img[c];
        }
    }

    void Line(string caption, string? value)
    {
        if (main_txt != null)
            main_txt.text = caption;
        if (value == null)
        {
            oppo?.gameObject.SetActive(false);
            return;
        }
        opponent_image?.gameObject.SetActive(false);
        if (oppo != null)
        {
            oppo.gameObject.SetActive(true);
            oppo.text = value;
        }
    }

    public void dia_levelReward(int c)
    {
        if (Reward != null)
            Reward.text = (c * RewardPerChapter).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (s)
            return;
        useless_time = GameTime.timeSinceLevelLoad;
        // Enter or the gamepad's south button continue, as the panel's button does.
        if (r != null && this_dia != null && this_dia.activeInHierarchy && GameTime.timeScale >= 1f
            && (GameInput.GetKeyDown(Key.Enter) || GameInput.PadButtonDown(PadButton.South)))
            conti(r);
    }

    /// <summary>The briefing's continue button.</summary>
    public void conti(Race_Manager race)
    {
        if (s)
            return;
        RaceAudio.Click();
        s = true;
        this_dia?.SetActive(false);
        main_c?.SetActive(true);
        RaceEvents.Add("briefing dismissed");
        race.letsGo();
    }
}
