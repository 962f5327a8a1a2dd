using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>The GLSL 330 program of particle quads: the sprite times the vertex colour times "_Color", unlit and unfogged.</summary>
public static class ParticleShader
{
    /// <summary>The shader (its sources only, so one serves every runtime, as the standard shaders do).</summary>
    public static Shader Shader { get; } = new("Particles/Quad", Vertex, Fragment);

    /// <summary>The material of a blend and sprite pair, shared by the particle systems of <paramref name="runtime"/>.</summary>
    public static Material MaterialFor(Runtime runtime, BlendMode blend, ParticleSprite sprite)
    {
        var materials = runtime.Systems.Service(static _ => new Materials()).BySlot;
        int kind = (uint)sprite < ParticleSprites.Count ? (int)sprite : 0;
        int slot = (blend == BlendMode.Additive ? 0 : ParticleSprites.Count) + kind;
        return materials[slot] ??= new Material(Shader, $"Particles {blend} {sprite}")
        {
            Blend = blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha,
            MainTexture = ParticleSprites.For(runtime).Get(sprite),
            DoubleSided = true,
        };
    }

    // A runtime's particle materials, by blend and sprite.
    sealed class Materials
    {
        public readonly Material?[] BySlot = new Material?[2 * ParticleSprites.Count];
    }

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 vUv;
        out vec4 vColor;
        void main()
        {
            vUv = vertexTexCoord;
            vColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 vUv;
        in vec4 vColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color = vec4(1.0);
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(_MainTex, vUv) * vColor * _Color;
            if (c.a < 0.004) discard;
            finalColor = c;
        }
        """;
}
