using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Presentation;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// The full-screen display of the offline ads, above every canvas of the game: a house ad for
/// one of the game's buggies whose close button comes after a moment, and a trailer "video"
/// with a countdown and a skip button. While either shows, the game beneath takes no input and
/// its sound holds, as under a phone's full-screen ad.
/// </summary>
public sealed class AdScreen : Component
{
    public enum Kind { None, House, Video }

    // Layout at the 1920x1080 reference.
    const float Margin = 56;
    const float LogoSize = 150;
    const float LogoOutline = 7;
    const float CloseSize = 96;
    const float PortraitSize = 112;
    const float PortraitGap = 18;
    const float FarDrift = 40;
    const float NearDrift = 170;
    const float BuggyBob = 7;
    const float WheelTurnsPerSecond = 2.2f;
    const float PulseRate = 4f;
    const float PulseDepth = 0.035f;
    const int Puffs = 10;
    static readonly Vector2 Spotlight = new(0.76f, 0.5f);
    const float PuffSeconds = 0.9f;

    GameObject root = null!;
    GameObject house = null!;
    GameObject video = null!;

    Image houseBuggy = null!;
    Text houseHeadline = null!;
    Text housePitch = null!;
    Text plateName = null!;
    Text plateNumber = null!;
    Image countdownRing = null!;
    Text countdownDigit = null!;
    Button cta = null!;

    RectTransform farBand = null!;
    RectTransform nearBand = null!;
    RectTransform car = null!;
    Image carBody = null!;
    Image rearWheel = null!;
    Image frontWheel = null!;
    readonly List<Image> puffs = new();
    Image progress = null!;
    Text countdown = null!;
    GameObject rewardHint = null!;
    GameObject trailerHint = null!;
    readonly List<GameObject> cards = new();

    Action? onClosed;
    Action<ShowResult>? onEnded;
    bool rewarded;
    int featured;
    int lastCard = -1;

    /// <summary>What is on screen now.</summary>
    public Kind kind { get; private set; }

    public bool showing => kind != Kind.None;

    /// <summary>Unscaled seconds since the ad came up.</summary>
    public float elapsed { get; private set; }

    /// <summary>The player buggy the last house ad or video featured (1 to 5).</summary>
    public int buggy => featured;

    public Button closeButton { get; private set; } = null!;
    public Button skipButton { get; private set; } = null!;

    /// <summary>Whether the house ad can be closed yet.</summary>
    public bool canClose => kind == Kind.House && elapsed >= OfflineAdTuning.CloseAfterSeconds;

    /// <summary>Builds the display (hidden) under <paramref name="parent"/>.</summary>
    public static AdScreen Build(Transform parent)
    {
        var c = Canvas("Ad Canvas", OfflineAdTuning.SortOrder);
        c.ownsBlockedInput = true;
        c.transform.SetParent(parent);
        var screen = c.gameObject.AddComponent<AdScreen>();
        screen.root = c.gameObject;
        screen.BuildHouse(c.transform);
        screen.BuildVideo(c.transform);
        c.gameObject.SetActive(false);
        Sprite.PaintInBackground(AdArt.All());
        return screen;
    }

    /// <summary>Shows the house ad; <paramref name="closed"/> runs when the player closes it.</summary>
    public void ShowHouseAd(Action closed)
    {
        featured = featured % BuggyPalette.Count + 1;
        var livery = BuggyPalette.Player(featured);
        houseBuggy.sprite = AdArt.Buggy(featured);
        houseHeadline.text = AdCopy.Meet(livery.name);
        housePitch.text = AdCopy.Pitch[featured];
        plateName.text = livery.name;
        plateNumber.text = $"No. {livery.number}";
        plateNumber.color = livery.body;
        onClosed = closed;
        Open(Kind.House);
        closeButton.gameObject.SetActive(false);
        countdownRing.gameObject.SetActive(true);
        Log.Info($"House ad on screen: {livery.name}");
    }

