using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>
/// The GLSL 330 shaders of the mesh overlays: ice and lightning, each a second, transparent pass over a mesh,
/// animated by "_EffectTime". Made once per thread and shared. (Beams and flashes need no shader of their own:
/// they are textured quads, drawn additively.)
/// </summary>
public static class EffectShaders
{
    [ThreadStatic] static Shader? ice;
    [ThreadStatic] static Shader? lightning;

    /// <summary>Name of the float property that carries the effect's animation time in seconds.</summary>
    public const string TimeProperty = "_EffectTime";

    /// <summary>Name of the float property that scales the overlay's strength (0 … 1, default 1).</summary>
    public const string IntensityProperty = "_Intensity";

    /// <summary>The overlay shader of a look.</summary>
    public static Shader Overlay(OverlayLook look) => look == OverlayLook.Ice
        ? ice ??= new Shader("Effects/IceOverlay", OverlayVertex, IceFragment)
        : lightning ??= new Shader("Effects/LightningOverlay", OverlayVertex, LightningFragment);

    // The overlay is drawn slightly inflated along the normals so it never fights the mesh's own depth.
    const string OverlayVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragCamera;
        void main()
        {
            // The view matrix is rigid (a mirror at most), so its inverse is its transpose.
            fragCamera = -transpose(mat3(matView)) * matView[3].xyz;
            vec3 inflated = vertexPosition + vertexNormal * 0.01;
            fragLocal = vertexPosition;
            fragWorld = vec3(matModel * vec4(inflated, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(inflated, 1.0);
        }
        """;

    const string NoiseFunctions = """
        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + vec3(0.1, 0.2, 0.3));
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }
        float noise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1,0,0)), f.x), mix(hash(i + vec3(0,1,0)), hash(i + vec3(1,1,0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0,0,1)), hash(i + vec3(1,0,1)), f.x), mix(hash(i + vec3(0,1,1)), hash(i + vec3(1,1,1)), f.x), f.y), f.z);
        }
        """;

    const string IceFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragCamera;
        uniform vec4 _Color;
        uniform float _EffectTime;
        uniform float _Intensity;
        out vec4 finalColor;
        """ + NoiseFunctions + """
        void main()
        {
            vec3 view = normalize(fragCamera - fragWorld);
            float rim = pow(1.0 - clamp(abs(dot(view, normalize(fragNormal))), 0.0, 1.0), 2.0);
            float frost = noise(fragLocal * 9.0 + vec3(0.0, _EffectTime * 0.15, 0.0));
            float crystals = smoothstep(0.62, 0.8, noise(fragLocal * 23.0 - vec3(_EffectTime * 0.05)));
            float a = clamp(0.25 + rim * 0.6 + crystals * 0.5 + frost * 0.15, 0.0, 1.0) * _Color.a * _Intensity;
            vec3 c = _Color.rgb * (0.8 + 0.4 * frost) + vec3(crystals * 0.6 + rim * 0.3);
            finalColor = vec4(c, a);
        }
        """;

    const string LightningFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragCamera;
        uniform vec4 _Color;
        uniform float _EffectTime;
        uniform float _Intensity;
        out vec4 finalColor;
        """ + NoiseFunctions + """
        void main()
        {
            float t = _EffectTime;
            float n = noise(fragLocal * 6.0 + vec3(t * 2.3, -t * 1.7, t * 1.1));
            float arc = 1.0 - smoothstep(0.0, 0.06, abs(n - 0.5));
            float flicker = 0.6 + 0.4 * step(0.35, fract(sin(floor(t * 14.0) * 12.9898) * 43758.5453));
            vec3 view = normalize(fragCamera - fragWorld);
            float rim = pow(1.0 - clamp(abs(dot(view, normalize(fragNormal))), 0.0, 1.0), 3.0);
            float a = clamp(arc * flicker + rim * 0.35, 0.0, 1.0) * _Color.a * _Intensity;
            finalColor = vec4(_Color.rgb * (1.0 + arc), a);
        }
        """;
}
