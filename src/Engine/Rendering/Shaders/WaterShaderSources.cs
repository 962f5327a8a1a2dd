namespace Ostrel.Engine.Rendering;

/// <summary>
/// The water shader: waves and ripples worked out per pixel on a flat surface, a fresnel sky tint, a sun glint, foam on
/// crests and faded edges. The surface is drawn opaque: what would show through it is the distance's haze (the fog
/// colour, which the background is cleared to), so the shader lays its colour over that itself, and neither the sky
/// behind it nor a blend is paid for on the pixels it covers.
/// </summary>
internal static class WaterShaderSources
{
    /// <summary>
    /// The surface stays flat (a coarse grid is enough): the waves are worked out per pixel, where they shade, so the
    /// triangle count costs nothing in looks.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 vWorldPos;
        out vec3 vWorldNormal;
        out vec3 vLocalPos;
        out vec2 vUv;
        out vec4 vColor;

        void main()
        {
            vWorldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vWorldNormal = vec3(0.0, 1.0, 0.0);
            vLocalPos = vertexPosition;
            vUv = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Three travelling waves in world space give the slope and the crests; one value noise with its gradient adds
    /// ripples to the normal and breaks up the foam. Deep and shallow colours by wave height, the sky mirrored at
    /// grazing angles, a sun glint, foam on crests and faded edges; the colour's coverage lays it over the haze.
    /// </summary>
    public const string Fragment = ShaderChunks.SurfaceFragmentHeader + """
        uniform vec4 _ShallowColor = vec4(0.22, 0.78, 0.84, 0.8);
        uniform vec4 _DeepColor = vec4(0.04, 0.36, 0.62, 0.92);
        uniform vec4 _FoamColor = vec4(1.0, 1.0, 1.0, 0.8);
        uniform float _EdgeFade = 0.06;
        uniform float _WaveHeight = 0.12;
        uniform float _WaveLength = 6.0;
        uniform float _WaveSpeed = 1.0;

        """ + ShaderChunks.Lighting + ShaderChunks.CellHashes + """
        void Wave(vec2 p, vec2 direction, float k, float phase, float amplitude, inout float height, inout vec2 slope)
        {
            float a = dot(p, direction) * k + phase;
            height += amplitude * sin(a);
            slope += amplitude * k * cos(a) * direction;
        }

        // Value noise in 0 … 1 and its rate of change along x and y.
        vec3 NoiseWithSlope(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            vec3 u = f * f * (3.0 - 2.0 * f);
            vec3 du = 6.0 * f * (1.0 - f);
            vec4 front, back;
            CornerHashes(i, front, back);
            // Both faces of the cell at once: x and y of each face's corners, then their slopes.
            vec4 corners = mix(front, back, u.z);
            vec2 rows = mix(corners.xz, corners.yw, u.x);
            vec2 slope = vec2(mix(corners.y - corners.x, corners.w - corners.z, u.y), rows.y - rows.x) * du.xy;
            return vec3(mix(rows.x, rows.y, u.y), slope);
        }

        void main()
        {
            float k = 6.2831853 / max(_WaveLength, 0.01);
            float t = _Time * _WaveSpeed;
            float height = 0.0;
            vec2 slope = vec2(0.0);
            vec2 p = vWorldPos.xz;
            Wave(p, vec2(0.9437, 0.3303), k, t * 1.1, 1.0, height, slope);
            Wave(p, vec2(-0.5145, 0.8575), k * 1.7, t * 1.5, 0.5, height, slope);
            Wave(p, vec2(0.1961, -0.9806), k * 2.9, t * 2.1, 0.25, height, slope);
            float scale = _WaveHeight / 1.75;
            vec3 ripple = NoiseWithSlope(vec3(p * 0.9, _Time * 0.35));
            vec3 n = normalize(vec3(-slope.x * scale - ripple.y * 0.16, 1.0, -slope.y * scale - ripple.z * 0.16));
            // One square root serves the view direction and the fog's distance; the light comes normalized.
            vec3 toCamera = _CameraPos - vWorldPos;
            float squared = dot(toCamera, toCamera);
            float inverse = inversesqrt(max(squared, 1e-10));
            vec3 v = toCamera * inverse;
            vec3 l = -_LightDir;
            float facing = 1.0 - clamp(dot(n, v), 0.0, 1.0);
            float fresnel = (facing * facing) * (facing * facing);
            float crest = clamp(height / 3.5 + 0.5, 0.0, 1.0);
            vec4 water = mix(_DeepColor, _ShallowColor, crest);
            vec3 color = water.rgb * (0.55 + 0.45 * _LightColor * max(dot(n, l), 0.0) + _AmbientSky * 0.25);
            color = mix(color, mix(_AmbientSky, _FogColor, 0.5), fresnel * 0.65);
            vec3 h = normalize(l + v);
            // A glint this sharp lives where n·h is within a few hundredths of 1, where x^220 = e^(220 ln x) and ln x
            // is x - 1: one power of two instead of a general power.
            color += _LightColor * exp2(min(dot(n, h) - 1.0, 0.0) * 317.4) * 1.5;
            float foam = smoothstep(0.66, 0.98, crest + (ripple.x - 0.5) * 0.5);
            color = mix(color, _FoamColor.rgb, foam * _FoamColor.a);
            float edge = min(min(vUv.x, 1.0 - vUv.x), min(vUv.y, 1.0 - vUv.y));
            float alpha = mix(water.a, 1.0, fresnel) * smoothstep(0.0, max(_EdgeFade, 0.0001), edge) * vColor.a;
            finalColor = vec4(mix(_FogColor, mix(color, _FogColor, FogShare(squared * inverse)), alpha), 1.0);
        }
        """;
}