    /// <summary>Plays the trailer; <paramref name="ended"/> hears whether it was watched or skipped.</summary>
    public void ShowVideo(bool rewarded, Action<ShowResult> ended)
    {
        featured = featured % BuggyPalette.Count + 1;
        carBody.sprite = AdArt.Buggy(featured, wheels: false);
        this.rewarded = rewarded;
        onEnded = ended;
        rewardHint.SetActive(rewarded);
        trailerHint.SetActive(!rewarded);
        lastCard = -1;
        Open(Kind.Video);
        Animate();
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
        house.SetActive(k == Kind.House);
        video.SetActive(k == Kind.Video);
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
            float left = OfflineAdTuning.CloseAfterSeconds - elapsed;
            if (left > 0)
            {
                countdownRing.fillAmount = left / OfflineAdTuning.CloseAfterSeconds;
                countdownDigit.text = ((int)MathF.Ceiling(left)).ToString();
            }
            else if (!closeButton.gameObject.activeSelf)
            {
                countdownRing.gameObject.SetActive(false);
                closeButton.gameObject.SetActive(true);
            }
            cta.interactable = canClose;
            cta.transform.localScale = Vector3.One * (1 + PulseDepth * MathF.Sin(elapsed * PulseRate));
            if (canClose && GameInput.RawKeyDown(Key.Escape))
                Close();
            return;
        }
        if (elapsed >= OfflineAdTuning.VideoSeconds)
        {
            EndVideo(ShowResult.Finished);
            return;
        }
        Animate();
    }

    /// <summary>One frame of the trailer: drifting dunes, the buggy bobbing on turning wheels, dust, cards, countdown.</summary>
    void Animate()
    {
        float t = elapsed;
        farBand.anchoredPosition = new Vector2(-t * FarDrift, 0);
        nearBand.anchoredPosition = new Vector2(-t * NearDrift, 0);
        car.anchoredPosition = new Vector2(-160 + 40 * MathF.Sin(t * 0.9f), -BuggyBob * MathF.Abs(MathF.Sin(t * 7f)));
        carBody.rotation = 1.2f * MathF.Sin(t * 7f);
        rearWheel.rotation = frontWheel.rotation = t * 360f * WheelTurnsPerSecond;
        for (int i = 0; i < puffs.Count; i++)
        {
            float age = (t + i * PuffSeconds / Puffs) % PuffSeconds / PuffSeconds;
            var rt = puffs[i].rectTransform;
            rt.anchoredPosition = new Vector2(-age * 420 - 40, -age * 90 + 10 * MathF.Sin(i * 2.3f));
            rt.sizeDelta = new Vector2(120 + age * 260, 90 + age * 170);
            puffs[i].color = Color.Hex("#E9C08A").WithAlpha(0.95f * (1 - age * age));
        }
        int card = Math.Min(cards.Count - 1, (int)(t / (OfflineAdTuning.VideoSeconds / cards.Count)));
        if (card != lastCard)
        {
            for (int i = 0; i < cards.Count; i++)
                cards[i].SetActive(i == card);
            lastCard = card;
        }
        progress.fillAmount = t / OfflineAdTuning.VideoSeconds;
        int left = (int)MathF.Ceiling(OfflineAdTuning.VideoSeconds - t);
        countdown.text = rewarded ? AdCopy.RewardIn(left) : AdCopy.EndsIn(left);
    }

    void BuildHouse(Transform parent)
    {
        var r = Layer(parent, "House Ad", Color.Hex("#1B2A41"));
        house = r.gameObject;
        PaintedBackdrop.Sky(r, Color.Hex("#22306A"), Color.Hex("#F39A62"), Color.Hex("#FFD28A"), 0.7f);
        var glow = Image(r, "Glow", AdArt.Glow, Color.White.WithAlpha(0.9f));
        glow.rectTransform.Place(new Vector2(0.7f, 0.5f), Vector2.Zero, new Vector2(1300, 1300));
        PaintedBackdrop.Band(r, "Dunes Far", AdArt.FarDunes, 0.56f);
        PaintedBackdrop.Band(r, "Dunes Near", AdArt.NearDunes, 0.74f);
        var column = Panel(r, "Column");
        column.cornerRadius = 28;
        column.color = Color.Hex("#1B2A41").WithAlpha(0.86f);
        column.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(Margin, 140), new Vector2(960, 900));

        var spot = Image(r, "Spotlight", AdArt.Glow, Color.Hex("#FFF1C8").WithAlpha(0.8f));
        spot.rectTransform.Place(Spotlight, Center, new Vector2(0, 40), new Vector2(900, 420));
        houseBuggy = Image(r, "Buggy", AdArt.Buggy(1));
        houseBuggy.rectTransform.Place(Spotlight, Center, new Vector2(0, -20), new Vector2(AdArt.BuggyWidth * 0.9f, AdArt.BuggyHeight * 0.9f));

        var plate = Panel(r, "Name Plate");
        plate.cornerRadius = 40;
        plate.rectTransform.Place(Spotlight, Center, new Vector2(0, 270), new Vector2(620, 96));
        plateName = Label(plate.transform, "Name", "", UiStyle.HeadingSize * 0.8f, bold: true, align: HAlign.Left);
        plateName.rectTransform.Stretch();
        plateName.rectTransform.sizeDelta = new Vector2(-80, 0);
        plateName.rectTransform.anchoredPosition = new Vector2(0, 0);
        plateNumber = Label(plate.transform, "Number", "", UiStyle.HeadingSize * 0.8f, bold: true, align: HAlign.Right);
        plateNumber.outlineWidth = 3;
        plateNumber.outlineColor = Color.Hex("#0E1526");
        plateNumber.rectTransform.Stretch();
        plateNumber.rectTransform.sizeDelta = new Vector2(-80, 0);

        Badge(r);
        float dune = Logo.DuneWidth(LogoSize);
        var left = Logo.Half(r, "Logo Dune", "DUNE", Logo.Dune, HAlign.Left, LogoSize, LogoOutline);
        left.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(Margin + 40, 250), new Vector2(900, 180));
        var right = Logo.Half(r, "Logo Bolt", "BOLT", Logo.Bolt, HAlign.Left, LogoSize, LogoOutline);
        right.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(Margin + 40 + dune, 250), new Vector2(900, 180));
        var sub = Label(r, "Subtitle", AdCopy.Subtitle, UiStyle.SmallSize + 4, bold: true, align: HAlign.Left);
        sub.color = UiStyle.Gold;
        sub.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(Margin + 46, 350), new Vector2(900, 50));

        houseHeadline = Label(r, "Headline", "", UiStyle.HeadingSize + 8, bold: true, align: HAlign.Left);
        houseHeadline.shrinkToFit = true;
        houseHeadline.rectTransform.Place(TopLeft, new Vector2(0, 0.5f), new Vector2(Margin + 40, 470), new Vector2(880, 80));
        housePitch = Label(r, "Pitch", "", UiStyle.BodySize, align: HAlign.Left);
        housePitch.wordWrap = true;
        housePitch.color = UiStyle.TextColor.WithAlpha(0.92f);
        housePitch.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(Margin + 40, 520), new Vector2(820, 100));

        var row = Node(r, "Portraits");
        row.Place(TopLeft, new Vector2(0, 0), new Vector2(Margin + 40, 650), new Vector2(5 * PortraitSize + 4 * PortraitGap, PortraitSize));
        for (int b = 1; b <= BuggyPalette.Count; b++)
        {
            var liv = BuggyPalette.Player(b);
            var p = Image(row.transform, $"Portrait {b}", Portrait.Make(liv.body, liv.number));
            p.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2((b - 1) * (PortraitSize + PortraitGap), 0), new Vector2(PortraitSize, PortraitSize));
        }
        var facts = Label(r, "Facts", AdCopy.Facts, UiStyle.SmallSize, bold: true, align: HAlign.Left);
        facts.color = UiStyle.Gold;
        facts.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(Margin + 44, 786), new Vector2(900, 44));

        cta = Button(r, "Call To Action", "", UiStyle.Primary);
        cta.showDisabled = false;
        cta.rectTransform.Place(TopLeft, new Vector2(0.5f, 0.5f), new Vector2(Margin + 40 + 280, 920), new Vector2(560, 124));
        var play = Image(cta.transform, "Play", Icons.Play);
        play.rectTransform.Place(MiddleLeft, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(76, 76));
        var label = Label(cta.transform, "Label", AdCopy.CallToAction, UiStyle.HeadingSize, bold: true);
        label.rectTransform.Stretch();
        label.rectTransform.anchoredPosition = new Vector2(40, 0);
        cta.onClick.AddListener(Close);

        var ring = Image(r, "Countdown", null, Color.Hex("#0E1526").WithAlpha(0.75f));
        ring.cornerRadius = CloseSize / 2;
        ring.rimWidth = 6;
        ring.rimColor = UiStyle.Gold;
        ring.fillMethod = FillMethod.Radial;
        ring.rectTransform.Place(TopRight, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(CloseSize, CloseSize));
        countdownRing = ring;
        countdownDigit = Label(ring.transform, "Seconds", "2", UiStyle.BodySize + 4, bold: true);
        countdownDigit.rectTransform.Stretch();

        closeButton = Button(r, "Close Ad", "", Color.Hex("#0E1526"));
        var img = (Image)closeButton.targetGraphic!;
        img.cornerRadius = CloseSize / 2;
        img.rimColor = UiStyle.TextColor.WithAlpha(0.8f);
        img.dropOffset = 0;
        closeButton.rectTransform.Place(TopRight, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(CloseSize, CloseSize));
        var x = Image(closeButton.transform, "Cross", AdArt.Close);
        x.rectTransform.Stretch(14);
        closeButton.gameObject.AddComponent<Fader>().style = FadeStyle.Burst;
        closeButton.onClick.AddListener(Close);
    }

    void BuildVideo(Transform parent)
    {
        var r = Layer(parent, "Video Ad", Color.Hex("#05070C"));
        video = r.gameObject;
        PaintedBackdrop.Sky(r, Color.Hex("#3A78C2"), Color.Hex("#FFD9A0"), Color.Hex("#F2B774"), 0.66f);
        var glow = Image(r, "Sun Glow", AdArt.Glow, Color.White.WithAlpha(0.9f));
        glow.rectTransform.Place(new Vector2(0.78f, 0.3f), Vector2.Zero, new Vector2(900, 900));
        var sun = Image(r, "Sun", null, Color.Hex("#FFF6D2"));
        sun.cornerRadius = 90;
        sun.rectTransform.Place(new Vector2(0.78f, 0.3f), Vector2.Zero, new Vector2(180, 180));
        farBand = PaintedBackdrop.Band(r, "Dunes Far", AdArt.FarDunes, 0.5f, 1920 + FarDrift * OfflineAdTuning.VideoSeconds + 200);
        nearBand = PaintedBackdrop.Band(r, "Dunes Near", AdArt.NearDunes, 0.62f, 1920 + NearDrift * OfflineAdTuning.VideoSeconds + 200);
        var track = Image(r, "Track", null, Color.Hex("#B8743F"));
        track.bottomColor = Color.Hex("#6E3C22");
        track.rectTransform.SetAnchors(new Vector2(0, 0.86f), Vector2.One);
        track.rectTransform.sizeDelta = Vector2.Zero;

        var dust = Node(r, "Dust");
        dust.Place(new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(10, 10));
        for (int i = 0; i < Puffs; i++)
        {
            var p = Image(dust.transform, $"Puff {i}", AdArt.Dust);
            p.preserveAspect = false;
            p.rectTransform.Place(Center, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(120, 90));
            puffs.Add(p);
        }

        const float k = 0.82f;
        car = Node(r, "Buggy");
        car.Place(new Vector2(0.5f, 0.86f), new Vector2(0.5f, 0.92f), Vector2.Zero, new Vector2(AdArt.BuggyWidth * k, AdArt.BuggyHeight * k));
        carBody = Image(car.transform, "Body", AdArt.Buggy(1, wheels: false));
        carBody.preserveAspect = false;
        rearWheel = Wheel(car, "Wheel Rear", AdArt.WheelCentre(front: false) * k, AdArt.WheelDiameter * k);
        frontWheel = Wheel(car, "Wheel Front", AdArt.WheelCentre(front: true) * k, AdArt.WheelDiameter * k);
        dust.anchoredPosition = new Vector2(AdArt.WheelCentre(false).X * k - AdArt.BuggyWidth * k / 2, -8);

        for (int i = 0; i < AdCopy.Cards.Length; i++)
        {
            var (title, line) = AdCopy.Cards[i];
            var card = Node(r, $"Card {i + 1}");
            card.Place(TopCenter, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1400, 260));
            card.gameObject.AddComponent<Fader>().style = FadeStyle.Pop;
            var tt = Label(card.transform, "Title", title, UiStyle.TitleSize * 1.3f, bold: true);
            tt.color = i == AdCopy.Cards.Length - 1 ? UiStyle.Primary : Color.Hex("#FFF4DA");
            tt.outlineWidth = 8;
            tt.outlineColor = Color.Hex("#1B2A41");
            tt.rectTransform.Place(TopCenter, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1400, 150));
            var ll = Label(card.transform, "Line", line.ToUpperInvariant(), UiStyle.BodySize + 4, bold: true);
            ll.color = UiStyle.Gold;
            ll.outlineWidth = 4;
            ll.outlineColor = Color.Hex("#1B2A41");
            ll.rectTransform.Place(TopCenter, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(1400, 60));
            cards.Add(card.gameObject);
        }

        Badge(r);
        var pill = Image(r, "Countdown Pill", null, Color.Hex("#0E1526").WithAlpha(0.7f));
        pill.cornerRadius = 30;
        pill.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(Margin + 120, Margin), new Vector2(300, 60));
        countdown = Label(pill.transform, "Seconds", "", UiStyle.SmallSize, bold: true);
        countdown.tabularDigits = true;
        countdown.rectTransform.Stretch();

        skipButton = Button(r, "Skip Ad", "", UiStyle.Secondary, UiStyle.BodySize);
        skipButton.rectTransform.Place(TopRight, new Vector2(1, 0), new Vector2(-Margin, Margin), new Vector2(230, 84));
        var skipLabel = Label(skipButton.transform, "Label", AdCopy.Skip, UiStyle.BodySize, bold: true);
        skipLabel.rectTransform.Stretch();
        skipLabel.rectTransform.anchoredPosition = new Vector2(-22, 0);
        var arrow = Image(skipButton.transform, "Arrow", Icons.Play);
        arrow.rectTransform.Place(MiddleRight, new Vector2(1, 0.5f), new Vector2(-26, 0), new Vector2(40, 40));
        skipButton.onClick.AddListener(Skip);

        var hint = Image(r, "Reward Hint", null, Color.Hex("#0E1526").WithAlpha(0.78f));
        hint.cornerRadius = 36;
        hint.rimWidth = 3;
        hint.rimColor = UiStyle.Gold;
        hint.rectTransform.Place(BottomCenter, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(860, 84));
        var coin = Image(hint.transform, "Coin", Icons.Coin);
        coin.rectTransform.Place(MiddleLeft, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(56, 56));
        var hintText = Label(hint.transform, "Text", AdCopy.RewardHint, UiStyle.SmallSize + 2, bold: true);
        hintText.rectTransform.Stretch();
        hintText.rectTransform.anchoredPosition = new Vector2(34, 0);
        rewardHint = hint.gameObject;
        var plain = Label(r, "Trailer Hint", AdCopy.TrailerHint.ToUpperInvariant(), UiStyle.SmallSize + 2, bold: true);
        plain.outlineWidth = 3;
        plain.outlineColor = Color.Hex("#1B2A41");
        plain.rectTransform.Place(BottomCenter, new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(1200, 50));
        trailerHint = plain.gameObject;

        var bar = Image(r, "Progress Track", null, Color.Hex("#05070C").WithAlpha(0.6f));
        bar.rectTransform.SetAnchors(new Vector2(0, 1), Vector2.One);
        bar.rectTransform.pivot = new Vector2(0.5f, 1);
        bar.rectTransform.sizeDelta = new Vector2(0, 14);
        progress = Image(bar.transform, "Progress", null, UiStyle.Gold);
        progress.fillMethod = FillMethod.Horizontal;
        progress.rectTransform.Stretch();
    }

    /// <summary>A full-screen layer on a solid ground that fades in when switched on.</summary>
    static Transform Layer(Transform parent, string name, Color ground)
    {
        var node = Node(parent, name);
        node.gameObject.AddComponent<Fader>();
        node.gameObject.AddComponent<Image>().color = ground;
        return node.transform;
    }

    /// <summary>A sky in two gradients meeting at <paramref name="split"/> of the height; the upper one runs a little under the lower, so no seam shows.</summary>
    static Image Wheel(RectTransform car, string name, Vector2 centre, float diameter)
    {
        var w = Image(car.transform, name, AdArt.Wheel);
        w.rectTransform.Place(TopLeft, new Vector2(0.5f, 0.5f), centre, new Vector2(diameter, diameter));
        return w;
    }

    /// <summary>A band of dunes from <paramref name="top"/> down; <paramref name="width"/> 0 stretches it across, else it is that wide from the left edge, to drift.</summary>
    static void Badge(Transform parent)
    {
        var badge = Image(parent, "Ad Badge", null, UiStyle.Gold);
        badge.cornerRadius = 14;
        badge.rimWidth = 2;
        badge.rimColor = UiStyle.GoldOutline;
        badge.rectTransform.Place(TopLeft, new Vector2(0, 0), new Vector2(Margin, Margin + 6), new Vector2(96, 50));
        var t = Label(badge.transform, "Text", AdCopy.Badge, UiStyle.SmallSize, bold: true);
        t.color = Color.Hex("#1B2A41");
        t.shadow = false;
        t.rectTransform.Stretch();
    }
}
