using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Presentation;

/// <summary>Gives the camera on its object the field of view that suits the screen's shape, once, when it starts.</summary>
public sealed class cam_ratio : Component
{
    public Camera? camera;
    public float aspectRatioDecimal;

    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        var screen = GameInput.screenSize;
        aspectRatioDecimal = CameraRatio.AspectRatioDecimal((int)screen.X, (int)screen.Y);
        if (camera != null)
            camera.fieldOfView = CameraRatio.FieldOfView(aspectRatioDecimal);
    }
}
