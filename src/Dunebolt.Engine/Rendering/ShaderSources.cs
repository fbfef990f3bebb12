namespace Dunebolt.Engine.Rendering;

/// <summary>GLSL 330 programs of the 3D renderer: the lit, fogged surface shader and the sky.</summary>
internal static class ShaderSources
{
    // Sun with wrapped falloff (the shaded side stays readable), hemisphere ambient, and the glow of
    // emissive or unlit materials; needs sunDir, sunColor, ambSky, ambGround, glow and twoSided.
    const string LightFunction = """
        vec3 light(vec3 n)
        {
            float d = dot(n, sunDir);
            if (twoSided > 0.5) d = abs(d);
            float wrap = clamp((d + 0.35) / 1.35, 0.0, 1.0);
            vec3 amb = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
            return mix(amb + sunColor * (0.75 * max(d, 0.0) + 0.3 * wrap), vec3(1.0), glow);
        }
        """;

    // Light and fog are worked out per vertex (the meshes are low-poly, so nothing is lost and the
    // software rasteriser shades far fewer vertices than pixels); faceted materials relight per pixel.
    const string LitVertexCommon = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambSky;
        uniform vec3 ambGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 camPos;
        uniform float glow;
        uniform float twoSided;
        out vec3 fragPos;
        out vec4 fragColor;
        out vec3 localPos;
        out vec3 vLight;
        out vec4 vFog;
        """ + LightFunction + """
        void shade(vec3 p, vec3 n)
        {
            fragPos = p;
            vLight = light(n);
            fragColor = vertexColor;
            localPos = vertexPosition;
            vec3 v = p - camPos;
            float dist = length(v);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            // The sixth power by squaring: the software rasteriser's pow is far dearer per vertex.
            float s1 = max(dot(v / max(dist, 0.001), sunDir), 0.0);
            float s2 = s1 * s1;
            float toSun = s2 * s2 * s2;
            vFog = vec4(mix(fogColor, sunColor, toSun * 0.3), f);
        }
        """;

    public const string LitVertex = LitVertexCommon + """
        uniform mat4 matModel;
        uniform mat4 matNormal;
        void main()
        {
            shade(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Many copies of one mesh in one draw: each copy's transform comes as a vertex attribute.</summary>
    public const string LitVertexInstanced = LitVertexCommon + """
        in mat4 instanceTransform;
        void main()
        {
            vec4 p = instanceTransform * vec4(vertexPosition, 1.0);
            shade(p.xyz, normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * p;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        in vec3 localPos;
        in vec3 vLight;
        in vec4 vFog;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambSky;
        uniform vec3 ambGround;
        uniform float glow;
        uniform float twoSided;
        uniform float flatShade;
        uniform vec4 stripeColor;
        uniform float stripeWidth;
        out vec4 finalColor;
        """ + LightFunction + """
        void main()
        {
            vec4 tint = colDiffuse;
            if (stripeWidth > 0.0)
            {
                float s = step(0.5, fract((localPos.x + localPos.y) / stripeWidth));
                tint = mix(colDiffuse, stripeColor, s);
            }
            vec4 base = fragColor * tint;
            vec3 l = vLight;
            if (flatShade > 0.5)
                l = light(normalize(cross(dFdx(fragPos), dFdy(fragPos))));
            finalColor = vec4(mix(base.rgb * l, vFog.rgb, vFog.a), base.a);
        }
        """;

    /// <summary>
    /// The lit fragment for materials without stripes or per-pixel facets (nearly every pixel):
    /// the software rasteriser runs both sides of a branch, so leaving them out halves its work.
    /// </summary>
    public const string LitFragmentPlain = """
        #version 330
        in vec4 fragColor;
        in vec3 vLight;
        in vec4 vFog;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            finalColor = vec4(mix(base.rgb * vLight, vFog.rgb, vFog.a), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camF;
        uniform vec3 camR;
        uniform vec3 camU;
        uniform vec2 tanFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBelow;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float sunSize;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camF + ndc.x * tanFov.x * camR + ndc.y * tanFov.y * camU);
            float h = dir.y;
            vec3 col = h >= 0.0
                ? mix(skyHorizon, skyTop, sqrt(clamp(h, 0.0, 1.0)))
                : mix(skyHorizon, skyBelow, clamp(-h * 5.0, 0.0, 1.0));
            // Powers by squaring: the software rasteriser's pow is far dearer than a few multiplies.
            float s = max(dot(dir, sunDir), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2;
            s8 *= s8;
            float s64 = s8 * s8;
            s64 *= s64;
            s64 *= s64;
            float glow = s8 * 0.28 + s64 * 0.45;
            float disc = smoothstep(0.9990, 0.9994, s);
            col += sunColor * (glow + disc * 1.2) * sunSize;
            finalColor = vec4(col, 1.0);
        }
        """;
}
