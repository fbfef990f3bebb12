/*
 * Fills the statistics texts when the component starts: it counts the stars afresh, saves the
 * total and the percentage, and displays both from the store. Stars and progress are not redrawn
 * after that, while coins are redrawn whenever coins_upgrade changes the balance. The chapter and
 * level methods only save a number.
 */
using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend;

/// <summary>The statistics display: coins, stars out of 75 and the completion percentage.</summary>
public sealed class stats_mngr : Component
{
    /// <summary>
    /// Fixed text, whereas the percentage divides by ProfileKeys.AllStars; change the two together.
    /// </summary>
    public const string StarsSuffix = "/ 75";
    public const string PercentSuffix = " %";

    public Text? coins_txt;
    public Text? stars_txt;
    public Text? progress_txt;

    public static stats_mngr? access;

    static PreferenceStore Prefs => PreferenceStore.Current;

    protected override void OnStart()
    {
        SoundBridge.EnsureManager();
        access = this;
        ShowCoins();
        int total = StarCount.Total();
        Prefs.SetInt(ProfileKeys.Stars, total);
        if (stars_txt != null)
            stars_txt.text = Prefs.GetInt(ProfileKeys.Stars) + StarsSuffix;
        // The cast keeps the division fractional; in whole numbers any total below AllStars would
        // give 0. With 75 in all, 12 stars give 16.0.
        Prefs.SetFloat(ProfileKeys.Progress, total / (float)ProfileKeys.AllStars * 100f);
        if (progress_txt != null)
            progress_txt.text = Prefs.GetFloat(ProfileKeys.Progress).ToString("f1", CultureInfo.CurrentCulture) + PercentSuffix;
    }

    /// <summary>
    /// Clears the shared reference only if it is still this one, so a display that started later
    /// keeps its place.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    void ShowCoins()
    {
        if (coins_txt != null)
            coins_txt.text = Prefs.GetInt(ProfileKeys.Coins).ToString(CultureInfo.InvariantCulture);
    }

    public void chapter(int c) => Prefs.SetInt(ProfileKeys.Chapter, c);

    public void level(int l) => Prefs.SetInt(ProfileKeys.Level, l);

    /// <summary>Pays <paramref name="c"/> coins from the balance (0 only refreshes the display).</summary>
    public void coins_upgrade(int c)
    {
        // Saved before ShowCoins, which reads the balance back from the store: 500 less 120 shows
        // 380.
        Prefs.SetInt(ProfileKeys.Coins, Prefs.GetInt(ProfileKeys.Coins) - c);
        ShowCoins();
    }
}
