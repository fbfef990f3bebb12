/*
 * Builds the race's three full-screen panels out of UI widgets and hands each back as a record for
 * other code to fill in and wire up; no click handler is attached here. Briefing, Pause and Result
 * share Card, which makes a dimming shade with a card inside it, then place their widgets on that
 * card. The shade is what each record calls its panel, so switching that one object shows or hides
 * the whole thing. The briefing is left active, while the pause and result panels end up inactive.
 * Offsets are measured from the named anchor, with y growing downwards.
 */
using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Results;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Race.Briefing;

/// <summary>The briefing panel's widgets.</summary>
public sealed record BriefingWidgets(GameObject panel, Text title, Text main_txt, Image opponent_image, Text laps, Text reward, Text oppo, Button go);

/// <summary>The pause panel's widgets.</summary>
public sealed record PauseWidgets(GameObject panel, Button resume, Button restart, Button menu, Toggle control, Toggle control2, Text keys);

/// <summary>The result screen's widgets.</summary>
public sealed record ResultWidgets(GameObject panel, Text pf_title, Text lvl_status, Image lvl_img, List<Image?> stars,
    Text score, Text coins_reward, Button conti, Button again, Button rew_btn, Image rewardCoin, RectTransform effects);

/// <summary>The race scene's panels: briefing, pause and result, as rounded navy cards over the race.</summary>
public static class RacePanels
{
    public const string SteerButtonsText = "On-screen buttons";
    public const string SteerTiltText = "Tilt (pointer or stick)";

    /// <summary>The pause panel's line naming the player's own pause keys: "Esc, P or Start to resume".</summary>
    public static string ResumeHint(Platform.Vehicles.ControlBindings b) => b.Hint(Platform.Vehicles.ControlAction.Pause, pad: true) + " to resume";

    /// <summary>A dimmed shade over the race that catches the pointer, with a centred card that pops in.</summary>
    static (Image shade, Image card) Card(Canvas canvas, string name, Vector2 size, byte shadeAlpha, bool pops = true)
    {
        var shade = Image(canvas.transform, name, null, new Color(6, 10, 18, shadeAlpha));
        shade.raycastTarget = true;
        var card = Panel(shade.transform, "Card");
        card.rectTransform.Place(Center, Vector2.Zero, size);
        card.rectTransform.fitInside = true;
        // The pause card gets no Fader, so it has no pop to play when its shade is switched on.
        if (pops)
            card.gameObject.AddComponent<Fader>().style = FadeStyle.Pop;
        return (shade, card);
    }

