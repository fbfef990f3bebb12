/*
 * Runs a short, fading shake on the tile it sits on: Shake starts the countdown in left,
 * OnLateUpdate turns the time remaining into offset, note colour and note size, and OnDisable cuts
 * it short.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;

namespace Dunebolt.Frontend.Levels;

/// <summary>A locked tile's answer to a press: it shakes side to side and its lock note lights up.</summary>
public sealed class LockShake : Component
{
    public const float Seconds = 0.45f;
    const float Amplitude = 18f;
    const float ShakesPerSecond = 9f;
    const float NotePop = 0.3f;

    public Text note = null!;
    float left;
    Vector2 home;

    public void Bind(Text note) => this.note = note;

    public bool Shaking => left > 0;

    public void Shake()
    {
        // A press in mid-shake only restarts the time: the tile is off its place then, and reading
        // the position again would make that offset its home.
        if (left <= 0)
            home = RectTransform.Of(gameObject).anchoredPosition;
        left = Seconds;
        MenuSound.Switch();
    }

    protected override void OnLateUpdate()
    {
        if (left <= 0)
            return;
        left = MathF.Max(0, left - GameTime.unscaledDeltaTime);
        // k falls from 1 to 0, so the last frame lands exactly on home. Halfway, k is 0.5: the
        // swing reaches at most 9 and the note's scale is 1.15.
        float k = left / Seconds;
        float t = Seconds - left;
        var rt = RectTransform.Of(gameObject);
        rt.anchoredPosition = home + new Vector2(MathF.Sin(t * ShakesPerSecond * 2 * MathF.PI) * Amplitude * k, 0);
        note.color = Dunebolt.Engine.Rendering.Color.Lerp(UiStyle.TextColor, UiStyle.Gold, k);
        note.transform.localScale = new Vector3(1 + NotePop * k);
    }

    protected override void OnDisable()
    {
        if (left <= 0)
            return;
        left = 0;
        RectTransform.Of(gameObject).anchoredPosition = home;
        note.transform.localScale = Vector3.One;
    }
}
