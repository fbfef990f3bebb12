using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Hud;

/// <summary>The player's speed at the bottom centre: a big number and its unit under it.</summary>
public sealed class SpeedReadout : Component
{
    Text number = null!;
    Race_Manager race = null!;
    HudOptions options = HudOptions.Default;
    int shown = -1;

    public void Bind(Text number, Text unit, Race_Manager race, HudOptions options)
    {
        this.number = number;
        this.race = race;
        this.options = options;
        unit.text = options.speedUnit.Label;
    }

    /// <summary>The number on show now.</summary>
    public int value => shown;

    protected override void OnUpdate()
    {
        if (number == null)
            return;
        int now = race.player is { } car ? options.speedUnit.Read(car.forwardSpeed) : 0;
        if (now == shown)
            return;
        shown = now;
        number.text = HudTexts.Count(now);
    }
}
