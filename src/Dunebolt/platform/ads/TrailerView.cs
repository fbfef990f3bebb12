/*
 * Lays out the trailer's scene once and then poses it as a function of the time played. AdScreen
 * calls Show to choose the buggy and the hint, then Animate with 0 so that the first picture is in
 * place, and then Animate each frame until it ends the video itself at VideoSeconds. Feature sets
 * what depends on the buggy (pictures, wheel positions, the car's pivot, the dust's origin), and
 * Animate moves those parts. Positions, angles and fades come straight from the time, so the one
 * thing remembered between frames is which title card is up.
 */
using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Presentation;
using static Dunebolt.Engine.UI.UiFactory;
using L = Dunebolt.Platform.Ads.AdLayout.Trailer;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// The trailer "video": a buggy bobbing on turning wheels over drifting dunes, kicking up dust,
/// under title cards one after another, with a countdown, a skip button, a hint of the reward
/// and a progress bar along the bottom.
/// </summary>
public sealed class TrailerView
{
    public readonly GameObject root;
    public readonly Button skipButton;
    readonly RectTransform farBand;
    readonly RectTransform nearBand;
    readonly RectTransform car;
    readonly Image carBody;
    readonly Image rearWheel;
    readonly Image frontWheel;
    readonly RectTransform dust;
    readonly List<Image> puffs = new();
    readonly List<GameObject> cards = new();
    readonly Image progress;
    readonly Text countdown;
    readonly GameObject rewardHint;
    readonly GameObject trailerHint;
    /// <summary>
    /// Set by Show; picks the countdown's wording in Animate.
    /// </summary>
    bool rewarded;
    /// <summary>
    /// Index of the card Animate last switched on; -1 means none yet, so the next frame sets them
    /// all.
    /// </summary>
    int lastCard = -1;