    public static BriefingWidgets Briefing(Canvas canvas)
    {
        var (shade, card) = Card(canvas, "Briefing", new Vector2(980, 700), 140);
        var title = Label(card.transform, "Title", "Quick", UiStyle.TitleSize, bold: true);
        title.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, 36), new Vector2(900, 120));
        title.color = UiStyle.Primary;

        // Adds a caption and its value on one line and returns the value, which starts empty. The
        // two boxes meet exactly on the 980-wide card: the caption covers 90 to 530, and the
        // value, hung from the right, 530 to 890. Widening either one makes them overlap.
        Text Row(string caption, float y, out Text captionText)
        {
            captionText = Label(card.transform, caption, caption, UiStyle.HeadingSize, align: HAlign.Left);
            captionText.rectTransform.Place(TopLeft, TopLeft, new Vector2(90, y), new Vector2(440, 80));
            var value = Label(card.transform, caption + " Value", "", UiStyle.HeadingSize, bold: true, align: HAlign.Right);
            value.rectTransform.Place(TopRight, TopRight, new Vector2(-90, y), new Vector2(360, 80));
            value.tabularDigits = true;
            return value;
        }

        var laps = Row("Laps:", 200, out _);
        // The only row whose caption is kept: it leaves as main_txt and its value as oppo, so both
        // halves can be rewritten for the race. "Line" is also the object's name.
        var oppo = Row("Line", 300, out var main);
        var reward = Row("Reward:", 400, out _);
        // Shifted 60 left of where Row put it, so the value ends at 830, just where the 60-wide
        // coin begins. The coin's y of 410 centres it in the 80-high row.
        reward.rectTransform.anchoredPosition = new Vector2(-150, 400);
        reward.color = UiStyle.Gold;
        var coin = Image(card.transform, "Reward Coin", Icons.Coin);
        coin.rectTransform.Place(TopRight, TopRight, new Vector2(-90, 410), new Vector2(60, 60));
        var portrait = Image(card.transform, "Opponent", null);
        // Centred on the opponent row (290 + 50 = 300 + 40) and covering the last 100 units of its
        // value box. It starts inactive and without a picture, so showing an opponent takes both a
        // sprite and SetActive.
        portrait.rectTransform.Place(TopRight, TopRight, new Vector2(-90, 290), new Vector2(100, 100));
        portrait.preserveAspect = true;
        portrait.gameObject.SetActive(false);

        var go = Button(card.transform, "Continue", "Race!", UiStyle.Primary, UiStyle.HeadingSize);
        go.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(0, -44), new Vector2(420, 120));
        go.firstFocus = true;
        return new BriefingWidgets(shade.gameObject, title, main, portrait, laps, reward, oppo, go);
    }

    public static PauseWidgets Pause(Canvas canvas)
    {
        var (shade, card) = Card(canvas, "Pause", new Vector2(720, 880), 170, pops: false);
        var title = Label(card.transform, "Title", "Paused", UiStyle.TitleSize, bold: true);
        title.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, 40), new Vector2(640, 120));
        // Buttons are 110 high and set 140 apart, which leaves 30 between them. The last ends at
        // 590, just above the steering heading at 620, so a fourth would need the lower half
        // moved.
        Button Item(string name, string label, float y, Color color)
        {
            var b = Button(card.transform, name, label, color, UiStyle.HeadingSize);
            b.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, y), new Vector2(460, 110));
            return b;
        }
        var resume = Item("Resume", "Resume", 200, UiStyle.Primary);
        resume.firstFocus = true;
        var restart = Item("Restart", "Restart", 340, UiStyle.Secondary);
        var menu = Item("Menu", "Menu", 480, UiStyle.Secondary);

        // The steering scheme, as in the settings, changed here for this race and the next.
        var steering = Label(card.transform, "Steering", "Steering", UiStyle.BodySize, bold: true, align: HAlign.Left);
        steering.rectTransform.Place(TopLeft, TopLeft, new Vector2(110, 620), new Vector2(500, 50));
        steering.color = UiStyle.TextColor.WithAlpha(0.8f);
        // Both toggles are given this one group, which makes them alternatives rather than two
        // separate switches.
        var group = card.gameObject.AddComponent<ToggleGroup>();
        // Starts on, with tilt off, whatever the player has chosen, since no setting is read here.
        // In the record this toggle is control and the tilt one is control2.
        var buttons = Toggle(card.transform, "Steer Buttons", SteerButtonsText, true, group);
        buttons.rectTransform.Place(TopLeft, TopLeft, new Vector2(110, 680), new Vector2(520, 60));
        var tilt = Toggle(card.transform, "Steer Tilt", SteerTiltText, false, group);
        tilt.rectTransform.Place(TopLeft, TopLeft, new Vector2(110, 760), new Vector2(520, 60));
        // Left empty here; ResumeHint makes a text for it from the player's bindings. It sits in
        // the narrow space between the title and the Resume button.
        var keys = Label(card.transform, "Resume Keys", "", UiStyle.SmallSize, align: HAlign.Center);
        keys.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, 150), new Vector2(640, 40));
        keys.color = UiStyle.TextColor.WithAlpha(0.7f);
        // RacePanelKeys holds the car's input whenever this object is active, so a pause panel
        // left on would keep the player from driving.
        shade.gameObject.SetActive(false);
        return new PauseWidgets(shade.gameObject, resume, restart, menu, buttons, tilt, keys);
    }

    public static ResultWidgets Result(Canvas canvas)
    {
        var (shade, card) = Card(canvas, "Result", new Vector2(1100, 900), 150);

        var title = Label(card.transform, "Headline", "Excellent", UiStyle.TitleSize, bold: true);
        title.rectTransform.Place(TopCenter, TopCenter, new Vector2(0, 30), new Vector2(1000, 120));
        var status = Label(card.transform, "Status", "Level Completed!", UiStyle.HeadingSize, bold: true);
        // Set 40 right of centre to make room for the race type's picture: the text box starts at
        // 190 and the picture ends at 188.
        status.rectTransform.Place(TopCenter, TopCenter, new Vector2(40, 150), new Vector2(800, 70));
        var type = Image(card.transform, "Race Type", null);
        type.preserveAspect = true;
        type.rectTransform.Place(TopCenter, TopCenter, new Vector2(-400, 148), new Vector2(76, 76));

        // Slot 0 is a null filler so that a star's number is its index: stars[1] to stars[3] are
        // real and Count is 4. Loops over the list must start at 1 or skip the null.
        var stars = new List<Image?> { null };
        for (int k = 1; k <= 3; k++)
        {
            var slot = Image(card.transform, $"Star {k}", Icons.StarEmpty);
            // The middle star is larger and starts higher, yet all three stand on one line: 250 +
            // 220 and 290 + 180 both give 470. Horizontally they sit at -250, 0 and 250 from the
            // centre.
            float size = k == 2 ? 220 : 180;
            slot.rectTransform.Place(TopCenter, TopCenter, new Vector2((k - 2) * 250, k == 2 ? 250 : 290), new Vector2(size, size));
            slot.gameObject.AddComponent<StarPop>();
            stars.Add(slot);
        }

        // The caption, coin and value differ in height, so the offsets of 4 bring all three to the
        // same middle, y + 32. The value ends at 880 and the coin starts at 894.
        Text Line(string caption, float y, out Image icon)
        {
            var c = Label(card.transform, caption, caption, UiStyle.BodySize + 4, align: HAlign.Left);
            c.rectTransform.Place(TopLeft, TopLeft, new Vector2(150, y), new Vector2(520, 64));
            icon = Image(card.transform, caption + " Coin", Icons.Coin);
            icon.rectTransform.Place(TopRight, TopRight, new Vector2(-150, y + 4), new Vector2(56, 56));
            var v = Label(card.transform, caption + " Value", "0", UiStyle.HeadingSize, bold: true, align: HAlign.Right);
            v.rectTransform.Place(TopRight, TopRight, new Vector2(-220, y - 4), new Vector2(300, 72));
            v.tabularDigits = true;
            v.color = UiStyle.Gold;
            return v;
        }
        var score = Line("Coins picked up", 520, out _);
        // Only this line's coin picture is handed out, as rewardCoin; the one above is discarded.
        var reward = Line("Coins earned", 600, out var rewardCoin);

        // Three 320-wide buttons at -340, 0 and 340 leave gaps of 20 and fill the card from 50 to
        // 1050, so there is no room for a fourth at this size.
        Button Action(string name, string label, float x, Color color)
        {
            var b = Button(card.transform, name, label, color, UiStyle.BodySize + 4);
            b.rectTransform.Place(BottomCenter, BottomCenter, new Vector2(x, -44), new Vector2(320, 110));
            return b;
        }
        var again = Action("Again", "Race Again", -340, UiStyle.Secondary);
        var conti = Action("Continue", "Continue", 0, UiStyle.Primary);
        conti.firstFocus = true;
        var doubler = Action("Double", "Double Coins", 340, UiStyle.Gold);
        // Over the card: the stars' sparks and the flying coins.
        var effects = Node(shade.transform, "Effects");
        // Hung on the shade instead of the card, so it can cover the whole shade and still
        // disappears with the panel.
        effects.Stretch();
        shade.gameObject.SetActive(false);
        // Arguments go by position and several neighbours share a type (two coin texts, three
        // buttons), so a swapped pair would still compile. Continue comes before Race Again here,
        // unlike on screen.
        return new ResultWidgets(shade.gameObject, title, status, type, stars, score, reward, conti, again, doubler, rewardCoin, effects);
    }
}
