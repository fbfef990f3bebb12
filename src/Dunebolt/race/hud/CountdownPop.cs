/*
 * Restarts a short scale and fade animation on its own object whenever the Text beside it changes,
 * running on unscaled time.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Hud;

/// <summary>A label that pops in scale each time its text changes (the start countdown's digits).</summary>
public sealed class CountdownPop : Component
{
    public const float Seconds = 0.45f;
    public const float StartScale = 1.8f;

    string last = "";
    float t = Seconds;

    protected override void OnUpdate()
    {
        var text = GetComponent<Text>();
        if (text == null)
            return;
        if (text.text != last)
        {
            last = text.text;
            t = 0;
        }
        t = MathF.Min(Seconds, t + GameTime.unscaledDeltaTime);
        float k = t / Seconds;
        // Squaring the remainder makes the shrink fast at first: 1.8 at the start, 1.2 halfway, 1
        // at the end. Opacity is already full halfway.
        float s = 1f + (StartScale - 1f) * (1f - k) * (1f - k);
        transform.localScale = new Vector3(s, s, 1);
        text.color = text.color.WithAlpha(MathF.Min(1f, 0.35f + k * 1.3f));
    }
}
