namespace Ostrel.Engine.Rendering;

/// <summary>The fragment stages of the lit, transparent, dissolve, scrolling emissive and unlit shaders.</summary>
internal static class SurfaceShaderSources
{
    const string Base = """
        uniform sampler2D _MainTex;
        uniform vec4 _Color = vec4(1.0);
        uniform vec4 _TextureTiling = vec4(1.0, 1.0, 0.0, 0.0);

        vec4 BaseColor()
        {
            return texture(_MainTex, vUv * _TextureTiling.xy + _TextureTiling.zw) * _Color * vColor;
        }

        """;

    /// <summary>Opaque, lit by the sun and the ambient, with an optional emission.</summary>
    public const string Lit = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + Base + """
        uniform float _Glossiness = 0.3;
        uniform float _RimStrength = 0.45;
        uniform vec4 _EmissionColor = vec4(0.0);
        void main()
        {
            vec4 base = BaseColor();
            vec3 c = ShadeLit(base.rgb, normalize(vWorldNormal), _Glossiness, _RimStrength) + _EmissionColor.rgb;
            finalColor = vec4(ApplyFog(c), 1.0);
        }
        """;

    /// <summary>Lit with the colour's alpha as coverage; the rim shows more of the surface at grazing angles, as glass does.</summary>
    public const string Transparent = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + Base + """
        uniform float _Glossiness = 0.6;
        uniform float _RimStrength = 0.6;
        void main()
        {
            vec4 base = BaseColor();
            vec3 n = normalize(vWorldNormal);
            vec3 c = ShadeLit(base.rgb, n, _Glossiness, _RimStrength);
            float edge = pow(1.0 - clamp(dot(n, normalize(_CameraPos - vWorldPos)), 0.0, 1.0), 3.0);
            finalColor = vec4(ApplyFog(c), clamp(base.a + edge * _RimStrength * 0.5, 0.0, 1.0));
        }
        """;

    /// <summary>Lit, eaten away where noise lies under "_DissolveValue" (1 gone, 0 whole), with a glowing rim at the cut.</summary>
    public const string Dissolve = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + ShaderChunks.Noise + Base + """
        uniform float _DissolveValue = 0.0;
        uniform float _NoiseScale = 2.5;
        uniform float _EdgeWidth = 0.08;
        uniform vec4 _EdgeColor = vec4(1.0, 0.55, 0.15, 1.0);
        uniform float _Glossiness = 0.3;
        uniform float _RimStrength = 0.45;
        void main()
        {
            float n = clamp((Fbm3(vLocalPos * _NoiseScale) - 0.2) / 0.6, 0.0, 1.0);
            float cut = _DissolveValue * (1.0 + _EdgeWidth);
            if (_DissolveValue >= 0.999 || n < cut - _EdgeWidth) discard;
            float edge = (1.0 - smoothstep(cut - _EdgeWidth, cut, n)) * step(0.0001, _DissolveValue);
            vec4 base = BaseColor();
            vec3 c = ShadeLit(base.rgb, normalize(vWorldNormal), _Glossiness, _RimStrength);
            c = mix(c, _EdgeColor.rgb * 2.0, edge);
            finalColor = vec4(ApplyFog(c), 1.0);
        }
        """;

    /// <summary>A glowing pattern flowing over the surface; "_TimeScale" x and y speed the flow, z its churn, w its pulse.</summary>
    public const string ScrollingEmissive = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + ShaderChunks.Noise + Base + """
        uniform vec4 _TimeScale = vec4(1.0);
        uniform float _Intensity = 1.4;
        void main()
        {
            vec2 uv = vUv * _TextureTiling.xy + _TextureTiling.zw;
            vec2 flow = _Time * _TimeScale.xy * vec2(0.12, 0.3);
            float pattern = Fbm3(vec3((uv + flow) * vec2(6.0, 3.0), _Time * _TimeScale.z * 0.25));
            float bands = 0.5 + 0.5 * sin((uv.y + flow.y) * 18.0 + pattern * 5.0);
            vec4 tex = texture(_MainTex, uv + flow);
            float glow = 0.2 + smoothstep(0.38, 0.72, pattern) * 1.2 + bands * 0.25;
            float pulse = 0.85 + 0.15 * sin(_Time * (1.0 + _TimeScale.w) * 3.0);
            vec3 v = normalize(_CameraPos - vWorldPos);
            float rim = pow(1.0 - abs(dot(normalize(vWorldNormal), v)), 2.0);
            float energy = (glow + rim * 0.8) * pulse;
            vec3 c = _Color.rgb * tex.rgb * vColor.rgb * energy * _Intensity;
            finalColor = vec4(ApplyFog(c), clamp(energy * _Color.a * tex.a, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Lit like <see cref="Lit"/>, with an optional emission; while "_Color" alpha is below 1 the surface turns to glass: the alpha is its
    /// coverage and a faint rim keeps the outline ("_FadedRim").
    /// </summary>
    public const string Skinned = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + Base + """
        uniform float _Glossiness = 0.25;
        uniform float _RimStrength = 0.35;
        uniform float _FadedRim = 0.35;
        uniform vec4 _EmissionColor = vec4(0.0);
        void main()
        {
            vec4 base = BaseColor();
            vec3 n = normalize(vWorldNormal);
            vec3 c = ShadeLit(base.rgb, n, _Glossiness, _RimStrength) + _EmissionColor.rgb;
            float alpha = 1.0;
            if (_Color.a < 0.999)
            {
                float edge = pow(1.0 - clamp(dot(n, normalize(_CameraPos - vWorldPos)), 0.0, 1.0), 2.0);
                alpha = clamp(base.a + edge * _FadedRim, 0.0, 1.0);
            }
            finalColor = vec4(ApplyFog(c), alpha);
        }
        """;

    /// <summary>Colour times texture times vertex colour, untouched by light; fogged; alpha kept for blending.</summary>
    public const string Unlit = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + Base + """
        void main()
        {
            vec4 base = BaseColor();
            finalColor = vec4(ApplyFog(base.rgb), base.a);
        }
        """;
}
