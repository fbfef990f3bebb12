/*
 * Renders UI rectangles by stretching a texture over a quad and letting a fragment shader work out
 * shape, colour and coverage for each pixel. Initialize needs a live OpenGL context, so the raylib
 * window must be open first; it compiles a full and a reduced program and looks up their uniforms.
 * Draw then takes one of three paths: raylib's default shader if the full program failed, the
 * reduced one for flat untextured shapes without a fill clip, and the full one otherwise. Valid
 * and plainValid steer that choice, and Dispose clears both.
 */
using System.Numerics;
using Dunebolt.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dunebolt.Engine.Rendering;

/// <summary>
/// Draws an interface rectangle in one quad: antialiased rounded corners, a rim, a vertical
/// gradient, an optional sprite, and a horizontal, vertical or radial fill clip.
/// </summary>
public sealed class UiShapeShader : IDisposable
{
    /// <summary>
    /// Works in pixels from the quad's centre; d is the signed distance to the rounded edge,
    /// negative inside. Coverage falls from 1 to 0 over one pixel: d = -0.5 gives 1, d = 0 gives
    /// 0.5. The radius is capped at half the shorter side, so 30 on a 100 by 40 shape becomes 20.
    /// The rim lies inside the edge: with rim 2, d = -1.5 is all rim and d = -2.5 has none.
    /// Coverage scales only alpha, so the output is straight alpha, and sprite colours are divided
    /// by their alpha to match.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 size;
        uniform float radius;
        uniform float rim;
        uniform vec4 rimColor;
        uniform vec4 bottomColor;
        uniform float gradient;
        uniform float fillMode;
        uniform float fillAmount;
        uniform float fillReversed;
        uniform float textured;
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 p = (uv - 0.5) * size;
            float r = min(radius, min(size.x, size.y) * 0.5);
            float d = roundBox(p, size * 0.5, r);
            float inside = clamp(0.5 - d, 0.0, 1.0);
            vec4 base = gradient > 0.5 ? mix(fragColor, bottomColor, uv.y) : fragColor;
            if (textured > 0.5)
            {
                vec4 t = texture(texture0, uv);  // sprite textures are premultiplied
                base *= vec4(t.a > 0.0 ? min(t.rgb / t.a, vec3(1.0)) : vec3(0.0), t.a);
            }
            vec4 col = base;
            if (rim > 0.0)
            {
                float onRim = clamp(d + rim + 0.5, 0.0, 1.0);
                col = mix(base, rimColor, onRim);
            }
            float keep = 1.0;
            if (fillMode > 0.5 && fillMode < 1.5)
            {
                float x = fillReversed > 0.5 ? size.x - uv.x * size.x : uv.x * size.x;
                keep = clamp(fillAmount * size.x - x + 0.5, 0.0, 1.0);
            }
            else if (fillMode > 1.5 && fillMode < 2.5)
            {
                float y = fillReversed > 0.5 ? uv.y * size.y : size.y - uv.y * size.y;
                keep = clamp(fillAmount * size.y - y + 0.5, 0.0, 1.0);
            }
            else if (fillMode > 2.5)
            {
                vec2 c = uv - 0.5;
                float a = atan(c.x, -c.y) / 6.28318530718;
                if (a < 0.0) a += 1.0;
                if (fillReversed > 0.5) a = 1.0 - a;
                float px = 6.28318530718 * length(c * size);
                keep = clamp((fillAmount - a) * max(px, 1.0) + 0.5, 0.0, 1.0);
            }
            col.a *= inside * keep;
            finalColor = col;
        }
        """;

    /// <summary>
    /// Most shapes are flat rounded panels: this build leaves out the sprite, gradient and fill
    /// code, which the software rasteriser would otherwise run for every pixel of every panel.
    /// </summary>
    const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec2 size;
        uniform float radius;
        uniform float rim;
        uniform vec4 rimColor;
        out vec4 finalColor;

        void main()
        {
            vec2 p = (fragTexCoord - 0.5) * size;
            float r = min(radius, min(size.x, size.y) * 0.5);
            vec2 q = abs(p) - size * 0.5 + r;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
            vec4 col = rim > 0.0 ? mix(fragColor, rimColor, clamp(d + rim + 0.5, 0.0, 1.0)) : fragColor;
            col.a *= clamp(0.5 - d, 0.0, 1.0);
            finalColor = col;
        }
        """;

    Shader shader;
    Shader plain;
    /// <summary>
    /// Stays false when the full shader fails too, since Initialize returns before loading this
    /// one.
    /// </summary>
    bool plainValid;
    /// <summary>
    /// One opaque white pixel, drawn when the caller gives no texture, so the tint alone sets the
    /// colour.
    /// </summary>
    Texture2D white;
    int locSize, locRadius, locRim, locRimColor, locBottom, locGradient, locFillMode, locFill, locReversed, locTextured;
    int plainSize, plainRadius, plainRim, plainRimColor;

    /// <summary>
    /// False until Initialize succeeds, and again after Dispose.
    /// </summary>
    public bool Valid { get; private set; }

    public void Initialize()
    {
        // A null vertex source selects raylib's default vertex shader, which supplies fragTexCoord
        // and fragColor.
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        // raylib hands back its default shader when compilation fails, and that one passes
        // IsShaderValid, so the id is compared as well.
        Valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        // Made before the Valid check because the path without a shader draws with it too.
        var img = Raylib.GenImageColor(1, 1, RlColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (!Valid)
            return;
        // These names must match the uniforms in Fragment: an unknown name gives -1, and setting
        // that location does nothing, without an error.
        locSize = Raylib.GetShaderLocation(shader, "size");
        locRadius = Raylib.GetShaderLocation(shader, "radius");
        locRim = Raylib.GetShaderLocation(shader, "rim");
        locRimColor = Raylib.GetShaderLocation(shader, "rimColor");
        locBottom = Raylib.GetShaderLocation(shader, "bottomColor");
        locGradient = Raylib.GetShaderLocation(shader, "gradient");
        locFillMode = Raylib.GetShaderLocation(shader, "fillMode");
        locFill = Raylib.GetShaderLocation(shader, "fillAmount");
        locReversed = Raylib.GetShaderLocation(shader, "fillReversed");
        locTextured = Raylib.GetShaderLocation(shader, "textured");
        // If this one fails, flat panels go through the full shader instead, so Valid does not
        // depend on it.
        plain = Raylib.LoadShaderFromMemory(null, PlainFragment);
        plainValid = Raylib.IsShaderValid(plain) && plain.Id != Rlgl.GetShaderIdDefault();
        plainSize = Raylib.GetShaderLocation(plain, "size");
        plainRadius = Raylib.GetShaderLocation(plain, "radius");
        plainRim = Raylib.GetShaderLocation(plain, "rim");
        plainRimColor = Raylib.GetShaderLocation(plain, "rimColor");
    }

    public static RlColor ToRl(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Colour uniforms take 0 to 1 where Color holds bytes: 255 becomes 1, 51 becomes 0.2.
    /// </summary>
    static Vector4 ToVec(Color c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>One shape in window pixels; <paramref name="texture"/> null for a flat colour; <paramref name="flipY"/> for a texture drawn upside down (a render target).</summary>
    public void Draw(Rectangle dest, float rotation, Color color, Texture2D? texture, float radius, float rim, Color rimColor,
        Color? bottom, FillMethod fill, float fillAmount, bool reversed, bool flipY = false)
    {
        var tex = texture ?? white;
        // Taking the whole texture makes the coordinates run from 0 to 1 across the quad, which
        // the shader needs to find its position in the shape. A negative height tells raylib to
        // flip vertically.
        var src = new Rectangle(0, 0, tex.Width, flipY ? -tex.Height : tex.Height);
        // raylib places the origin point at the rectangle's X and Y and rotates about it, so both
        // are moved to the middle. A dest of (10, 20, 100, 40) gives centre (60, 40) and origin
        // (50, 20), which covers the same area when unrotated.
        var centred = new Rectangle(dest.X + dest.Width / 2, dest.Y + dest.Height / 2, dest.Width, dest.Height);
        var origin = new Vector2(dest.Width / 2, dest.Height / 2);
        if (!Valid)
        {
            // No shader (very old GL): square corners and no fill clip, but still something sensible.
            Raylib.DrawTexturePro(tex, src, centred, origin, rotation, ToRl(color));
            return;
        }
        // Tests texture rather than tex, which already holds the white pixel. A shape using any
        // feature PlainFragment lacks must fail this test, or that feature would silently vanish.
        if (plainValid && texture == null && bottom == null && fill == FillMethod.None)
        {
            Raylib.BeginShaderMode(plain);
            Raylib.SetShaderValue(plain, plainSize, new Vector2(dest.Width, dest.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(plain, plainRadius, radius, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(plain, plainRim, rim, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(plain, plainRimColor, ToVec(rimColor), ShaderUniformDataType.Vec4);
            Raylib.DrawTexturePro(tex, src, centred, origin, rotation, ToRl(color));
            Raylib.EndShaderMode();
            return;
        }
        // Uniforms keep their values between draws, so each one is set for every shape, even to
        // switch a feature off.
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, locSize, new Vector2(dest.Width, dest.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locRadius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locRim, rim, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locRimColor, ToVec(rimColor), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locBottom, ToVec(bottom ?? color), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locGradient, bottom.HasValue ? 1f : 0f, ShaderUniformDataType.Float);
        // The shader compares this number with ranges, so FillMethod's values must agree: 0 no
        // clip, 1 horizontal, 2 vertical (from the bottom up), 3 radial (clockwise from the top).
        Raylib.SetShaderValue(shader, locFillMode, (float)(int)fill, ShaderUniformDataType.Float);
        // A fraction of the shape: 0.25 on a horizontal fill 200 pixels wide cuts at 50, and on a
        // radial one keeps the top right quarter.
        Raylib.SetShaderValue(shader, locFill, fillAmount, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locReversed, reversed ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locTextured, texture.HasValue ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(tex, src, centred, origin, rotation, ToRl(color));
        Raylib.EndShaderMode();  // flushes: the next shape sets its own uniforms
    }

    public void Dispose()
    {
        if (Valid)
            Raylib.UnloadShader(shader);
        if (plainValid)
            Raylib.UnloadShader(plain);
        plainValid = false;
        // Checked by its own id, as the white pixel exists even when the shader failed. Textures
        // passed to Draw stay the caller's to unload.
        if (white.Id != 0)
            Raylib.UnloadTexture(white);
        Valid = false;
    }
}
