using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Hud;

/// <summary>Flashes a label on and off (the wrong-way warning), on real time so it also flashes while paused.</summary>
public sealed class Blink : Component
{
    public const float Period = 0.5f;

    float t;

    /// <summary>On: the label stays lit instead of flashing (reduce motion).</summary>
    public bool steady;

    protected override void OnEnable() => t = 0;

    protected override void OnUpdate()
    {
        t += GameTime.unscaledDeltaTime;
        if (GetComponent<Text>() is { } text)
            text.color = text.color.WithAlpha(steady || t % Period < Period * 0.6f ? 1f : 0.25f);
    }
}
