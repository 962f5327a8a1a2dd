namespace Ostrel.Engine.Rendering;

/// <summary>The fragment stages of the two sky shaders.</summary>
internal static class SkyShaderSources
{
    /// <summary>Three colours from the zenith over the horizon to the ground, with the sun.</summary>
    public const string Gradient = ShaderChunks.SkyFragmentHeader + """
        uniform vec4 _TopColor = vec4(0.2, 0.46, 0.86, 1.0);
        uniform vec4 _HorizonColor = vec4(0.76, 0.88, 0.98, 1.0);
        uniform vec4 _BottomColor = vec4(0.5, 0.58, 0.68, 1.0);
        uniform float _Exponent = 0.6;
        void main()
        {
            vec3 d = normalize(vDirection);
            vec3 c = d.y >= 0.0
                ? mix(_HorizonColor.rgb, _TopColor.rgb, pow(d.y, _Exponent))
                : mix(_HorizonColor.rgb, _BottomColor.rgb, pow(min(-d.y * 3.0, 1.0), 0.7));
            finalColor = vec4(c + Sun(d) * step(0.0, d.y), 1.0);
        }
        """;

    /// <summary>A daylight sky from a tint: a bright hazy horizon warmed towards a low sun, drifting clouds, a ground colour below.</summary>
    public const string Procedural = ShaderChunks.SkyFragmentHeader + ShaderChunks.Noise + """
        uniform vec4 _SkyTint = vec4(0.3, 0.56, 0.94, 1.0);
        uniform vec4 _HorizonColor = vec4(0.84, 0.91, 0.98, 1.0);
        uniform vec4 _GroundColor = vec4(0.42, 0.46, 0.52, 1.0);
        uniform float _CloudCover = 0.45;
        uniform float _CloudSpeed = 0.01;
        uniform float _Exposure = 1.0;
        void main()
        {
            vec3 d = normalize(vDirection);
            vec3 sunDir = normalize(-_LightDir);
            float toSun = max(dot(d, sunDir), 0.0);
            float lowSun = 1.0 - clamp(sunDir.y * 2.5, 0.0, 1.0);
            vec3 horizon = mix(_HorizonColor.rgb, vec3(1.0, 0.74, 0.5), pow(toSun, 5.0) * lowSun * 0.7);
            vec3 c;
            if (d.y >= 0.0)
            {
                c = mix(horizon, _SkyTint.rgb, pow(d.y, 0.5));
                vec2 uv = d.xz / (d.y + 0.15) * 0.9 + vec2(_Time * _CloudSpeed, _Time * _CloudSpeed * 0.4);
                float cloud = smoothstep(1.0 - _CloudCover, 1.25 - _CloudCover, Fbm3(vec3(uv, 1.3)));
                vec3 cloudColor = mix(vec3(0.9, 0.93, 0.98), vec3(1.0, 0.98, 0.94), toSun);
                c = mix(c, cloudColor, cloud * smoothstep(0.0, 0.2, d.y) * 0.9);
                c += Sun(d) * (1.0 - cloud * 0.8);
            }
            else
            {
                c = mix(horizon, _GroundColor.rgb, smoothstep(0.0, 0.35, -d.y));
            }
            finalColor = vec4(c * _Exposure, 1.0);
        }
        """;
}
