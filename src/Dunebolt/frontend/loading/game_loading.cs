using System.Collections;
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;

namespace Dunebolt.Frontend.Loading;

/// <summary>
/// Runs the loading screen: the bar fills in 4 s; after the app starts it waits for the loading
/// interstitial and then the menu opens, before a race it asks for the level-loading ad at 2 s
/// and loads the race at 5 s.
/// </summary>
public sealed class game_loading : Component
{
    public const float FillPerSecond = 0.25f;
    public const float ShowAdAfter = 3f;
    public const float LevelAdAfter = 2f;
    public const float RaceAfterAd = 3f;

    /// <summary>Longest wait for the loading interstitial's report before the menu opens anyway.</summary>
    public const float MenuFallbackAfter = 10f;

    /// <summary>True once the menu has been created in this run.</summary>
    public static bool game_open;

    public GameObject Am1 = null!;
    public Image filler = null!;
    public Slider sb = null!;

    /// <summary>The interface-sound template, made into the sound manager when none is live.</summary>
    public Prefab Am = null!;

    /// <summary>The bar and its mirror, the line naming the race about to load, and the interface-sound template.</summary>
    public void Bind(Image filler, Slider sb, GameObject Am1, Prefab Am)
    {
        this.filler = filler;
        this.sb = sb;
        this.Am1 = Am1;
        this.Am = Am;
    }

    protected override void OnStart()
    {
        SoundBridge.EnsureManager(Am);
        if (game_open)
        {
            MakeTrackMeanwhile();
            CodeWarmer.Start();
            StartCoroutine(LoadScene());
        }
        else
        {
            Invoke(showad, ShowAdAfter);
            Am1.SetActive(false);
        }
        filler.fillAmount = 0;
        sb.SetValueWithoutNotify(filler.fillAmount);
        _ = AdsManager.defaultManager;
    }

    protected override void OnUpdate()
    {
        if (filler.fillAmount >= 1)
            return;
        filler.fillAmount = FillPerSecond * GameTime.timeSinceLevelLoad;
        sb.SetValueWithoutNotify(filler.fillAmount);
    }

    /// <summary>
    /// The chosen level's track and its collision mesh are made in the background while the
    /// screen waits, so the race scene finds them ready instead of making them in its first frame.
    /// </summary>
    static void MakeTrackMeanwhile() => TrackLibrary.PrepareInBackground(Race.RaceTuning.Level(PreferenceStore.Current));

    IEnumerator LoadScene()
    {
        yield return Wait.Seconds(LevelAdAfter);
        Show_Ad();
        yield return Wait.Seconds(RaceAfterAd);
        if (SceneManager.IsRegistered(GameApp.RaceSceneIndex))
            SceneManager.LoadScene(GameApp.RaceSceneIndex);
        else
        {
            Log.Error("The race scene is missing from this build; back to the menu");
            SceneManager.LoadScene(GameApp.MenuSceneIndex);
        }
    }

    public void Show_Ad()
    {
        if (game_open)
            AdsManager.defaultManager.Level_Loading_Ad();
    }

    public void showad()
    {
        PreferenceStore.Current.Set(Keys.Next, 0);
        AdsManager.defaultManager.RequestInterstitial1();
        Invoke(menu_anyway, MenuFallbackAfter);
    }

    /// <summary>The interstitial never reported: the player is not kept waiting any longer.</summary>
    void menu_anyway()
    {
        var ads = AdsManager.defaultManager;
        if (SceneManager.PendingLoad != null || ads.loadingInterstitialShowing)
            return;
        ads.DropInterstitial1();
        Log.Warning($"No word from the loading interstitial after {MenuFallbackAfter} s; opening the menu");
        SceneManager.LoadScene(GameApp.MenuSceneIndex);
    }
}
