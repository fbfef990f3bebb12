/*
 * Loads one vertex and fragment shader pair, looks up its uniforms once, and feeds them from the
 * scene's settings and each material. SetFrame supplies sun, ambient light, fog and eye;
 * SetMaterial then supplies the surface values and culling. Both must come before Draw or
 * DrawMany, which use whatever was set last. If the shader fails to compile, drawing goes on with
 * raylib's default material.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Raylib_cs;

namespace Dunebolt.Engine.Rendering;

/// <summary>One build of the lit, fogged surface shader with its raylib material and uniform slots.</summary>
internal sealed class LitProgram : IDisposable
{
    readonly Shader shader;
    /// <summary>
    /// Not readonly, since it is a struct whose Shader field is replaced in the constructor and
    /// again in Dispose.
    /// </summary>
    Raylib_cs.Material material;
    readonly int sunDir, sunColor, ambSky, ambGround, fogColor, fogRange, camPos;
    readonly int glow, twoSided, flatShade, stripeColor, stripeWidth;

    public LitProgram(string vertex, string fragment, bool instanced)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        valid = Raylib.IsShaderValid(shader);
        if (!valid)
            Log.Error($"The {(instanced ? "instanced " : "")}3D shader did not compile; meshes are drawn unlit");
        unsafe
        {
            // DrawMeshInstanced feeds the per-instance matrices to the attribute in the
            // MatrixModel slot, so that slot must point at instanceTransform. Locs is a pointer,
            // so the material's copy of the shader sees the change too.
            if (valid && instanced)
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        material = Raylib.LoadMaterialDefault();
        if (valid)
            material.Shader = shader;
        // These names must match the uniforms in the shader source; a name that is not found gives
        // -1, and setting it does nothing.
        sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambSky = Raylib.GetShaderLocation(shader, "ambSky");
        ambGround = Raylib.GetShaderLocation(shader, "ambGround");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        camPos = Raylib.GetShaderLocation(shader, "camPos");
        glow = Raylib.GetShaderLocation(shader, "glow");
        twoSided = Raylib.GetShaderLocation(shader, "twoSided");
        flatShade = Raylib.GetShaderLocation(shader, "flatShade");
        stripeColor = Raylib.GetShaderLocation(shader, "stripeColor");
        stripeWidth = Raylib.GetShaderLocation(shader, "stripeWidth");
    }

    public bool valid { get; }

    /// <summary>Whether the material needs the full fragment shader (stripes or per-pixel facets).</summary>
    public static bool NeedsFull(Material m) => m.flatShading || m.stripeWidth > 0;

    /// <param name="fogScale">Share of the scene's fog distances the quality keeps.</param>
    public void SetFrame(RenderSettings s, Vector3 eye, float fogScale = 1f)
    {
        SetVec3(sunDir, s.sunDirection);
        // Intensity is multiplied in here, so the shader gets one colour whose channels may exceed
        // 1.
        SetVec3(sunColor, Rgb(s.sunColor) * s.sunIntensity);
        SetVec3(ambSky, Rgb(s.ambientSky) * s.ambientIntensity);
        SetVec3(ambGround, Rgb(s.ambientGround) * s.ambientIntensity);
        SetVec3(fogColor, Rgb(s.fogColor));
        // Both ends scale together: fog from 200 to 800 m at a scale of 0.5 runs from 100 to 400
        // m.
        Raylib.SetShaderValue(shader, fogRange, new Vector2(s.fogStart, s.fogEnd) * fogScale, ShaderUniformDataType.Vec2);
        SetVec3(camPos, eye);
    }

    public void SetMaterial(Material m)
    {
        // An unlit material counts as fully glowing, whatever its emissive value.
        Raylib.SetShaderValue(shader, glow, m.unlit ? 1f : Math.Clamp(m.emissive, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, twoSided, m.doubleSided ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, flatShade, m.flatShading ? 1f : 0f, ShaderUniformDataType.Float);
        var sc = m.stripeColor;
        Raylib.SetShaderValue(shader, stripeColor, new Vector4(sc.r, sc.g, sc.b, sc.a) / 255f, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, stripeWidth, m.stripeWidth, ShaderUniformDataType.Float);
        unsafe
        {
            // Maps is a native array reached by pointer, hence unsafe; raylib passes this colour
            // to the shader at each draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(m.color.r, m.color.g, m.color.b, m.color.a);
        }
        // Culling is global GL state, so it is set both ways; otherwise one double-sided material
        // would leave it off for the next mesh.
        if (m.doubleSided)
            Rlgl.DisableBackfaceCulling();
        else
            Rlgl.EnableBackfaceCulling();
    }

    /// <param name="world">In System.Numerics row-vector form; raylib wants it transposed.</param>
    public void Draw(Raylib_cs.Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world));

    /// <param name="transforms">Already transposed for raylib.</param>
    public void DrawMany(Raylib_cs.Mesh mesh, Matrix4x4[] transforms, int count) =>
        Raylib.DrawMeshInstanced(mesh, material, transforms, count);

    void SetVec3(int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(Color c) => new(c.r / 255f, c.g / 255f, c.b / 255f);

    /// <summary>
    /// Frees native and GPU memory, so call it once, while the window's GL context still exists.
    /// </summary>
    public void Dispose()
    {
        // The shader is ours: detach it so unloading the material frees only the material.
        unsafe
        {
            material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        Raylib.UnloadMaterial(material);
        if (valid)
            Raylib.UnloadShader(shader);
    }
}
