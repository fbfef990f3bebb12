namespace Dunebolt.Race;

/// <summary>The three driving attributes the race writes onto the player's buggy.</summary>
public readonly record struct PlayerTuning(float TopSpeed, float MaxSteerAngle, float EngineTorque);
