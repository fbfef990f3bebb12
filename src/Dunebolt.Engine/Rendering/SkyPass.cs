using System.Numerics;
using Dunebolt.Engine.Core;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>The sky gradient with the sun's glow, shaded per pixel from the view ray wherever nothing else was drawn.</summary>
internal sealed class SkyPass : IDisposable
{
    /// <summary>Where the sky quad sits, as a share of the far plane distance.</summary>
    const float SkyDistance = 0.98f;
    const float Overscan = 1.05f;
    const int QuadsMode = 0x0007;

    readonly Shader shader;
    readonly bool valid;
    readonly int resolution, camF, camR, camU, tanFov, skyTop, skyHorizon, skyBelow, sunDir, sunColor, sunSize;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        valid = Raylib.IsShaderValid(shader);
        if (!valid)
            Log.Error("The sky shader did not compile; the sky shows the fog colour");
        resolution = Raylib.GetShaderLocation(shader, "resolution");
        camF = Raylib.GetShaderLocation(shader, "camF");
        camR = Raylib.GetShaderLocation(shader, "camR");
        camU = Raylib.GetShaderLocation(shader, "camU");
        tanFov = Raylib.GetShaderLocation(shader, "tanFov");
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        skyBelow = Raylib.GetShaderLocation(shader, "skyBelow");
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        sunSize = Raylib.GetShaderLocation(shader, "sunSize");
    }

    /// <param name="resolution">Pixels of what is drawn into: the window, or a live view's texture.</param>
    public void Draw(Camera cam, RenderSettings s, float aspect, Vector2 resolution)
    {
        if (!valid)
            return;
        float tanHalf = MathF.Tan(cam.fieldOfView * MathF.PI / 360f);
        var t = cam.transform;
        // Numerics is right-handed: +X of a +Z-facing camera points to the screen's left.
        var screenRight = -t.right;
        Raylib.SetShaderValue(shader, this.resolution, resolution, ShaderUniformDataType.Vec2);
        SetVec3(camF, t.forward);
        SetVec3(camR, screenRight);
        SetVec3(camU, t.up);
        Raylib.SetShaderValue(shader, tanFov, new Vector2(tanHalf * aspect, tanHalf), ShaderUniformDataType.Vec2);
        SetVec3(skyTop, Rgb(s.skyTop));
        SetVec3(skyHorizon, Rgb(s.skyHorizon));
        SetVec3(skyBelow, Rgb(s.skyBelow));
        SetVec3(sunDir, s.sunDirection);
        SetVec3(sunColor, Rgb(s.sunColor));
        Raylib.SetShaderValue(shader, sunSize, s.sunGlowSize, ShaderUniformDataType.Float);
        // A screen-filling quad just inside the far plane, so the depth test keeps it behind everything.
        float d = cam.farClipPlane * SkyDistance;
        var c = cam.viewPosition + t.forward * d;
        var right = screenRight * (tanHalf * aspect * d * Overscan);
        var up = t.up * (tanHalf * d * Overscan);
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(c - right - up);
        Corner(c + right - up);
        Corner(c + right + up);
        Corner(c - right + up);
        Rlgl.End();
        Raylib.EndShaderMode();
        RenderStats.drawCalls++;
    }

    static void Corner(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Color c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    public void Dispose()
    {
        if (valid)
            Raylib.UnloadShader(shader);
    }
}
