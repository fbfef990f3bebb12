using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.State;

namespace Dunebolt.Frontend.Garage;

/// <summary>
/// The five buggies as a column of tiles beside the turntable in the buggy-change view, each
/// the buggy pictured as the race draws it: the one on the turntable ringed in gold, a lock on
/// those not owned, a tag on the driven one. A click shows that buggy, as the arrows would.
/// </summary>
public sealed class GarageList : Component
{
    // Layout at the 1920x1080 reference: a column down the right edge, clear of the turntable and the buttons.
    static readonly Vector2 ColumnOffset = new(-60, 175);

    /// <summary>The column's room from the top edge and the bottom one: on a room smaller than the reference it shrinks into it, under the top bar and over Done.</summary>
    const float BandTop = 130, BandBottom = 200;
    static readonly Vector2 TileSize = new(270, 128);
    const float TileGap = 16;
    const float PictureInset = 6;
    const float SelectedRim = 5;
    static readonly Vector2 LockSize = new(44, 44);
    static readonly Vector2 TagSize = new(118, 30);
    static readonly Color TileColour = Color.Hex("#1B2A41").WithAlpha(0.9f);
    static readonly Color LockedPicture = Color.White.WithAlpha(0.55f);
    const string DrivingTag = "Driving";

    buggy_mngr garage = null!;
    List<Image?> tiles = new();
    List<Image?> pictures = new();
    List<GameObject?> locks = new();
    List<GameObject?> tags = new();

    /// <summary>The garage, and the tiles with their pictures, locks and driving tags by buggy number (entry 0 unused).</summary>
    public void Bind(buggy_mngr garage, List<Image?> tiles, List<Image?> pictures, List<GameObject?> locks, List<GameObject?> tags)
    {
        this.garage = garage;
        this.tiles = tiles;
        this.pictures = pictures;
        this.locks = locks;
        this.tags = tags;
    }

    /// <summary>Builds the column under <paramref name="view"/> and binds it to <paramref name="garage"/>.</summary>
    public static GarageList Build(Transform view, buggy_mngr garage)
    {
        var band = GaragePanel.Band(view, "Buggy List", 0, BandTop, 0, BandBottom);
        var column = UiFactory.Node(band.transform, "Tiles");
        column.Place(UiFactory.TopRight, new Vector2(1, 0), ColumnOffset - new Vector2(0, BandTop),
            new Vector2(TileSize.X, Numbering.Buggies * (TileSize.Y + TileGap) - TileGap));
        column.fitInside = true;
        List<Image?> tiles = [null], pictures = [null];
        List<GameObject?> locks = [null], tags = [null];
        for (int b = 1; b <= Numbering.Buggies; b++)
        {
            int shown = b;
            var tile = MenuKit.Button(column.transform, $"Buggy Tile {b}", "", UiFactory.TopLeft, new Vector2(0, (b - 1) * (TileSize.Y + TileGap)),
                TileSize, () => garage.show(shown), TileColour);
            tile.rectTransform.pivot = Vector2.Zero;
            var plate = (Image)tile.targetGraphic!;
            var number = UiFactory.Label(tile.transform, "Number", b.ToString(), UiStyle.SmallSize, bold: true, align: HAlign.Left);
            number.rectTransform.Place(UiFactory.TopLeft, Vector2.Zero, new Vector2(14, 6), new Vector2(60, 36));
            var picture = UiFactory.Image(tile.transform, "Picture", null);
            picture.rectTransform.Stretch(PictureInset);
            picture.enabled = false;
            var lockIcon = UiFactory.Image(tile.transform, "Lock", MenuArt.Lock, UiStyle.Gold);
            lockIcon.rectTransform.Place(UiFactory.BottomRight, Vector2.One, new Vector2(-10, -8), LockSize);
            var tag = UiFactory.Panel(tile.transform, "Driving", UiStyle.Secondary, TagSize.Y / 2);
            // Top right, where the picture is clear: the nose points down that way.
            tag.rectTransform.Place(UiFactory.TopRight, new Vector2(1, 0), new Vector2(-8, 8), TagSize);
            var tagText = UiFactory.Label(tag.transform, "Text", DrivingTag, UiStyle.SmallSize * 0.7f, bold: true);
            tagText.rectTransform.Stretch();
            tiles.Add(plate);
            pictures.Add(picture);
            locks.Add(lockIcon.gameObject);
            tags.Add(tag.gameObject);
        }
        var list = view.gameObject.AddComponent<GarageList>();
        list.Bind(garage, tiles, pictures, locks, tags);
        return list;
    }

    protected override void OnStart()
    {
        // The loading screen has pictured them by now; without a window there is no picture and the number stands alone.
        for (int b = 1; b < pictures.Count; b++)
        {
            var shot = BuggyPictures.Get(BuggyView.Showroom, b);
            pictures[b]!.sprite = shot?.sprite;
            pictures[b]!.enabled = shot != null;
        }
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Which tile is ringed, which locked and which tagged follows the garage as it changes.</summary>
    void Refresh()
    {
        int driven = PreferenceStore.Current.Get(Keys.ActiveBuggy);
        for (int b = 1; b < tiles.Count; b++)
        {
            bool owned = buggy_mngr.Owned(b);
            bool onShow = buggy_mngr.index == b;
            tiles[b]!.rimColor = onShow ? UiStyle.Gold : UiStyle.PanelRim;
            tiles[b]!.rimWidth = onShow ? SelectedRim : UiStyle.PanelRimWidth;
            pictures[b]!.color = owned ? Color.White : LockedPicture;
            locks[b]!.SetActive(!owned);
            tags[b]!.SetActive(b == driven);
        }
    }

    /// <summary>Whether the tile of buggy <paramref name="b"/> shows it as the one on the turntable (tests).</summary>
    public bool Ringed(int b) => tiles[b]!.rimColor == UiStyle.Gold;

    /// <summary>The tile of buggy <paramref name="b"/> (tests click it).</summary>
    public Button Tile(int b) => tiles[b]!.GetComponent<Button>()!;
}
