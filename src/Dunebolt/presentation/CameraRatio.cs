namespace Dunebolt.Presentation;

/// <summary>The field of view that suits a screen's aspect ratio.</summary>
public static class CameraRatio
{
    public const float DefaultFieldOfView = 60f;

    static readonly (float ratio, float fov)[] table =
    [
        (1.3f, 65f), (1.5f, 61.6f), (1.6f, 60f), (1.7f, 59f), (1.8f, 57.2f),
        (1.9f, 55.5f), (2.0f, 54.2f), (2.1f, 53f),
    ];

    /// <summary>Width over height, times ten rounded half to even, over ten.</summary>
    public static float AspectRatioDecimal(int width, int height) =>
        MathF.Round((float)width / height * 10f, MidpointRounding.ToEven) / 10f;

    public static float FieldOfView(float aspectRatioDecimal)
    {
        foreach (var (ratio, fov) in table)
            if (aspectRatioDecimal == ratio)
                return fov;
        return DefaultFieldOfView;
    }
}
