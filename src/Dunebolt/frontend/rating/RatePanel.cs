/*
 * Lays out a modal with a row of stars above two alternative parts, a store button and a feedback
 * form, and wires them to a RatingBar on the same panel. A star click goes to the bar, which
 * lights the row, saves the rating and raises onRatingSet; the listener here answers by swapping
 * the parts. The bar also raises that event from its OnStart, so a saved or default rating picks
 * the part without a click.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Rating;

/// <summary>The rating panel: five stars to click; a high rating points to the store, a low one asks what to fix.</summary>
static class RatePanel
{
    /// <summary>
    /// Lowest rating that shows the store part: 4 and 5 do, 3 and below ask for feedback.
    /// RatingBar.DefaultRating is also 4, so a player with no saved rating starts on the store
    /// part.
    /// </summary>
    const int GoodRating = 4;

    public static GameObject Build(Transform canvas, Menu_Mngr menu)
    {
        var (panel, card) = Modal(canvas, "Rate Panel", new Vector2(1100, 700), "Enjoying Dunebolt?");
        var bar = panel.AddComponent<RatingBar>();
        var row = UiFactory.Node(card, "Stars");
        // Five slots of 130 hold stars 120 wide, inset by 5: the last runs from 525 to 645 of the
        // row's 650.
        row.Place(C, new Vector2(0, -130), new Vector2(5 * 130, 120));
        var stars = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            // A copy per pass, because the click handler captures the variable: with i itself,
            // every star would report 5.
            int index = i;
            var b = UiFactory.Button(row.transform, $"Star {i + 1}", "", Color.Clear);
            b.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(i * 130 + 5, 0), new Vector2(120, 120));
            ((Image)b.targetGraphic!).rimWidth = 0;
            var empty = UiFactory.Image(b.transform, "Empty", MenuArt.StarEmpty, new Color(10, 16, 28, 220));
            empty.rectTransform.Stretch(6);
            var lit = UiFactory.Image(b.transform, "Lit", MenuArt.Star, UiStyle.Gold);
            lit.rectTransform.Stretch(6);
            // Must start unlit, since RatingBar.ShowStars only switches stars on.
            lit.enabled = false;
            b.onClick.AddListener(() => bar.onStarCheck(index));
            stars.Add(lit);
        }

        // A happy player goes to the store page; anyone else can tell us what to do better.
        var store = UiFactory.Node(card, "Store Part");
        Label(store.transform, "Thanks", "Thank you! A rating on the store helps a lot.", C, new Vector2(0, 20), new Vector2(900, 60));
        Button(store.transform, "Rate On Store", "Rate on Store", UiFactory.BottomCenter, new Vector2(170, -50), new Vector2(380, 100), bar.OkFeedback);

        var feedback = UiFactory.Node(card, "Feedback Part");
        Label(feedback.transform, "Ask", "Sorry to hear that. What should we make better?", C, new Vector2(0, -40), new Vector2(900, 50), UiStyle.SmallSize);
        var field = UiFactory.InputField(feedback.transform, "Feedback Field", "Type your feedback here", 300);
        field.rectTransform.Place(C, new Vector2(0, 30), new Vector2(900, 90));
        // Needed before the bar's OnStart, which lights the stars in this list; list order must
        // match the click indices.
        bar.Bind(stars: stars, nameInput: field);
        var note = Label(feedback.transform, "Sent Note", "", C, new Vector2(0, 100), new Vector2(900, 44), UiStyle.SmallSize);
        note.color = UiStyle.Secondary;
        Button(feedback.transform, "Send Feedback", "Send", UiFactory.BottomCenter, new Vector2(170, -50), new Vector2(380, 100), () =>
        {
            bool opened = bar.sendMail();
            // sendMail answers false both for an empty field and when no mail program opened, so
            // the text's length is tested first to tell them apart.
            note.text = bar.nameInput.text.Length == 0 ? "Type a few words first."
                : opened ? "Thank you! Your mail program opens with your words."
                : "No mail program opened. Copy the address to write to us.";
        });

        Button(card, "Close Rate", "Later", UiFactory.BottomCenter, new Vector2(-250, -50), new Vector2(260, 100), () => menu.moveTo(17), UiStyle.Secondary);
        bar.onRatingSet.AddListener(r =>
        {
            store.gameObject.SetActive(r >= GoodRating);
            feedback.gameObject.SetActive(r < GoodRating);
        });
        // Until a rating is set the panel shows one part, as it will once one is.
        store.gameObject.SetActive(false);
        return panel;
    }
}
