using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Presentation;

/// <summary>Turns its object at a constant rate about the world axes, in degrees per second of game time.</summary>
public sealed class rotate : Component
{
    public Vector3 rotation;

    protected override void OnUpdate()
    {
        if (rotation != Vector3.Zero)
            transform.Rotate(rotation * GameTime.deltaTime, worldSpace: true);
    }
}
