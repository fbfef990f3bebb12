namespace Dunebolt.Engine.Rendering;

/// <summary>GLSL 330 programs of the 3D renderer: the lit, fogged surface shader and the sky.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 localPos;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            localPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 localPos;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambSky;
        uniform vec3 ambGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 camPos;
        uniform float emissive;
        uniform float unlit;
        uniform float flatShade;
        uniform vec4 stripeColor;
        uniform float stripeWidth;
        out vec4 finalColor;
        void main()
        {
            vec4 tint = colDiffuse;
            if (stripeWidth > 0.0)
            {
                float s = step(0.5, fract((localPos.x + localPos.y) / stripeWidth));
                tint = mix(colDiffuse, stripeColor, s);
            }
            vec4 base = fragColor * tint;
            vec3 n;
            if (flatShade > 0.5)
                n = normalize(cross(dFdx(fragPos), dFdy(fragPos)));
            else
                n = gl_FrontFacing ? normalize(fragNormal) : -normalize(fragNormal);
            float ndl = max(dot(n, sunDir), 0.0);
            // Wrapped light keeps the shaded side readable instead of going flat grey.
            float wrap = clamp((dot(n, sunDir) + 0.35) / 1.35, 0.0, 1.0);
            vec3 amb = mix(ambGround, ambSky, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (amb + sunColor * (0.8 * ndl + 0.2 * wrap));
            lit = mix(lit, base.rgb, max(emissive, unlit));
            vec3 v = fragPos - camPos;
            float d = length(v);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            f = f * f * (3.0 - 2.0 * f);
            float toSun = pow(max(dot(v / max(d, 0.001), sunDir), 0.0), 6.0);
            vec3 fc = mix(fogColor, sunColor, toSun * 0.3);
            finalColor = vec4(mix(lit, fc, f), base.a);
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
                ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.5))
                : mix(skyHorizon, skyBelow, clamp(-h * 5.0, 0.0, 1.0));
            float s = max(dot(dir, sunDir), 0.0);
            float glow = pow(s, 8.0) * 0.28 + pow(s, 64.0) * 0.45;
            float disc = smoothstep(0.9990, 0.9994, s);
            col += sunColor * (glow + disc * 1.2) * sunSize;
            finalColor = vec4(col, 1.0);
        }
        """;
}
