/*
 * Lays out the house ad's scene once, then refills and animates it for each showing. AdScreen
 * drives it in a fixed order: Show puts in the featured buggy's pictures and words, StartCountdown
 * brings back the ring, and Animate runs each frame with the seconds since the ad came up. The
 * view keeps no clock and doesn't decide when the ad may end: both buttons call the close action
 * it was given, and AdScreen ignores that call until canClose is true. Parts that change between
 * or during showings are kept as fields; the rest stays as constructed.
 */
using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Presentation;
using static Dunebolt.Engine.UI.UiFactory;
using L = Dunebolt.Platform.Ads.AdLayout.House;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// The house ad for one of the game's buggies: the logo, a headline and pitch, the five
/// portraits and a call to action on the left, the buggy in a spotlight on the right, and a
/// countdown ring that gives way to the close button.
/// </summary>
public sealed class HouseAdView
{
    public readonly GameObject root;
    public readonly Button closeButton;
    readonly Image buggy;
    readonly Text headline;
    readonly Text pitch;
    readonly Text plateName;
    readonly Text plateNumber;
    /// <summary>
    /// Shares its corner and size with closeButton; once StartCountdown has run, just one of the
    /// two is active at a time.
    /// </summary>
    readonly Image countdownRing;
    readonly Text countdownDigit;
    readonly Button cta;
    /// <summary>
    /// The portrait of buggy b sits at index b - 1. Portraits creates the images once, and Show
    /// gives them their sprites.
    /// </summary>
    readonly List<Image> portraits = new();

