using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// The full-screen display of the offline ads, above every canvas of the game: a house ad for
/// one of the game's buggies whose close button comes after a moment (<see cref="HouseAdView"/>),
/// and a trailer "video" with a countdown and a skip button (<see cref="TrailerView"/>). While
/// either shows, the game beneath takes no input and its sound holds, as under a phone's
/// full-screen ad.
/// </summary>
public sealed class AdScreen : Component
{
    public enum Kind { None, House, Video }

    GameObject root = null!;
    HouseAdView house = null!;
    TrailerView video = null!;

    Action? onClosed;
    Action<ShowResult>? onEnded;
    int featured;

    /// <summary>What is on screen now.</summary>
    public Kind kind { get; private set; }

    public bool showing => kind != Kind.None;

    /// <summary>Unscaled seconds since the ad came up.</summary>
    public float elapsed { get; private set; }

    /// <summary>The player buggy the last house ad or video featured (1 to 5).</summary>
    public int buggy => featured;

    public Button closeButton => house.closeButton;
    public Button skipButton => video.skipButton;

    /// <summary>Whether the house ad can be closed yet.</summary>
    public bool canClose => kind == Kind.House && elapsed >= OfflineAdTuning.CloseAfterSeconds;

    /// <summary>Builds the display (hidden) under <paramref name="parent"/>.</summary>
    public static AdScreen Build(Transform parent)
    {
        var c = Canvas("Ad Canvas", OfflineAdTuning.SortOrder);
        c.keyNavigation = true;
        c.ownsBlockedInput = true;
        // Laid out for the reference screen; a large interface scale shrinks it whole rather than cut it.
        c.rectTransform.minimumRoom = Engine.UI.Canvas.ReferenceSize;
        c.transform.SetParent(parent);
        var screen = c.gameObject.AddComponent<AdScreen>();
        screen.root = c.gameObject;
        screen.house = new HouseAdView(c.transform, screen.Close);
        screen.video = new TrailerView(c.transform, screen.Skip);
        screen.house.root.SetActive(false);
        screen.video.root.SetActive(false);
        c.gameObject.SetActive(false);
        Sprite.PaintInBackground(AdArt.All());
        return screen;
    }

    /// <summary>Shows the house ad; <paramref name="closed"/> runs when the player closes it.</summary>
    public void ShowHouseAd(Action closed)
    {
        featured = featured % BuggyPalette.Count + 1;
        house.Show(featured);
        onClosed = closed;
        Open(Kind.House);
        house.StartCountdown();
        Log.Info($"House ad on screen: {BuggyPalette.Player(featured).name}");
    }

    /// <summary>Plays the trailer; <paramref name="ended"/> hears whether it was watched or skipped.</summary>
    public void ShowVideo(bool rewarded, Action<ShowResult> ended)
    {
        featured = featured % BuggyPalette.Count + 1;
        video.Show(featured, rewarded);
        onEnded = ended;
        Open(Kind.Video);
        video.Animate(elapsed);
        Log.Info($"Video ad on screen{(rewarded ? " (rewarded)" : "")}");
    }

    /// <summary>The close button: ends the house ad once it may be closed.</summary>
    public void Close()
    {
        if (!canClose)
            return;
        var done = onClosed;
        onClosed = null;
        Shut();
        done?.Invoke();
    }

    /// <summary>The skip button: ends the video early.</summary>
    public void Skip() => EndVideo(ShowResult.Skipped);

    void EndVideo(ShowResult result)
    {
        if (kind != Kind.Video)
            return;
        var done = onEnded;
        onEnded = null;
        Shut();
        Log.Info($"Video ad {result.ToString().ToLowerInvariant()}");
        done?.Invoke(result);
    }

    void Open(Kind k)
    {
        kind = k;
        elapsed = 0;
        house.root.SetActive(k == Kind.House);
        video.root.SetActive(k == Kind.Video);
        root.SetActive(true);
        GameInput.Blocked = true;
        AudioSystem.Suspended = true;
    }

    void Shut()
    {
        kind = Kind.None;
        root.SetActive(false);
        GameInput.Blocked = false;
        AudioSystem.Suspended = false;
    }

    protected override void OnUpdate()
    {
        if (kind == Kind.None)
            return;
        elapsed += GameTime.unscaledDeltaTime;
        if (kind == Kind.House)
        {
            house.Animate(elapsed, canClose);
            if (canClose && MenuActions.RawDown(MenuAction.Back))
                Close();
            return;
        }
        if (elapsed >= OfflineAdTuning.VideoSeconds)
        {
            EndVideo(ShowResult.Finished);
            return;
        }
        // Back does what the skip button on screen does, and nothing while none shows.
        if (skipButton.IsReachableNow && MenuActions.RawDown(MenuAction.Back))
        {
            Skip();
            return;
        }
        video.Animate(elapsed);
    }

    /// <summary>A full-screen layer on a solid ground that fades in when switched on.</summary>
    internal static Transform Layer(Transform parent, string name, Color ground)
    {
        var node = Node(parent, name);
        node.gameObject.AddComponent<Fader>();
        node.gameObject.AddComponent<Image>().color = ground;
        return node.transform;
    }

    /// <summary>The gold "AD" badge in the top left corner.</summary>
    internal static void Badge(Transform parent)
    {
        var badge = Image(parent, "Ad Badge", null, UiStyle.Gold);
        badge.cornerRadius = AdLayout.Badge.CornerRadius;
        badge.rimWidth = AdLayout.Badge.RimWidth;
        badge.rimColor = UiStyle.GoldOutline;
        badge.rectTransform.Place(TopLeft, TopLeft, AdLayout.Badge.Position, AdLayout.Badge.Size);
        var t = Label(badge.transform, "Text", AdCopy.Badge, UiStyle.SmallSize, bold: true);
        t.color = AdColours.Night;
        t.shadow = false;
        t.rectTransform.Stretch();
    }
}
