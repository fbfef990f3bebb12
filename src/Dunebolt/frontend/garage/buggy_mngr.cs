using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;

namespace Dunebolt.Frontend.Garage;

/// <summary>
/// The garage: shows the buggies, sells the ones not owned, chooses the one to drive and sells
/// upgrades of its top speed, steering angle and engine torque.
/// </summary>
public sealed class buggy_mngr : Component
{
    public GameObject main_panel = null!;
    public GameObject upgrade_panel = null!;
    public GameObject swtich_panel = null!;

    /// <summary>Entry 0 the buy look, entry 1 the choose look.</summary>
    public List<Sprite?> sel_buy = new();

    /// <summary>Display model of buggy b at entry b; entry 0 is only ever hidden.</summary>
    public List<GameObject> buggy = new();

    /// <summary>Driver figure of buggy b at entry b; entry 0 likewise.</summary>
    public List<GameObject> character = new();

    public Image select_buy = null!;
    public Text price_txt = null!;

    /// <summary>Entries 1-3: the prices of the top-speed, steering-angle and engine-torque upgrades; each text's parent carries its button.</summary>
    public List<Text?> upg_btn_p = new();

    /// <summary>Top-speed, steering-angle and engine-torque bars.</summary>
    public List<Image> fill_bar = new();

    public static int index;
    public static bool on_click;
    public static buggy_mngr? access;

    static PreferenceStore Prefs => PreferenceStore.Current;

    /// <summary>
    /// The display models and drivers, the garage's three views, the buy-or-choose button with its
    /// two looks and the price, the upgrades' prices and the three bars.
    /// </summary>
    public void Bind(List<GameObject> buggy, List<GameObject> character, GameObject main_panel, GameObject upgrade_panel, GameObject swtich_panel,
        Image select_buy, List<Sprite?> sel_buy, Text price_txt, List<Text?> upg_btn_p, List<Image> fill_bar)
    {
        this.buggy = buggy;
        this.character = character;
        this.main_panel = main_panel;
        this.upgrade_panel = upgrade_panel;
        this.swtich_panel = swtich_panel;
        this.select_buy = select_buy;
        this.sel_buy = sel_buy;
        this.price_txt = price_txt;
        this.upg_btn_p = upg_btn_p;
        this.fill_bar = fill_bar;
    }

    protected override void OnStart()
    {
        access = this;
        on_click = true;
        reset();
    }

    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    // On the desktop left and right browse too, while the buggy-change view is open, unless the
    // keys are on another widget there (then they move between its buttons).
    protected override void OnUpdate()
    {
        if (!swtich_panel.activeInHierarchy)
            return;
        if (UiInput.Focused is { ownsLeftRight: false })
            return;
        if (MenuActions.Down(MenuAction.Left))
            previous();
        else if (MenuActions.Down(MenuAction.Right))
            next();
    }

    /// <summary>Shows the driven buggy again, undoing any browsing.</summary>
    public void reset()
    {
        foreach (var o in buggy)
            o.SetActive(false);
        foreach (var o in character)
            o.SetActive(false);
        // A damaged profile may name no buggy: show the first rather than an empty turntable.
        int active = Numbering.ClampNumber(Prefs.Get(Keys.ActiveBuggy));
        buggy[active].SetActive(true);
        character[active].SetActive(true);
        index = active;
        stats_display(index);
    }

    public void next() => Browse(+1);

    public void previous() => Browse(-1);

    /// <summary>Shows buggy <paramref name="b"/> (1 to 5) as the arrows would reach it: the garage list's tiles.</summary>
    public void show(int b)
    {
        if (b != index && b is >= 1 and <= Numbering.Buggies)
            Browse(b - index);
    }

    void Browse(int step)
    {
        MenuSound.Switch();
        on_click = true;
        buggy[index].SetActive(false);
        character[index].SetActive(false);
        index += step;
        if (index > Numbering.Buggies)
            index = 1;
        if (index < 1)
            index = Numbering.Buggies;
        buggy[index].SetActive(true);
        character[index].SetActive(true);
        buggy_status(index);
    }

