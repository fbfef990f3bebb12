using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Presentation;

/// <summary>Tells the interface which view the world's 3D texts are placed through: this object's camera, after it has moved.</summary>
public sealed class WorldTextCamera : Component
{
    protected override void OnLateUpdate()
    {
        if (GetComponent<Camera>() is not { } cam)
            return;
        var screen = GameInput.screenSize;
        CameraMath.Active = new CameraView(transform.position, transform.rotation, cam.fieldOfView,
            screen.X / MathF.Max(1f, screen.Y), cam.nearClipPlane, cam.farClipPlane);
    }

    protected override void OnDestroyed() => CameraMath.Active = null;
}
