using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Physics;

/// <summary>Base of every collider; its object's tag tells a trigger who entered.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports entries instead of colliding.</summary>
    public bool isTrigger { get; set; }
}