    /// <summary>Builds the view (shown with its layer) under <paramref name="parent"/>; both buttons call <paramref name="close"/>.</summary>
    public HouseAdView(Transform parent, Action close)
    {
        // The parts are created back to front, from the sky to the buttons, so a new part belongs
        // at the point where it should sit in that stack.
        var r = AdScreen.Layer(parent, "House Ad", AdColours.Night);
        root = r.gameObject;
        PaintedBackdrop.Sky(r, AdColours.HouseSkyTop, AdColours.HouseSkyMiddle, AdColours.HouseSkyBottom, L.SkySplit);
        var glow = Image(r, "Glow", AdArt.Glow, AdColours.Glow);
        glow.rectTransform.Place(L.GlowAnchor, Vector2.Zero, L.GlowSize);
        PaintedBackdrop.Band(r, "Dunes Far", AdArt.FarDunes, L.FarDunesTop);
        PaintedBackdrop.Band(r, "Dunes Near", AdArt.NearDunes, L.NearDunesTop);
        var column = Panel(r, "Column");
        column.cornerRadius = L.ColumnCornerRadius;
        column.color = AdColours.Column;
        column.rectTransform.Place(TopLeft, TopLeft, L.ColumnPosition, L.ColumnSize);

        var spot = Image(r, "Spotlight", AdArt.Glow, AdColours.Spotlight);
        spot.rectTransform.Place(L.Spotlight, Center, L.SpotOffset, L.SpotSize);
        var shadow = Image(r, "Buggy Shadow", AdArt.Glow, AdColours.Shadow);
        // Lets the round glow be squashed to the shadow's own proportions.
        shadow.preserveAspect = false;
        shadow.rectTransform.Place(L.Spotlight, Center, L.ShadowOffset, L.ShadowSize);
        buggy = Image(r, "Buggy", null);
        buggy.rectTransform.Place(L.Spotlight, Center, L.BuggyOffset, new Vector2(BuggyPictures.ShowroomWidth, BuggyPictures.ShowroomHeight) * L.BuggyScale);
        // Off until Show has a picture for it, since an image without a sprite would draw as a
        // plain coloured box, as the badge does.
        buggy.enabled = false;

        var plate = Panel(r, "Name Plate");
        plate.cornerRadius = L.PlateCornerRadius;
        plate.rectTransform.Place(L.Spotlight, Center, L.PlateOffset, L.PlateSize);
        plateName = PlateText(plate.transform, "Name", HAlign.Left);
        plateNumber = PlateText(plate.transform, "Number", HAlign.Right);
        plateNumber.outlineWidth = L.PlateNumberOutline;
        plateNumber.outlineColor = AdColours.Ink;

        AdScreen.Badge(r);
        // The width of the logo's first half, so that the second half, a label of its own in
        // another colour, starts right where the first one ends.
        float dune = Logo.DuneWidth(L.LogoSize);
        var left = Logo.Half(r, "Logo Dune", "DUNE", Logo.Dune, HAlign.Left, L.LogoSize, L.LogoOutline);
        left.rectTransform.Place(TopLeft, MiddleLeft, new Vector2(L.TextLeft, L.LogoTop), L.LogoBox);
        var right = Logo.Half(r, "Logo Bolt", "BOLT", Logo.Bolt, HAlign.Left, L.LogoSize, L.LogoOutline);
        right.rectTransform.Place(TopLeft, MiddleLeft, new Vector2(L.TextLeft + dune, L.LogoTop), L.LogoBox);
        var sub = Label(r, "Subtitle", AdCopy.Subtitle, UiStyle.SmallSize + L.SubtitleGrowth, bold: true, align: HAlign.Left);
        sub.color = UiStyle.Gold;
        sub.rectTransform.Place(TopLeft, MiddleLeft, new Vector2(L.SubtitleLeft, L.SubtitleTop), L.SubtitleBox);

        headline = Label(r, "Headline", "", UiStyle.HeadingSize + L.HeadlineGrowth, bold: true, align: HAlign.Left);
        headline.shrinkToFit = true;
        headline.rectTransform.Place(TopLeft, MiddleLeft, new Vector2(L.TextLeft, L.HeadlineTop), L.HeadlineBox);
        pitch = Label(r, "Pitch", "", UiStyle.BodySize, align: HAlign.Left);
        pitch.wordWrap = true;
        pitch.color = UiStyle.TextColor.WithAlpha(L.PitchAlpha);
        pitch.rectTransform.Place(TopLeft, TopLeft, new Vector2(L.TextLeft, L.PitchTop), L.PitchBox);

        Portraits(r);
        var facts = Label(r, "Facts", AdCopy.Facts, UiStyle.SmallSize, bold: true, align: HAlign.Left);
        facts.color = UiStyle.Gold;
        facts.rectTransform.Place(TopLeft, TopLeft, new Vector2(L.FactsLeft, L.FactsTop), L.FactsBox);

        cta = Button(r, "Call To Action", "", UiStyle.Primary);
        // Animate keeps this button from being pressed until the ad may close; it should not look
        // switched off in the meantime.
        cta.showDisabled = false;
        cta.rectTransform.Place(TopLeft, Center, L.CallToActionCentre, L.CallToActionSize);
        var play = Image(cta.transform, "Play", Icons.Play);
        play.rectTransform.Place(MiddleLeft, MiddleLeft, new Vector2(L.PlayIconLeft, 0), new Vector2(L.PlayIconSize, L.PlayIconSize));
        var label = Label(cta.transform, "Label", AdCopy.CallToAction, UiStyle.HeadingSize, bold: true);
        label.rectTransform.Stretch();
        label.rectTransform.anchoredPosition = new Vector2(L.CallToActionTextShift, 0);
        // The call to action does nothing but close the ad, exactly like the close button.
        cta.onClick.AddListener(close);

        // Offsets from the top right corner: x is negative to go left and y positive to go down,
        // as y grows downwards in this layout. The ring and the close button both use it, so one
        // replaces the other in place.
        var corner = new Vector2(-AdLayout.Margin, AdLayout.Margin);
        var closeSize = new Vector2(L.CloseSize, L.CloseSize);
        countdownRing = Image(r, "Countdown", null, AdColours.Ring);
        // A corner radius of half the side turns the square image into a circle; the close button
        // below does the same.
        countdownRing.cornerRadius = L.CloseSize / 2;
        countdownRing.rimWidth = L.RingRim;
        countdownRing.rimColor = UiStyle.Gold;
        countdownRing.fillMethod = FillMethod.Radial;
        countdownRing.rectTransform.Place(TopRight, TopRight, corner, closeSize);
        countdownDigit = Label(countdownRing.transform, "Seconds", "2", UiStyle.BodySize + L.CountdownGrowth, bold: true);
        countdownDigit.rectTransform.Stretch();

        closeButton = Button(r, "Close Ad", "", AdColours.Ink);
        // Relies on the factory giving the button an Image as its target graphic; another kind of
        // graphic would make this cast throw.
        var img = (Image)closeButton.targetGraphic!;
        img.cornerRadius = L.CloseSize / 2;
        img.rimColor = UiStyle.TextColor.WithAlpha(L.CloseRimAlpha);
        img.dropOffset = 0;
        closeButton.rectTransform.Place(TopRight, TopRight, corner, closeSize);
        var x = Image(closeButton.transform, "Cross", AdArt.Close);
        x.rectTransform.Stretch(L.CrossInset);
        closeButton.gameObject.AddComponent<Fader>().style = FadeStyle.Burst;
        closeButton.onClick.AddListener(close);
    }

