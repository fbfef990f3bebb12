using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Levels;
using Dunebolt.Frontend.Menu;
using static Dunebolt.Frontend.Menu.MenuKit;

namespace Dunebolt.Frontend.Chapters;

/// <summary>The chapter panel: five big cards in a horizontal scroll, each with its stars and its lock.</summary>
static class ChapterPanel
{
    const float CardWidth = 460;
    const float CardGap = 60;
    const float CardHeight = 560;

    public static readonly string[] ChapterNames = ["", "Golden Dunes", "Red Canyon", "Oasis Run", "Salt Flats", "Badlands"];
    static readonly Color[] ChapterColors =
    [
        Color.Hex("#000000"), Color.Hex("#E0A040"), Color.Hex("#C4553A"), Color.Hex("#2E9E8F"), Color.Hex("#8FA7B8"), Color.Hex("#8A5A44"),
    ];

    public static (GameObject panel, Chapter_Mngr chapters) Build(Transform canvas, Menu_Mngr menu, stats_mngr stats, Level_Mngr levels)
    {
        var panel = Screen(canvas, Menu_Mngr.ChapterPanelName, shown: false, room: ScreenRoom);
        var p = panel.transform;
        Veil(p);
        var cm = panel.AddComponent<Chapter_Mngr>();
        var title = Title(p, "Choose Chapter", UiStyle.TitleSize);
        title.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, HeadingTop), new Vector2(1200, 110));

        // A large interface scale leaves a smaller room: the list shows fewer cards at a time, clear
        // of the back button and of the rate icon beside it, and the rows below pack closer; the
        // cards keep their size.
        var rows = ShortRoom.Frame(p, "Chapter Rows", C);
        float contentWidth = 5 * CardWidth + 6 * CardGap;
        var view = UiFactory.ScrollView(rows.transform, "Chapter List", contentWidth);
        ShortRoom.Column(view.rectTransform, (110, 1810), (170, 1430));
        ShortRoom.Row(view.rectTransform, (280, 880), (200, 780));
        view.rectTransform.fitInside = true;  // a large interface scale on a narrow window shrinks the list, not cuts it
        var bar = UiFactory.Scrollbar(rows.transform, "Chapter Scrollbar");
        bar.rectTransform.Place(C, Vector2.Zero, new Vector2(900, 20));
        ShortRoom.Row(bar.rectTransform, (900, 920), (790, 810));
        bar.size = 1700 / contentWidth;
        view.scrollbar = bar;
        // Moving the keys along the cards scrolls them into view: the bar is for the pointer.
        bar.tabStop = false;
        List<Button?> chapters = [null];
        List<GameObject?> notes = [null];
        List<Text?> counts = [null];

        for (int c = 1; c <= 5; c++)
        {
            int chapter = c;
            Plate(view.content!.transform, CardGap + (c - 1) * (CardWidth + CardGap), new Vector2(CardWidth, CardHeight));
            var b = UiFactory.Button(view.content!.transform, $"Chapter {c}", "", CardTop);
            b.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), new Vector2(CardGap + (c - 1) * (CardWidth + CardGap), 0),
                new Vector2(CardWidth, CardHeight));
            var img = (Image)b.targetGraphic!;
            img.bottomColor = CardBottom;
            img.rimColor = ChapterColors[c];
            img.rimWidth = 4;
            // Child 0: the lock icon (its sprite becomes the lock when the chapter is locked).
            var lockIcon = UiFactory.Image(b.transform, "Lock Icon", MenuArt.Play, UiStyle.TextColor);
            lockIcon.rectTransform.Place(C, new Vector2(0, -20), new Vector2(150, 150));
            var band = UiFactory.Image(b.transform, "Band", null, ChapterColors[c]);
            band.cornerRadius = 14;
            band.rectTransform.Place(UiFactory.TopCenter, new Vector2(0, 24), new Vector2(CardWidth - 48, 150));
            band.rectTransform.pivot = new Vector2(0.5f, 0);
            var number = Label(band.transform, "Number", c.ToString(System.Globalization.CultureInfo.InvariantCulture), C, Vector2.Zero, new Vector2(200, 150), 120, bold: true);
            number.outlineWidth = 3;
            Label(b.transform, "Name", ChapterNames[c], UiFactory.TopCenter, new Vector2(0, 190), new Vector2(CardWidth - 40, 60), UiStyle.BodySize, bold: true)
                .rectTransform.pivot = new Vector2(0.5f, 0);
            var starRow = UiFactory.Node(b.transform, "Star Count");
            starRow.Place(UiFactory.BottomCenter, new Vector2(0, -40), new Vector2(260, 70));
            var star = UiFactory.Image(starRow.transform, "Star", MenuArt.Star, UiStyle.Gold);
            star.rectTransform.Place(UiFactory.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(64, 64));
            var count = Label(starRow.transform, "Count", "0/ 15", UiFactory.MiddleRight, Vector2.Zero, new Vector2(190, 70),
                UiStyle.HeadingSize * 0.8f, bold: true, align: HAlign.Left);
            count.tabularDigits = true;
            // The unlock note covers the card while locked, and a click on it explains the lock.
            var note = UiFactory.Button(b.transform, "Unlock Note", "", new Color(8, 12, 22, 170));
            note.rectTransform.Stretch();
            note.pressFeedback = false;
            var noteText = UiFactory.Label(note.transform, "Text", $"Collect {Chapter_Mngr.StarsToOpen(c)} stars to unlock", UiStyle.SmallSize, bold: true);
            noteText.rectTransform.Place(UiFactory.BottomCenter, new Vector2(0, -130), new Vector2(CardWidth - 60, 80));
            noteText.wordWrap = true;
            note.onClick.AddListener(() => cm.check_lock(lockIcon));
            note.gameObject.SetActive(false);

            b.onClick.AddListener(() =>
            {
                stats.chapter(chapter);
                levels.assign_stars(chapter);
                cm.check_lock(lockIcon);
            });
            chapters.Add(b);
            notes.Add(note.gameObject);
            counts.Add(count);
        }

        // Page indicator: the first dot is lit on the first page, the second otherwise.
        var dots = UiFactory.Node(rows.transform, "Page Indicator");
        dots.Place(C, Vector2.Zero, new Vector2(120, 40));
        ShortRoom.Row(dots, (940, 980), (818, 858));
        var first = Dot(dots.transform, "Page 1", new Vector2(-30, 0));
        var second = Dot(dots.transform, "Page 2", new Vector2(30, 0));
        first.isOn = true;
        cm.Bind(chapters: chapters, unl_txt: notes, chp_star: counts, btn_image: [MenuArt.Lock], slider: bar, radio: first);
        first.onValueChanged.AddListener(on => second.SetIsOnWithoutNotify(!on));
        bool onFirstPage = true;
        void Scrolled(float _)
        {
            cm.fn();
            if (first.isOn != onFirstPage)
            {
                onFirstPage = first.isOn;
                cm.page_changed();
            }
        }
        bar.onValueChanged.AddListener(Scrolled);
        // A drag or the wheel on the cards moves the bar without its own event: follow the view too.
        view.onValueChanged.AddListener(Scrolled);

        RateCorner(p, "Rate From Chapters", () => menu.show_rate_us(panel));
        return (panel, cm);
    }

    static Toggle Dot(Transform parent, string name, Vector2 at)
    {
        var t = UiFactory.Toggle(parent, name, "", false, null);
        t.rectTransform.Place(C, at, new Vector2(40, 40));
        t.GetComponent<Image>()!.raycastTarget = false;
        // An indicator, not a control: the keys pass it by.
        t.tabStop = false;
        var box = (Image)t.targetGraphic!;
        box.cornerRadius = 20;
        box.rectTransform.Place(C, Vector2.Zero, new Vector2(32, 32));
        ((Image)t.graphic!).cornerRadius = 10;
        return t;
    }
}
