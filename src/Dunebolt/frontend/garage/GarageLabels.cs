using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend.Garage;

/// <summary>
/// Names the buggy on display and says whether it is driven, owned or not the player's; labels
/// the buy-or-choose button, the bars' levels and the buggy the race will use; flashes a bar
/// that was just upgraded.
/// </summary>
public sealed class GarageLabels : Component
{
    public const float FlashSeconds = 0.6f;
    const float LevelPop = 0.25f;

    public Text buggyName = null!;
    public Text state = null!;
    public Image selectBuy = null!;
    public Text selectBuyLabel = null!;
    public Sprite buySprite = null!;
    public Text price = null!;
    public Image priceCoin = null!;
    public Text raceWith = null!;

    /// <summary>The top-speed, steering and torque bars and their level counts.</summary>
    public List<Image> bars = new();
    public List<Text> levels = new();

    readonly float[] flash = new float[Numbering.AttributesPerBuggy];

    /// <summary>
    /// The card's name and state, the buy-or-choose button with its label and buy look, the price
    /// with its coin, the line naming the buggy that races, and the bars with their level counts.
    /// </summary>
    public void Bind(Text buggyName, Text state, Image selectBuy, Text selectBuyLabel, Sprite buySprite, Text price, Image priceCoin,
        Text raceWith, List<Image> bars, List<Text> levels)
    {
        this.buggyName = buggyName;
        this.state = state;
        this.selectBuy = selectBuy;
        this.selectBuyLabel = selectBuyLabel;
        this.buySprite = buySprite;
        this.price = price;
        this.priceCoin = priceCoin;
        this.raceWith = raceWith;
        this.bars = bars;
        this.levels = levels;
    }

    /// <summary>The state line for a buggy on display.</summary>
    public static string StateText(bool driven, bool owned) =>
        driven ? "Driving" : owned ? "Owned" : "Not yours: for sale";

    /// <summary>The line over the race button.</summary>
    public static string RaceWithText(string buggyName) => "You race the " + buggyName;

    /// <summary>Lights the bar of attribute 1 to 3 for a moment after its upgrade is bought.</summary>
    public void Flash(int attribute)
    {
        if (attribute is >= 1 and <= Numbering.AttributesPerBuggy)
            flash[attribute - 1] = FlashSeconds;
    }

    public float FlashLeft(int attribute) => flash[attribute - 1];

    protected override void OnLateUpdate()
    {
        var prefs = PreferenceStore.Current;
        int b = Math.Clamp(buggy_mngr.index, 1, Numbering.Buggies);
        buggyName.text = BuggyPalette.Player(b).name;
        bool driven = prefs.Get(Keys.ActiveBuggy) == b;
        bool owned = buggy_mngr.Owned(b);
        state.text = StateText(driven, owned);
        state.color = owned ? UiStyle.Secondary : UiStyle.Warning;
        int active = Numbering.ClampNumber(prefs.Get(Keys.ActiveBuggy));
        raceWith.text = RaceWithText(BuggyPalette.Player(active).name);
        raceWith.color = driven ? UiStyle.TextColor : UiStyle.Gold;
        priceCoin.enabled = price.enabled;
        selectBuyLabel.text = selectBuy.sprite == buySprite ? "Buy" : driven ? "Driving" : "Choose";
        for (int i = 0; i < levels.Count && i < Numbering.AttributesPerBuggy; i++)
            levels[i].text = $"{UpgradeLevels.Level(prefs, b, i + 1)}/{Numbering.MaxUpgradeLevel}";
        for (int i = 0; i < bars.Count && i < flash.Length; i++)
        {
            flash[i] = MathF.Max(0, flash[i] - GameTime.unscaledDeltaTime);
            float k = flash[i] / FlashSeconds;
            bars[i].color = Color.Lerp(UiStyle.Secondary, Color.White, k);
            if (i < levels.Count)
            {
                levels[i].color = Color.Lerp(UiStyle.TextColor, UiStyle.Gold, k);
                levels[i].transform.localScale = new System.Numerics.Vector3(1 + LevelPop * k);
            }
        }
    }
}
