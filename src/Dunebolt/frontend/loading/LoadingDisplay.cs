using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Loading;

/// <summary>The loading screen's dressing: the percentage beside "Loading", the rotating tips, the sun's slow pulse.</summary>
public sealed class LoadingDisplay : Component
{
    const float TipSeconds = 3.2f;
    const float TipFadeSeconds = 0.35f;
    const float PulsePeriod = 3f;
    const float PulseAmount = 0.04f;

    public static readonly string[] Tips =
    [
        "Save your nitro for the straights: it burns fast in the corners.",
        "Coins you pick up on the track are yours to spend in the garage.",
        "Stars unlock the next chapters: go back for the ones you missed.",
        "Ease off before a hairpin, then power out of it.",
        "In a knock-out, the last car is out whenever the clock runs down.",
        "Every checkpoint adds time to the clock: don't miss one.",
        "Upgrade the engine torque to climb out of soft sand quicker.",
        "Land a jump with the wheels straight to keep your speed.",
    ];

    int tipIndex;
    float tipClock;

    public Image filler = null!;
    public Text percent = null!;
    public Text tip = null!;
    public RectTransform sunGlow = null!;

    /// <summary>The bar it reads, the percentage and tip it writes, and the sun's glow it breathes.</summary>
    public void Bind(Image filler, Text percent, Text tip, RectTransform sunGlow)
    {
        this.filler = filler;
        this.percent = percent;
        this.tip = tip;
        this.sunGlow = sunGlow;
    }

    public int TipIndex => tipIndex;

    protected override void OnStart()
    {
        // Start on a different tip each run, so a player who waits often sees them all.
        tipIndex = GameRandom.Range(0, Tips.Length);
        ShowTip();
    }

    protected override void OnUpdate()
    {
        percent.text = $"{(int)MathF.Floor(filler.fillAmount * 100)}%";
        float dt = GameTime.unscaledDeltaTime;
        tipClock += dt;
        if (tipClock >= TipSeconds)
        {
            tipClock -= TipSeconds;
            tipIndex = (tipIndex + 1) % Tips.Length;
            ShowTip();
        }
        float edge = MathF.Min(tipClock, TipSeconds - tipClock) / TipFadeSeconds;
        tip.color = tip.color.WithAlpha(Math.Clamp(edge, 0, 1));
        float s = 1 + PulseAmount * MathF.Sin((float)GameTime.realtimeSinceStartup * MathF.Tau / PulsePeriod);
        sunGlow.transform.localScale = new System.Numerics.Vector3(s, s, s);
    }

    void ShowTip() => tip.text = "TIP  " + Tips[tipIndex];
}
