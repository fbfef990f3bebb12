using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Hud;

/// <summary>A unit the speed readout can show: its label and how many of it make a metre per second.</summary>
public sealed record SpeedUnit(string Label, float PerMetrePerSecond)
{
    public static readonly SpeedUnit Kmh = new("km/h", 3.6f);
    public static readonly SpeedUnit Mph = new("mph", 2.2369363f);

    /// <summary>A speed in metres per second, as the whole number shown.</summary>
    public int Read(float metresPerSecond) => (int)MathF.Round(MathF.Abs(metresPerSecond) * PerMetrePerSecond);
}

/// <summary>
/// How the race display reads to the player, in one place: the speed unit and the colour that
/// marks the player's own car on the map. The scene hands one to every readout it builds.
/// </summary>
public sealed record HudOptions
{
    public SpeedUnit speedUnit { get; init; } = SpeedUnit.Kmh;

    /// <summary>The ring round the player's arrow on the map, which sets it apart from every car's colour.</summary>
    public Color playerMarker { get; init; } = UiStyle.TextColor;

    public static readonly HudOptions Default = new();
}
