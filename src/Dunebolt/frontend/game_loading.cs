using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend;

/// <summary>
/// Runs the loading screen: the bar fills in 4 s of game time from the moment the scene
/// loaded and the slider mirrors it. On the screen that follows the app start, <see cref="Am1"/>
/// (the race-only line) is switched off.
/// </summary>
public sealed class game_loading : Component
{
    /// <summary>Bar fill per second since the scene loaded.</summary>
    public const float FillPerSecond = 0.25f;

    /// <summary>False until the menu has been created once in this run; nothing clears it.</summary>
    public static bool game_open;

    /// <summary>Switched off on the loading screen that follows the app start.</summary>
    public GameObject? Am1;

    /// <summary>The progress bar.</summary>
    public Image? filler;

    /// <summary>The interface-sound template (wired with the sound manager).</summary>
    public Prefab? Am;

    /// <summary>Mirrors the bar's fill amount.</summary>
    public Slider? sb;

    protected override void OnStart()
    {
        if (!game_open)
            Am1?.SetActive(false);
        if (filler != null)
        {
            filler.fillAmount = 0;
            if (sb != null)
                sb.value = filler.fillAmount;
        }
    }

    protected override void OnUpdate()
    {
        if (filler == null || filler.fillAmount >= 1)
            return;
        filler.fillAmount = FillPerSecond * GameTime.timeSinceLevelLoad;  // clamped to 1 by the image
        if (sb != null)
            sb.value = filler.fillAmount;
    }
}
