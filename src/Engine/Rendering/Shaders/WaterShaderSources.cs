namespace Ostrel.Engine.Rendering;

/// <summary>The water shader: waves moved in the vertex stage, a fresnel sky tint, a sun glint, foam on crests and faded edges.</summary>
internal static class WaterShaderSources
{
    /// <summary>Three travelling waves in world space raise the surface; their slopes give the normal.</summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float _Time;
        uniform float _WaveHeight = 0.12;
        uniform float _WaveLength = 6.0;
        uniform float _WaveSpeed = 1.0;
        out vec3 vWorldPos;
        out vec3 vWorldNormal;
        out vec3 vLocalPos;
        out vec2 vUv;
        out vec4 vColor;
        out float vCrest;

        void Wave(vec2 p, vec2 direction, float k, float phase, float amplitude, inout float height, inout vec2 slope)
        {
            float a = dot(p, direction) * k + phase;
            height += amplitude * sin(a);
            slope += amplitude * k * cos(a) * direction;
        }

        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            float k = 6.2831853 / max(_WaveLength, 0.01);
            float t = _Time * _WaveSpeed;
            float height = 0.0;
            vec2 slope = vec2(0.0);
            Wave(world.xz, normalize(vec2(1.0, 0.35)), k, t * 1.1, 1.0, height, slope);
            Wave(world.xz, normalize(vec2(-0.6, 1.0)), k * 1.7, t * 1.5, 0.5, height, slope);
            Wave(world.xz, normalize(vec2(0.2, -1.0)), k * 2.9, t * 2.1, 0.25, height, slope);
            float scale = _WaveHeight / 1.75;
            world.y += height * scale;
            vCrest = height / 1.75;
            vWorldPos = world.xyz;
            vWorldNormal = normalize(vec3(-slope.x * scale, 1.0, -slope.y * scale));
            vLocalPos = vertexPosition;
            vUv = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>Deep and shallow colours by wave height, the sky mirrored at grazing angles, a sun glint and foam.</summary>
    public const string Fragment = ShaderChunks.SurfaceFragmentHeader + """
        in float vCrest;
        uniform vec4 _ShallowColor = vec4(0.22, 0.78, 0.84, 0.8);
        uniform vec4 _DeepColor = vec4(0.04, 0.36, 0.62, 0.92);
        uniform vec4 _FoamColor = vec4(1.0, 1.0, 1.0, 0.8);
        uniform float _EdgeFade = 0.06;

        """ + ShaderChunks.Lighting + ShaderChunks.Noise + """
        void main()
        {
            float ripple = Fbm3(vec3(vWorldPos.xz * 0.9, _Time * 0.35));
            vec3 n = normalize(vWorldNormal + vec3(ripple - 0.5, 0.0, Fbm3(vec3(vWorldPos.zx * 0.9, _Time * 0.3)) - 0.5) * 0.25);
            vec3 v = normalize(_CameraPos - vWorldPos);
            vec3 l = normalize(-_LightDir);
            float fresnel = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 4.0);
            float crest = clamp(vCrest * 0.5 + 0.5, 0.0, 1.0);
            vec4 water = mix(_DeepColor, _ShallowColor, crest);
            vec3 color = water.rgb * (0.55 + 0.45 * _LightColor * max(dot(n, l), 0.0) + _AmbientSky * 0.25);
            color = mix(color, mix(_AmbientSky, _FogColor, 0.5), fresnel * 0.65);
            vec3 h = normalize(l + v);
            color += _LightColor * pow(max(dot(n, h), 0.0), 220.0) * 1.5;
            float foam = smoothstep(0.62, 0.95, crest + (ripple - 0.5) * 0.5);
            color = mix(color, _FoamColor.rgb, foam * _FoamColor.a);
            float edge = min(min(vUv.x, 1.0 - vUv.x), min(vUv.y, 1.0 - vUv.y));
            float alpha = mix(water.a, 1.0, fresnel) * smoothstep(0.0, max(_EdgeFade, 0.0001), edge) * vColor.a;
            finalColor = vec4(ApplyFog(color), alpha);
        }
        """;
}