    /// <summary>
    /// Makes a label that covers the whole plate. The name and the number both do so and stay apart
    /// by their alignment, left and right.
    /// </summary>
    static Text PlateText(Transform plate, string name, HAlign align)
    {
        var t = Label(plate, name, "", UiStyle.HeadingSize * L.PlateTextScale, bold: true, align: align);
        t.rectTransform.Stretch();
        // On a stretched rectangle the size is relative to the parent, so the negative width
        // leaves the text narrower than the plate by PlateTextInset in total.
        t.rectTransform.sizeDelta = new Vector2(-L.PlateTextInset, 0);
        return t;
    }

    /// <summary>
    /// Creates the row of empty portraits. The row is as wide as all portraits plus the gaps
    /// between them, one gap fewer than portraits; portrait 3, for example, starts two sizes and
    /// two gaps from the left.
    /// </summary>
    void Portraits(Transform r)
    {
        var row = Node(r, "Portraits");
        row.Place(TopLeft, TopLeft, new Vector2(L.TextLeft, L.PortraitsTop),
            new Vector2(BuggyPalette.Count * L.PortraitSize + (BuggyPalette.Count - 1) * L.PortraitGap, L.PortraitSize));
        for (int b = 1; b <= BuggyPalette.Count; b++)
        {
            var p = Image(row.transform, $"Portrait {b}", null);
            p.rectTransform.Place(TopLeft, TopLeft, new Vector2((b - 1) * (L.PortraitSize + L.PortraitGap), 0), new Vector2(L.PortraitSize, L.PortraitSize));
            portraits.Add(p);
        }
    }

    /// <summary>Features player buggy <paramref name="featured"/>.</summary>
    public void Show(int featured)
    {
        // Buggy numbers start at 1. AdScreen steps through them with featured % Count + 1, so the
        // first ad shows buggy 1 and the one after the last buggy starts again at 1.
        var livery = BuggyPalette.Player(featured);
        // The buggy as the race draws it, so what the pitch names (a wing, a tall cage) is in the picture.
        var picture = BuggyPictures.Get(BuggyView.Showroom, featured);
        // Set as the ad shows, not when it is built: by then the loading screen has pictured the cars.
        for (int b = 1; b <= portraits.Count; b++)
            portraits[b - 1].sprite = Portrait.Make(b, opponent: false);
        // There may be no picture; the image is then switched off and the ad runs with its text
        // alone.
        buggy.sprite = picture?.sprite;
        buggy.enabled = picture != null;
        headline.text = AdCopy.Meet(livery.name);
        // Indexed by the buggy's own number, without the shift by one that the portraits list
        // needs.
        pitch.text = AdCopy.Pitch[featured];
        plateName.text = livery.name;
        plateNumber.text = $"No. {livery.number}";
        plateNumber.color = livery.body;
    }

    /// <summary>Brings back the countdown ring in place of the close button, once the view shows.</summary>
    public void StartCountdown()
    {
        // Animate takes an active close button as the sign that the swap is done. Left active from
        // the showing before, it would be there from the first frame and the ring would not
        // return.
        closeButton.gameObject.SetActive(false);
        countdownRing.gameObject.SetActive(true);
    }

    /// <summary>One frame: the ring runs down to the close button, and the call to action pulses.</summary>
    public void Animate(float elapsed, bool canClose)
    {
        // Worked through with the 2 second delay: at 0.5 s, 1.5 s are left, the ring is 75% full
        // and the digit reads 2; at 1.2 s, 0.8 s are left, the ring is at 40% and the digit reads
        // 1. Rounding up keeps the digit from reading 0 while the ring shows.
        float left = OfflineAdTuning.CloseAfterSeconds - elapsed;
        if (left > 0)
        {
            countdownRing.fillAmount = left / OfflineAdTuning.CloseAfterSeconds;
            countdownDigit.text = ((int)MathF.Ceiling(left)).ToString();
        }
        else if (!closeButton.gameObject.activeSelf)
        {
            // Runs on the first frame after the delay only, as the button's active state then
            // blocks this branch.
            countdownRing.gameObject.SetActive(false);
            closeButton.gameObject.SetActive(true);
        }
        cta.interactable = canClose;
        // The scale swings around 1 by PulseDepth either way, and is set from the elapsed time
        // rather than from the last scale, so it can't creep.
        cta.transform.localScale = Vector3.One * (1 + L.PulseDepth * MathF.Sin(elapsed * L.PulseRate));
    }
}
