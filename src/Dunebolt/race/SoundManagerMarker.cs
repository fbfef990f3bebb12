using Dunebolt.Engine.Core;

namespace Dunebolt.Race;

/// <summary>Marks the app's interface sound manager object, so a race started directly makes one only when none exists.</summary>
public sealed class SoundManagerMarker : Component;
