/*
 * Drives the object's sizeDelta for 0.35 s after a Pop call; t equal to Seconds means idle.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Results;

/// <summary>A star slot's pop as it fills: it overshoots and settles back to its size.</summary>
public sealed class StarPop : Component
{
    public const float Seconds = 0.35f;
    public const float Overshoot = 0.45f;

    float t = Seconds;
    Vector2 baseSize;

    public void Pop()
    {
        var rt = RectTransform.Of(gameObject);
        // Mid-pop the size is already enlarged, so the earlier base is kept.
        if (t >= Seconds)
            baseSize = rt.sizeDelta;
        t = 0;
    }

    protected override void OnUpdate()
    {
        if (t >= Seconds)
            return;
        t = MathF.Min(Seconds, t + GameTime.deltaTime);
        float k = t / Seconds;
        // Half way, 1 + 0.45 * 1 * 0.75 gives about 1.34 times the base.
        float scale = 1f + Overshoot * MathF.Sin(k * MathF.PI) * (1f - k * 0.5f);
        RectTransform.Of(gameObject).sizeDelta = baseSize * scale;
    }
}
