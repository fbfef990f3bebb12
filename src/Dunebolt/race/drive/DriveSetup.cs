namespace Dunebolt.Race.Drive;

/// <summary>What a free drive is built with.</summary>
/// <param name="Track">The track to drive (1 to 5).</param>
/// <param name="Autopilot">A bot drives the player's buggy.</param>
/// <param name="Dress">Builds a car's looks and sounds (the car, its number, whether it is an opponent).</param>
/// <param name="Driver">How the autopilot drives: the expert unless told otherwise.</param>
public sealed record DriveSetup(int Track, bool Autopilot, Action<Engine.Core.GameObject, int, bool>? Dress, Platform.Vehicles.AISkill? Driver = null);
