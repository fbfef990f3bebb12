using Dunebolt.Engine.Core;

namespace Dunebolt.Race;

/// <summary>Marks the object whose 3D text shows the player's final place.</summary>
public sealed class Me : Component;
