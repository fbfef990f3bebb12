using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Presentation;

/// <summary>Gives the camera on its object the field of view that suits the screen's shape, once, when it starts.</summary>
public sealed class cam_ratio : Component
{
    public const float DefaultFieldOfView = 60f;

    static readonly (float ratio, float fov)[] table =
    [
        (1.3f, 65f), (1.5f, 61.6f), (1.6f, 60f), (1.7f, 59f), (1.8f, 57.2f),
        (1.9f, 55.5f), (2.0f, 54.2f), (2.1f, 53f),
    ];

    public Camera? camera;
    public float aspectRatioDecimal;

    /// <summary>Degrees the player adds on top of the screen shape's field of view.</summary>
    public float fieldOfViewOffset;

    protected override void OnStart()
    {
        camera = GetComponent<Camera>();
        var screen = GameInput.screenSize;
        aspectRatioDecimal = AspectRatioDecimal((int)screen.X, (int)screen.Y);
        if (camera != null)
            camera.fieldOfView = FieldOfView(aspectRatioDecimal) + fieldOfViewOffset;
    }

    /// <summary>Width over height, times ten rounded half to even, over ten.</summary>
    public static float AspectRatioDecimal(int width, int height) =>
        MathF.Round((float)width / height * 10f, MidpointRounding.ToEven) / 10f;

    /// <summary>The field of view of the table's ratio, or the default for a screen shape it does not list.</summary>
    public static float FieldOfView(float aspectRatioDecimal)
    {
        foreach (var (ratio, fov) in table)
            if (aspectRatioDecimal == ratio)
                return fov;
        return DefaultFieldOfView;
    }
}
