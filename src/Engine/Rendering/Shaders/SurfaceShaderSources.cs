namespace Ostrel.Engine.Rendering;

/// <summary>The fragment stages of the lit, transparent, dissolve, shell, scrolling emissive and unlit shaders.</summary>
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

    /// <summary>Opaque, lit by the sun and the ambient, with an optional emission; the light's slow terms come from <see cref="ShaderChunks.LitVertex"/>.</summary>
    public const string Lit = """
        #version 330
        in vec4 vShade;
        in vec4 vAdded;
        in vec3 vNormal;
        in vec3 vHalf;
        in vec2 vUv;
        out vec4 finalColor;
        uniform sampler2D _MainTex;
        uniform float _Glossiness = 0.3;
        uniform vec4 _EmissionColor = vec4(0.0);

        """ + ShaderChunks.SceneUniforms + ShaderChunks.LightTerms + """
        void main()
        {
            vec3 albedo = texture(_MainTex, vUv).rgb;
            // The cosine between the interpolated normal and half vector with one inverse square root for both lengths.
            float nh = dot(vNormal, vHalf) * inversesqrt(max(dot(vNormal, vNormal) * dot(vHalf, vHalf), 1e-12));
            float highlight = HighlightAt(nh, _Glossiness) * vAdded.a;
            vec3 c = SoftClip(albedo * vShade.rgb + _LightColor * highlight + vAdded.rgb) + _EmissionColor.rgb;
            finalColor = vec4(mix(c, _FogColor, vShade.a), 1.0);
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

    // The noise both dissolving shaders cut along, so a shell opened as far as a dissolve beneath it has formed
    // covers exactly what that one still lacks. Cut(d) is the noise level below which a dissolve of d is gone.
    const string Cut = """
        uniform float _NoiseScale = 2.5;
        uniform float _EdgeWidth = 0.08;
        uniform vec4 _EdgeColor = vec4(1.0, 0.55, 0.15, 1.0);
        // The noise's sum bunches round its middle; spread out, a dissolve of d takes about d of the surface.
        float CutNoise()
        {
            return clamp((Fbm3(vLocalPos * _NoiseScale) - 0.5) * 2.6 + 0.5, 0.0, 1.0);
        }

        float Cut(float dissolve)
        {
            return dissolve * (1.0 + _EdgeWidth) - _EdgeWidth;
        }

        """;

    // A second colour laid over the main one in blobs or along ridge lines of flowing noise; where it leaves the
    // surface bare the main colour can glow by itself, flickering if asked, and a glow can rim the silhouette.
    const string Pattern = """
        uniform vec4 _PatternColor = vec4(0.0);
        uniform float _PatternScale = 3.0;
        uniform float _PatternCover = 0.5;
        uniform float _PatternRidges = 0.0;
        uniform vec4 _PatternFlow = vec4(0.0);
        uniform float _ColorGlow = 0.0;
        uniform vec4 _RimGlow = vec4(0.0);

        // 1 where the pattern covers the surface, 0 where it leaves it bare.
        float PatternCover()
        {
            if (_PatternColor.a <= 0.0 && _ColorGlow <= 0.0) return 0.0;
            float n = Fbm3(vLocalPos * _PatternScale + _Time * _PatternFlow.xyz);
            // Ridges: the noise's middle level traced as lines, thinner the larger the value.
            float v = _PatternRidges > 0.0 ? clamp(abs(n - 0.5) * _PatternRidges, 0.0, 1.0) : n;
            float t = 1.0 - _PatternCover;
            return smoothstep(t - 0.05, t + 0.05, v);
        }

        vec3 PatternGlow(vec3 mainColor, float cover)
        {
            float flicker = _PatternFlow.w > 0.0 ? 0.55 + 0.45 * step(0.3, fract(sin(floor(_Time * _PatternFlow.w) * 12.9898) * 43758.5453)) : 1.0;
            vec3 v = normalize(_CameraPos - vWorldPos);
            float fresnel = pow(1.0 - clamp(dot(normalize(vWorldNormal), v), 0.0, 1.0), 2.0);
            return mainColor * _ColorGlow * (1.0 - cover) * flicker + _RimGlow.rgb * _RimGlow.a * fresnel;
        }

        """;

    /// <summary>
    /// Lit, eaten away where noise lies under "_DissolveValue" (1 gone, 0 whole), with a glowing rim at the cut; an
    /// optional pattern ("_PatternColor" in blobs, or along ridge lines of sharpness "_PatternRidges", of "_PatternScale", "_PatternCover", flowing by
    /// "_PatternFlow" xyz and flickering at its w) lays a second colour over the main one, whose bare parts glow by
    /// "_ColorGlow", and "_RimGlow" lights the silhouette.
    /// </summary>
    public const string Dissolve = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + ShaderChunks.Noise + Base + Cut + Pattern + """
        uniform float _DissolveValue = 0.0;
        uniform float _Glossiness = 0.3;
        uniform float _RimStrength = 0.45;
        void main()
        {
            if (_DissolveValue >= 0.999) discard;
            float edge = 0.0;
            // A whole surface needs no noise: the common case costs nothing for the cut.
            if (_DissolveValue > 0.0001)
            {
                float n = CutNoise();
                float cut = Cut(_DissolveValue);
                if (n < cut) discard;
                edge = 1.0 - smoothstep(cut, cut + _EdgeWidth, n);
            }
            vec4 base = BaseColor();
            float cover = PatternCover();
            vec3 albedo = mix(base.rgb, _PatternColor.rgb, cover * _PatternColor.a);
            vec3 c = ShadeLit(albedo, normalize(vWorldNormal), _Glossiness, _RimStrength) + PatternGlow(base.rgb, cover);
            c = mix(c, _EdgeColor.rgb * 2.0, edge);
            finalColor = vec4(ApplyFog(c), 1.0);
        }
        """;

    /// <summary>
    /// A lit shell that breaks open as the energy under it runs faster: between "_OpenSpeeds" x and y of
    /// "_TimeScale".x it opens along the dissolve noise (the complement of a dissolve at one minus that much), its
    /// cracks glowing "_EdgeColor" and crawling at the time scale.
    /// </summary>
    public const string Shell = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Lighting + ShaderChunks.Noise + Base + Cut + """
        uniform vec4 _TimeScale = vec4(0.0);
        uniform vec2 _OpenSpeeds = vec2(0.2, 10.2);
        uniform float _Glossiness = 0.3;
        uniform float _RimStrength = 0.45;
        void main()
        {
            float open = clamp((_TimeScale.x - _OpenSpeeds.x) / max(_OpenSpeeds.y - _OpenSpeeds.x, 0.0001), 0.0, 1.0);
            if (open >= 0.999) discard;
            float edge = 0.0;
            if (open > 0.0001)
            {
                float n = CutNoise();
                float cut = Cut(1.0 - open);
                if (n >= cut) discard;
                float crawl = Noise3(vLocalPos * 9.0 + _Time * _TimeScale.yzw * 0.15);
                edge = smoothstep(cut - _EdgeWidth, cut, n) * (0.55 + 0.9 * crawl);
            }
            vec4 base = BaseColor();
            vec3 c = ShadeLit(base.rgb, normalize(vWorldNormal), _Glossiness, _RimStrength);
            c = mix(c, _EdgeColor.rgb * 2.0, clamp(edge, 0.0, 1.0));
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
