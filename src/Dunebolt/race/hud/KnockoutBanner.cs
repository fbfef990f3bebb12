using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Hud;

/// <summary>
/// The knock-out banner's animation: an integer parameter "n"; any value but 0 slides the banner
/// in from the top, 0 slides it out. It rests at the top of the middle's messages and makes room
/// for itself there: while it shows, the messages' room starts below the counters (and the coin
/// bonus) at the top of the display and keeps clear of the columns down its sides (the progress
/// bars, the map), the messages shrinking together where that room is narrower than they are,
/// and the messages under it (the wrong-way warning, the reset hint) step down beneath it, so
/// nothing a player needs is hidden; they step back as it goes.
/// </summary>
public sealed class KnockoutBanner : Component
{
    public const float SlideSeconds = 0.25f;
    /// <summary>Where the slide starts, above the banner's place (off the top of the display).</summary>
    public const float HiddenOffset = -260f;
    /// <summary>Between the banner and the messages under it.</summary>
    public const float Gap = 10f;

    readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);
    float shown;

    RectTransform room = null!, middle = null!;
    RectTransform[] below = [];
    float roomTop, roomTopShown, roomHeightDelta, roomWidthDelta, roomSidesShown, middleTop, middleHeight, middleHeightShown, step;
    Vector2 rest;
    Vector2[] belowAt = [];

    public void SetInteger(string name, int value) => parameters[name] = value;

    public int GetInteger(string name) => parameters.TryGetValue(name, out var v) ? v : 0;

    /// <param name="room">The messages' room: stretched across the display, its top fixed by its offset.</param>
    /// <param name="middle">The banner's parent in <paramref name="room"/>, holding the messages; the banner rests at its top.</param>
    /// <param name="topWhileShown">The room's top while the banner shows: clear of everything above it.</param>
    /// <param name="sidesWhileShown">What the room leaves at each side while the banner shows: clear of everything beside it.</param>
    /// <param name="below">Messages of <paramref name="middle"/>, anchored at its top, that step down under the banner.</param>
    public void Bind(RectTransform room, RectTransform middle, float topWhileShown, float sidesWhileShown, params RectTransform[] below)
    {
        this.room = room;
        this.middle = middle;
        this.below = below;
        roomTop = room.anchoredPosition.Y;
        roomHeightDelta = room.sizeDelta.Y;
        roomWidthDelta = room.sizeDelta.X;
        roomTopShown = topWhileShown;
        roomSidesShown = sidesWhileShown;
        middleTop = middle.anchoredPosition.Y;
        middleHeight = middle.sizeDelta.Y;
        belowAt = below.Select(b => b.anchoredPosition).ToArray();
        var own = RectTransform.Of(gameObject);
        rest = own.anchoredPosition;
        float bannerFoot = rest.Y + own.sizeDelta.Y * (1 - own.pivot.Y);
        float highest = below.Length == 0 ? bannerFoot : below.Min(b => b.anchoredPosition.Y - b.sizeDelta.Y * b.pivot.Y);
        step = MathF.Max(0, bannerFoot + Gap - highest);
        float lowest = below.Length == 0 ? 0 : below.Max(b => b.anchoredPosition.Y + b.sizeDelta.Y * (1 - b.pivot.Y));
        middleHeightShown = MathF.Max(middleHeight, lowest + step);
        Apply();
    }

    /// <summary>0 hidden to 1 fully in. Set, it puts the banner there at once (no slide), as a layout check wants it.</summary>
    public float visibility
    {
        get => shown;
        set
        {
            shown = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>On its way in or out: it passes over the display's top for that moment.</summary>
    public bool sliding => shown > 0 && shown < 1;

    protected override void OnUpdate()
    {
        float target = GetInteger(Race_Manager.BannerParameter) != 0 ? 1f : 0f;
        if (shown == target)
            return;
        // Real time: the banner still moves while the pause slows the game.
        shown = MathUtil.MoveTowards(shown, target, GameTime.unscaledDeltaTime / SlideSeconds);
        Apply();
    }

    void Apply()
    {
        // Hidden, the banner draws nothing: its own picture and its children go.
        if (GetComponent<Image>() is { } picture)
            picture.enabled = shown > 0;
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.SetActive(shown > 0);
        float ease = 1f - (1f - shown) * (1f - shown);
        RectTransform.Of(gameObject).anchoredPosition = rest + new Vector2(0, HiddenOffset * (1f - ease));
        float top = MathUtil.Lerp(roomTop, roomTopShown, ease);
        room.anchoredPosition = new Vector2(room.anchoredPosition.X, top);
        room.sizeDelta = new Vector2(roomWidthDelta - 2 * roomSidesShown * ease, roomHeightDelta - (top - roomTop));
        middle.anchoredPosition = new Vector2(middle.anchoredPosition.X, MathUtil.Lerp(middleTop, 0, ease));
        middle.sizeDelta = new Vector2(middle.sizeDelta.X, MathUtil.Lerp(middleHeight, middleHeightShown, ease));
        for (int i = 0; i < below.Length; i++)
            below[i].anchoredPosition = belowAt[i] + new Vector2(0, step * ease);
    }
}
