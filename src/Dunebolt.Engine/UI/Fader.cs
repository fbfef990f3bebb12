using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.UI;

/// <summary>Pop grows a panel gently into place; Burst springs a small thing (a star) in from small with an overshoot.</summary>
public enum FadeStyle { Fade, SlideUp, SlideDown, SlideLeft, SlideRight, Pop, Burst }

/// <summary>
/// Brings a panel in whenever its object is switched on: a fade, optionally with a short slide
/// or a pop, over about 0.2 s of real time (so it also runs while the game is paused).
/// <see cref="Hide"/> plays it backwards and then switches the object off.
/// </summary>
public sealed class Fader : Component
{
    const float PopFrom = 0.85f;
    const float BurstFrom = 0.4f;
    const float BurstOvershoot = 1.70158f;

    float t = 1f;
    int dir;
    CanvasGroup? group;
    Vector2 restOffset;
    bool haveRest;

    public FadeStyle style = FadeStyle.Fade;
    public float duration = UiStyle.TransitionSeconds;
    public float distance = UiStyle.SlideDistance;

    public bool isAnimating => dir != 0;

    protected internal override void OnCreate()
    {
        _ = RectTransform.Of(gameObject);
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    protected internal override void OnEnable()
    {
        var rt = RectTransform.Of(gameObject);
        if (!haveRest)
        {
            restOffset = rt.anchoredPosition;
            haveRest = true;
        }
        t = 0;
        dir = 1;
        Apply();
    }

    protected internal override void OnDisable()
    {
        t = 1;
        dir = 0;
        Apply();
    }

    /// <summary>Plays the transition out, then switches the object off.</summary>
    public void Hide()
    {
        if (!gameObject.activeInHierarchy)
        {
            gameObject.SetActive(false);
            return;
        }
        dir = -1;
    }

    protected internal override void OnUpdate()
    {
        if (dir == 0)
            return;
        float step = duration <= 0 ? 1 : GameTime.unscaledDeltaTime / duration;
        t = Math.Clamp(t + dir * step, 0f, 1f);
        Apply();
        if (dir > 0 && t >= 1)
            dir = 0;
        else if (dir < 0 && t <= 0)
        {
            dir = 0;
            gameObject.SetActive(false);
        }
    }

    void Apply()
    {
        float e = 1 - (1 - t) * (1 - t) * (1 - t);  // ease out
        if (group != null)
            group.alpha = e;
        var rt = RectTransform.Of(gameObject);
        float off = (1 - e) * distance;
        var slide = style switch
        {
            FadeStyle.SlideUp => new Vector2(0, off),
            FadeStyle.SlideDown => new Vector2(0, -off),
            FadeStyle.SlideLeft => new Vector2(off, 0),
            FadeStyle.SlideRight => new Vector2(-off, 0),
            _ => Vector2.Zero,
        };
        if (haveRest)
            rt.anchoredPosition = restOffset + slide;
        if (style == FadeStyle.Pop)
            rt.feedbackScale = PopFrom + (1 - PopFrom) * e;
        else if (style == FadeStyle.Burst)
        {
            // Overshoots a little and settles: a star landing in its slot.
            float u = t - 1;
            float back = 1 + (BurstOvershoot + 1) * u * u * u + BurstOvershoot * u * u;
            rt.feedbackScale = BurstFrom + (1 - BurstFrom) * back;
        }
    }
}
