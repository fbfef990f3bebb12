using Dunebolt.Engine.Core;
using Dunebolt.Platform.Vehicles;

namespace Dunebolt.Race;

/// <summary>What a race scene is built with: the run's choices and hooks, handed in by whoever loads it.</summary>
/// <param name="Autopilot">A bot drives the player's buggy and dismisses the briefing.</param>
/// <param name="Built">Called once the scene is built, with its managers (the race report hooks in here).</param>
/// <param name="Dress">Builds a car's looks and sounds (the car, its number, whether it is an opponent).</param>
/// <param name="Driver">How the autopilot drives: the expert unless told otherwise.</param>
/// <param name="RecordTo">Where the race's run is written as well (the command line's --record), or null.</param>
public sealed record RaceSetup(bool Autopilot, Action<RaceSceneParts>? Built, Action<GameObject, int, bool>? Dress, AISkill? Driver = null,
    string? RecordTo = null);
