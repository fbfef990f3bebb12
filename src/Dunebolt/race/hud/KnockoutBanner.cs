using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Hud;

/// <summary>
/// The knock-out banner's animation: an integer parameter "n"; any value but 0 slides the banner
/// in from the top, 0 slides it out.
/// </summary>
public sealed class KnockoutBanner : Component
{
    public const float SlideSeconds = 0.25f;
    public const float HiddenOffset = -260f;

    readonly Dictionary<string, int> parameters = new(StringComparer.Ordinal);
    float shown;

    /// <summary>Where the banner rests when shown (its anchored position).</summary>
    public Vector2 restPosition;

    public void SetInteger(string name, int value) => parameters[name] = value;

    public int GetInteger(string name) => parameters.TryGetValue(name, out var v) ? v : 0;

    /// <summary>0 hidden to 1 fully in.</summary>
    public float visibility => shown;

    protected override void OnStart()
    {
        if (RectTransform.Of(gameObject) is { } rt)
            restPosition = rt.anchoredPosition;
        Apply();
    }

    protected override void OnUpdate()
    {
        float target = GetInteger(Race_Manager.BannerParameter) != 0 ? 1f : 0f;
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
        if (RectTransform.Of(gameObject) is { } rt)
        {
            float ease = 1f - (1f - shown) * (1f - shown);
            rt.anchoredPosition = restPosition + new Vector2(0, HiddenOffset * (1f - ease));
        }
    }
}
