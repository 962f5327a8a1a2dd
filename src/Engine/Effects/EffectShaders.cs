using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>
/// The GLSL 330 shaders of the mesh overlays: ice, lightning and heat, each a second, transparent pass over a mesh,
/// animated by "_EffectTime". Shaders are only their sources, so one of each serves every runtime. (Beams and
/// flashes need no shader of their own: they are textured quads, drawn additively.)
/// </summary>
public static class EffectShaders
{

    /// <summary>Name of the float property that carries the effect's animation time in seconds.</summary>
    public const string TimeProperty = "_EffectTime";

    /// <summary>Name of the float property that scales the overlay's strength (0 … 1, default 1).</summary>
    public const string IntensityProperty = "_Intensity";

    /// <summary>The overlay shader of a look.</summary>
    public static Shader Overlay(OverlayLook look) => look switch
    {
        OverlayLook.Ice => Ice,
        OverlayLook.Heat => Heat,
        _ => Lightning,
    };

    static Shader Ice { get; } = new("Effects/IceOverlay", ShaderChunks.InflatedSurfaceVertex, IceFragment);

    static Shader Heat { get; } = new("Effects/HeatOverlay", ShaderChunks.InflatedSurfaceVertex, HeatFragment);

    static Shader Lightning { get; } = new("Effects/LightningOverlay", ShaderChunks.InflatedSurfaceVertex, LightningFragment);

    const string OverlayFragmentHeader = ShaderChunks.SurfaceFragmentHeader + ShaderChunks.Noise + """
        uniform vec4 _Color = vec4(1.0);
        uniform float _EffectTime;
        uniform float _Intensity = 1.0;

        // 0 facing the camera, 1 at the silhouette.
        float Rim(float power)
        {
            vec3 v = normalize(_CameraPos - vWorldPos);
            return pow(1.0 - clamp(abs(dot(v, normalize(vWorldNormal))), 0.0, 1.0), power);
        }

        """;

    const string IceFragment = OverlayFragmentHeader + """
        void main()
        {
            float rim = Rim(2.0);
            float frost = Noise3(vLocalPos * 9.0 + vec3(0.0, _EffectTime * 0.15, 0.0));
            float crystals = smoothstep(0.62, 0.8, Noise3(vLocalPos * 23.0 - vec3(_EffectTime * 0.05)));
            float a = clamp(0.25 + rim * 0.6 + crystals * 0.5 + frost * 0.15, 0.0, 1.0) * _Color.a * _Intensity;
            vec3 c = _Color.rgb * (0.8 + 0.4 * frost) + vec3(crystals * 0.6 + rim * 0.3);
            finalColor = vec4(c, a);
        }
        """;

    const string LightningFragment = OverlayFragmentHeader + """
        void main()
        {
            float t = _EffectTime;
            float n = Noise3(vLocalPos * 6.0 + vec3(t * 2.3, -t * 1.7, t * 1.1));
            float arc = 1.0 - smoothstep(0.0, 0.06, abs(n - 0.5));
            float flicker = 0.6 + 0.4 * step(0.35, fract(sin(floor(t * 14.0) * 12.9898) * 43758.5453));
            float a = clamp(arc * flicker + Rim(3.0) * 0.35, 0.0, 1.0) * _Color.a * _Intensity;
            finalColor = vec4(_Color.rgb * (1.0 + arc), a);
        }
        """;

    // Tongues rise in world height while the mesh turns under them, so a rolling ball still burns upward.
    const string HeatFragment = OverlayFragmentHeader + """
        void main()
        {
            float t = _EffectTime;
            vec3 p = vLocalPos * 5.0 + vec3(0.0, 0.0, t * 0.3);
            float flame = Noise3(vec3(p.x, p.z, vWorldPos.y * 4.0 - t * 3.5)) * 0.65 + Noise3(p * 2.1 - vec3(0.0, t * 2.0, 0.0)) * 0.35;
            float up = clamp(normalize(vWorldNormal).y * 0.5 + 0.5, 0.0, 1.0);
            float tongues = smoothstep(0.52, 0.78, flame + up * 0.18);
            float rim = Rim(2.5);
            float a = clamp(tongues * 0.75 + rim * 0.8, 0.0, 1.0) * _Color.a * _Intensity;
            vec3 c = mix(_Color.rgb, vec3(1.0, 0.85, 0.35), tongues * 0.6);
            finalColor = vec4(c * (1.0 + tongues), a);
        }
        """;
}
