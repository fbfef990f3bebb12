using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Chapters;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;

namespace Dunebolt.Frontend.Menu;

/// <summary>The statistics display: coins, stars out of 75 and the completion percentage.</summary>
public sealed class stats_mngr : Component
{
    public Text coins_txt = null!;
    public Text stars_txt = null!;
    public Text progress_txt = null!;

    /// <summary>The interface-sound template, made into the sound manager when none is live.</summary>
    public Prefab Am = null!;

    /// <summary>The three texts of the top bar, and the interface-sound template.</summary>
    public void Bind(Text coins_txt, Text stars_txt, Text progress_txt, Prefab Am)
    {
        this.coins_txt = coins_txt;
        this.stars_txt = stars_txt;
        this.progress_txt = progress_txt;
        this.Am = Am;
    }

    public static stats_mngr? access;

    static PreferenceStore Prefs => PreferenceStore.Current;

    protected override void OnStart()
    {
        SoundBridge.EnsureManager(Am);
        access = this;
        ShowCoins();
        int total = Totals.Stars(PreferenceStore.Current);
        Prefs.Set(Keys.Stars, total);
        stars_txt.text = UnlockRules.TotalStarsText(Prefs.Get(Keys.Stars));
        Prefs.Set(Keys.Progress, Totals.Progress(total));
        progress_txt.text = UnlockRules.ProgressText(Prefs.Get(Keys.Progress));
    }

    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    void ShowCoins() => coins_txt.text = Prefs.Get(Keys.Coins).ToString(CultureInfo.InvariantCulture);

    public void chapter(int c) => Prefs.Set(Keys.Chapter, c);

    public void level(int l) => Prefs.Set(Keys.Level, l);

    /// <summary>Pays <paramref name="c"/> coins from the balance (0 only refreshes the display).</summary>
    public void coins_upgrade(int c)
    {
        CoinBalance.Pay(Prefs, c);
        ShowCoins();
    }
}