    public void stats_display(int ab)
    {
        fill_bar[0].fillAmount = GarageRules.TopSpeedBar(ab, Level(ab, 1));
        fill_bar[1].fillAmount = GarageRules.SteeringBar(ab, Level(ab, 2));
        fill_bar[2].fillAmount = GarageRules.TorqueBar(ab, Level(ab, 3));
    }

    static int Level(int b, int slot) => Prefs.Get(Keys.UpgradeAt[3 * b - 3 + slot]);

    public static bool Owned(int b) => GarageRules.IsOwned(Prefs, b);

    public void buggy_status(int i)
    {
        if (!on_click)
            MenuSound.Switch();
        if (!Owned(i))
        {
            select_buy.sprite = sel_buy[0];
            price_txt.enabled = true;
            price_txt.text = GarageRules.PurchasePrice(i).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            select_buy.sprite = sel_buy[1];
            price_txt.enabled = false;
        }
        on_click = false;
        stats_display(i);
    }

    /// <summary>The buy-or-choose button: buys the buggy on display, or makes it the driven one.</summary>
    public void buy(Image btn)
    {
        if (btn.sprite != sel_buy[0])
        {
            Prefs.Set(Keys.ActiveBuggy, index);
            reset();
            moveTo(3);
            return;
        }
        int price = ParsePrice(price_txt);
        if (Prefs.Get(Keys.Coins) < price)
        {
            Menu_Mngr.access?.open_coins(price - Prefs.Get(Keys.Coins));
            return;
        }
        Prefs.Set(Keys.BuggyStatus[index], Keys.Purchased);
        buggy_status(index);
        stats_mngr.access?.coins_upgrade(price);
    }

    static int ParsePrice(Text t) => int.Parse(t.text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Switches the garage's views: 1 upgrades, 2 buggy change, else the main view.</summary>
    public void moveTo(int i)
    {
        MenuSound.Panel();
        var upgradeView = upgrade_panel.transform.GetChild(0).gameObject;
        if (i == 1)
        {
            main_panel.SetActive(false);
            upgrade_panel.SetActive(true);
            upgradeView.SetActive(true);
            price_upgrade(index);
        }
        else if (i == 2)
        {
            main_panel.SetActive(false);
            upgrade_panel.SetActive(true);
            upgradeView.SetActive(false);
            swtich_panel.SetActive(true);
        }
        else
        {
            main_panel.SetActive(true);
            upgrade_panel.SetActive(false);
            upgradeView.SetActive(true);
            swtich_panel.SetActive(false);
            buggy_status(index);
        }
    }

    /// <summary>Closes an open view for the menu's back press; answers the menu move to make.</summary>
    public int back_value()
    {
        if (main_panel.activeSelf)
        {
            reset();
            return -1;
        }
        bool upgradesShown = upgrade_panel.transform.GetChild(0).gameObject.activeSelf;
        MenuSound.Panel();
        upgrade_panel.SetActive(false);
        if (!upgradesShown)
            swtich_panel.SetActive(false);
        main_panel.SetActive(true);
        reset();
        return 5;
    }

    public void price_upgrade(int ab)
    {
        for (int s = 1; s <= 3; s++)
        {
            int level = Level(ab, s);
            var text = upg_btn_p[s]!;
            var button = text.transform.parent!.gameObject.GetComponent<Button>()!;
            if (level < Numbering.MaxUpgradeLevel)
            {
                text.text = GarageRules.UpgradePrice(ab, s, level).ToString(CultureInfo.InvariantCulture);
                button.interactable = true;
            }
            else
                button.interactable = false;
        }
    }

    /// <summary>Buys one level: <paramref name="tn"/> 2 top speed, 1 steering angle, 0 engine torque.</summary>
    public void upgradation(int tn)
    {
        MenuSound.Switch();
        int price = ParsePrice(upg_btn_p[3 - tn]!);
        if (Prefs.Get(Keys.Coins) < price)
        {
            Menu_Mngr.access?.open_coins(price - Prefs.Get(Keys.Coins));
            return;
        }
        var key = Keys.UpgradeAt[3 * index - tn];
        Prefs.Set(key, Prefs.Get(key) + 1);
        GetComponent<GarageLabels>()?.Flash(3 - tn);
        price_upgrade(index);
        stats_display(index);
        stats_mngr.access?.coins_upgrade(price);
    }
}