    /// <summary>Builds the view (shown with its layer) under <paramref name="parent"/>; the skip button calls <paramref name="skip"/>.</summary>
    public TrailerView(Transform parent, Action skip)
    {
        var r = AdScreen.Layer(parent, "Video Ad", AdColours.Black);
        root = r.gameObject;
        PaintedBackdrop.Sky(r, AdColours.TrailerSkyTop, AdColours.TrailerSkyMiddle, AdColours.TrailerSkyBottom, L.SkySplit);
        var glow = Image(r, "Sun Glow", AdArt.Glow, AdColours.Glow);
        glow.rectTransform.Place(L.SunAnchor, Vector2.Zero, L.SunGlowSize);
        var sun = Image(r, "Sun", null, AdColours.Sun);
        sun.cornerRadius = L.SunSize / 2;
        sun.rectTransform.Place(L.SunAnchor, Vector2.Zero, new Vector2(L.SunSize, L.SunSize));
        // The bands slide left as the video plays, so each is made wider than the reference screen
        // by the distance it will travel, plus some slack; otherwise its right end would come into
        // view. The nearer band has its own drift, and so its own width.
        farBand = PaintedBackdrop.Band(r, "Dunes Far", AdArt.FarDunes, L.FarDunesTop, BandWidth(L.FarDrift));
        nearBand = PaintedBackdrop.Band(r, "Dunes Near", AdArt.NearDunes, L.NearDunesTop, BandWidth(L.NearDrift));
        var track = Image(r, "Track", null, AdColours.TrackTop);
        track.bottomColor = AdColours.TrackBottom;
        // Anchors run from 0 at the top to 1 at the bottom, so the track fills everything from the
        // ground line down; the zero size adds nothing to that.
        track.rectTransform.SetAnchors(new Vector2(0, L.Ground), Vector2.One);
        track.rectTransform.sizeDelta = Vector2.Zero;

        // This local hides the field of the same name until the field is assigned further down. It
        // is created before the car so that the puffs lie behind it.
        var dust = Node(r, "Dust");
        dust.Place(new Vector2(0.5f, L.Ground), Vector2.Zero, new Vector2(L.DustAnchorSize, L.DustAnchorSize));
        for (int i = 0; i < L.Puffs; i++)
        {
            var p = Image(dust.transform, $"Puff {i}", AdArt.Dust);
            p.preserveAspect = false;
            p.rectTransform.Place(Center, BottomCenter, Vector2.Zero, L.PuffStartSize);
            puffs.Add(p);
        }

        const float k = L.BuggyScale;
        car = Node(r, "Buggy");
        // The pivot is a starting value: Feature replaces it with the point where the tyres of the
        // featured buggy touch the ground.
        car.Place(new Vector2(0.5f, L.Ground), L.BuggyPivot, Vector2.Zero, new Vector2(BuggyPictures.SideWidth * k, BuggyPictures.SideHeight * k));
        carBody = Image(car.transform, "Body", null);
        carBody.preserveAspect = false;
        carBody.rectTransform.Stretch();
        rearWheel = Wheel(car, "Wheel Rear");
        frontWheel = Wheel(car, "Wheel Front");
        // Kept so that Feature can move the puffs' origin to the rear wheel of each buggy.
        this.dust = dust;

        // One title card at a time, and one of the two hints, as the trailer shows them.
        for (int i = 0; i < AdCopy.Cards.Length; i++)
        {
            cards.Add(Card(r, i));
            cards[i].SetActive(i == 0);
        }

        AdScreen.Badge(r);
        var pill = Image(r, "Countdown Pill", null, AdColours.Pill);
        pill.cornerRadius = L.PillCornerRadius;
        pill.rectTransform.Place(TopLeft, TopLeft, L.PillPosition, L.PillSize);
        countdown = Label(pill.transform, "Seconds", "", UiStyle.SmallSize, bold: true);
        countdown.tabularDigits = true;
        countdown.rectTransform.Stretch();

        skipButton = Button(r, "Skip Ad", "", UiStyle.Secondary, UiStyle.BodySize);
        skipButton.rectTransform.Place(TopRight, TopRight, new Vector2(-AdLayout.Margin, AdLayout.Margin), L.SkipSize);
        var skipLabel = Label(skipButton.transform, "Label", AdCopy.Skip, UiStyle.BodySize, bold: true);
        skipLabel.rectTransform.Stretch();
        skipLabel.rectTransform.anchoredPosition = new Vector2(L.SkipTextShift, 0);
        var arrow = Image(skipButton.transform, "Arrow", Icons.Play);
        arrow.rectTransform.Place(MiddleRight, MiddleRight, new Vector2(L.SkipArrowRight, 0), new Vector2(L.SkipArrowSize, L.SkipArrowSize));
        // Skipping ends the video with a Skipped result, through AdScreen; the view itself changes
        // nothing.
        skipButton.onClick.AddListener(skip);

        var hint = Image(r, "Reward Hint", null, AdColours.Hint);
        hint.cornerRadius = L.HintCornerRadius;
        hint.rimWidth = L.HintRim;
        hint.rimColor = UiStyle.Gold;
        hint.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, L.HintBottom), L.HintSize);
        var coin = Image(hint.transform, "Coin", Icons.Coin);
        coin.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(L.HintCoinLeft, 0), new Vector2(L.HintCoinSize, L.HintCoinSize));
        var hintText = Label(hint.transform, "Text", AdCopy.RewardHint, UiStyle.SmallSize + L.HintGrowth, bold: true);
        hintText.rectTransform.Stretch();
        hintText.rectTransform.anchoredPosition = new Vector2(L.HintTextShift, 0);
        rewardHint = hint.gameObject;
        var plain = Label(r, "Trailer Hint", AdCopy.TrailerHint.ToUpperInvariant(), UiStyle.SmallSize + L.HintGrowth, bold: true);
        plain.outlineWidth = L.PlainHintOutline;
        plain.outlineColor = AdColours.Night;
        plain.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, L.PlainHintBottom), L.PlainHintBox);
        trailerHint = plain.gameObject;
        rewardHint.SetActive(false);

        var bar = Image(r, "Progress Track", null, AdColours.ProgressTrack);
        // Both vertical anchors are 1, the bottom edge, and the pivot is at the bar's own bottom,
        // so its height grows upwards from the edge of the screen.
        bar.rectTransform.SetAnchors(new Vector2(0, 1), Vector2.One);
        bar.rectTransform.pivot = BottomCenter;
        bar.rectTransform.sizeDelta = new Vector2(0, L.ProgressHeight);
        progress = Image(bar.transform, "Progress", null, UiStyle.Gold);
        progress.fillMethod = FillMethod.Horizontal;
        progress.rectTransform.Stretch();
    }

    /// <summary>A band of dunes wide enough to drift at <paramref name="drift"/> for the whole video.</summary>
    static float BandWidth(float drift) => AdLayout.ReferenceWidth + drift * OfflineAdTuning.VideoSeconds + L.BandSlack;

    /// <summary>Title card <paramref name="i"/>: a big title over a gold line; the last one's title in the game's colour.</summary>
    static GameObject Card(Transform r, int i)
    {
        var (title, line) = AdCopy.Cards[i];
        var card = Node(r, $"Card {i + 1}");
        card.Place(TopCenter, TopCenter, new Vector2(0, L.CardTop), L.CardSize);
        // The card has a fader of its own, so it makes its entrance when Animate switches it on.
        card.gameObject.AddComponent<Fader>().style = FadeStyle.Pop;
        var tt = Label(card.transform, "Title", title, UiStyle.TitleSize * L.CardTitleScale, bold: true);
        tt.color = i == AdCopy.Cards.Length - 1 ? UiStyle.Primary : AdColours.CardTitle;
        tt.outlineWidth = L.CardTitleOutline;
        tt.outlineColor = AdColours.Night;
        tt.rectTransform.Place(TopCenter, TopCenter, Vector2.Zero, new Vector2(L.CardSize.X, L.CardTitleHeight));
        var ll = Label(card.transform, "Line", line.ToUpperInvariant(), UiStyle.BodySize + L.CardLineGrowth, bold: true);
        ll.color = UiStyle.Gold;
        ll.outlineWidth = L.CardLineOutline;
        ll.outlineColor = AdColours.Night;
        ll.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, L.CardLineTop), new Vector2(L.CardSize.X, L.CardLineHeight));
        return card.gameObject;
    }

    /// <summary>
    /// Makes an empty wheel of no size; Feature gives it picture, place and diameter. Anchored at
    /// the car's top left and centred on its own middle, it can take a wheel centre measured on the
    /// side picture directly and turn about its hub.
    /// </summary>
    static Image Wheel(RectTransform car, string name)
    {
        var w = Image(car.transform, name, null);
        w.rectTransform.Place(TopLeft, Center, Vector2.Zero, Vector2.Zero);
        return w;
    }

    /// <summary>Starts the trailer featuring player buggy <paramref name="featured"/>, with the reward hint or the plain one.</summary>
    public void Show(int featured, bool rewarded)
    {
        Feature(featured);
        this.rewarded = rewarded;
        rewardHint.SetActive(rewarded);
        trailerHint.SetActive(!rewarded);
        // Forgets the card of the showing before, so the first Animate sets the visibility of all
        // cards again, wherever that showing was cut short.
        lastCard = -1;
    }

    /// <summary>
    /// The featured buggy from the side without its wheels, and its own wheel turning at each axle:
    /// both pictured from the car's meshes, the wheels placed where the car carries them and the
    /// car standing on the ground by its tyres. Without pictures (no window) nothing shows.
    /// </summary>
    void Feature(int featured)
    {
        var side = BuggyPictures.Get(BuggyView.Side, featured);
        var wheel = BuggyPictures.Get(BuggyView.Wheel, featured);
        // Body and wheels come as separate pictures and appear together or not at all: with either
        // missing, all three images are switched off and the earlier placement is left alone.
        bool shown = side != null && wheel != null;
        carBody.sprite = side?.sprite;
        carBody.enabled = rearWheel.enabled = frontWheel.enabled = shown;
        if (!shown)
            return;
        const float k = L.BuggyScale;
        foreach (var (img, front) in new[] { (rearWheel, false), (frontWheel, true) })
        {
            // Centre and diameter are in the side picture's units; multiplying by the buggy scale
            // brings them to the size the car is drawn at.
            var (centre, diameter) = BuggyPictures.WheelOnSide(side!, featured, front);
            img.sprite = wheel!.sprite;
            img.rectTransform.anchoredPosition = centre * k;
            img.rectTransform.sizeDelta = new Vector2(diameter, diameter) * k;
        }
        var (rear, size) = BuggyPictures.WheelOnSide(side!, featured, front: false);
        // The wheel's centre plus its radius is the lowest point of the tyre, here as a fraction
        // of the picture's height. With a centre at 70, a diameter of 40 and a height of 100, say,
        // the pivot would be at 0.9. As the car is anchored at the ground line, that point of it
        // rests there.
        car.pivot = new Vector2(0.5f, (rear.Y + size / 2) / BuggyPictures.SideHeight);
        // The wheel is measured from the picture's left edge but the dust is anchored at the
        // middle of the screen, so half the car's drawn width is taken off.
        dust.anchoredPosition = new Vector2(rear.X * k - BuggyPictures.SideWidth * k / 2, L.DustDrop);
    }

    /// <summary>One frame of the trailer at <paramref name="t"/> seconds: drifting dunes, the buggy bobbing on turning wheels, dust, cards, countdown.</summary>
    public void Animate(float t)
    {
        farBand.anchoredPosition = new Vector2(-t * L.FarDrift, 0);
        nearBand.anchoredPosition = new Vector2(-t * L.NearDrift, 0);
        // Up is negative, so minus the absolute sine only ever lifts the car off its resting
        // height and never sinks it into the ground. The sway to the sides is a plain sine around
        // BuggyRest.
        car.anchoredPosition = new Vector2(L.BuggyRest + L.SwayReach * MathF.Sin(t * L.SwayRate), -L.BuggyBob * MathF.Abs(MathF.Sin(t * L.BobRate)));
        // Uses the signed sine at the bob's rate, so the body tilts one way on one hop and the
        // other way on the next.
        carBody.rotation = L.TiltDegrees * MathF.Sin(t * L.BobRate);
        rearWheel.rotation = frontWheel.rotation = t * 360f * L.WheelTurnsPerSecond;
        for (int i = 0; i < puffs.Count; i++)
        {
            // Age runs from 0 to 1 and starts over. Each puff is ahead of the one before by an
            // equal share of the cycle, so they leave as a steady stream: with four puffs, for
            // instance, the ages at time 0 would be 0, 0.25, 0.5 and 0.75.
            float age = (t + i * L.PuffSeconds / L.Puffs) % L.PuffSeconds / L.PuffSeconds;
            var rt = puffs[i].rectTransform;
            rt.anchoredPosition = new Vector2(-age * L.PuffTravel.X - L.PuffStart, -age * L.PuffTravel.Y + L.PuffWobble * MathF.Sin(i * L.PuffPhase));
            rt.sizeDelta = L.PuffStartSize + age * L.PuffGrowth;
            // The fade is slow at first and complete at the end: at age 0.5 a puff still has 75%
            // of its opacity, and near 1 almost none, which hides its jump back to the start.
            puffs[i].color = AdColours.Dust.WithAlpha(L.PuffAlpha * (1 - age * age));
        }
        // The cards share the video's length equally: were there three, each would have 2 of the 6
        // seconds, and 4.5 s would give index 2. The minimum holds the last card should the time
        // reach the full length.
        int card = Math.Min(cards.Count - 1, (int)(t / (OfflineAdTuning.VideoSeconds / cards.Count)));
        if (card != lastCard)
        {
            for (int i = 0; i < cards.Count; i++)
                cards[i].SetActive(i == card);
            // Remembering the card means the switching above runs on a change of card and not on
            // each frame.
            lastCard = card;
        }
        progress.fillAmount = t / OfflineAdTuning.VideoSeconds;
        // Rounded up, so the count starts at 6 and still reads 1 at 5.2 s; it reaches 0 only at
        // the full length, when AdScreen ends the video instead of drawing another frame.
        int left = (int)MathF.Ceiling(OfflineAdTuning.VideoSeconds - t);
        countdown.text = rewarded ? AdCopy.RewardIn(left) : AdCopy.EndsIn(left);
    }
}
