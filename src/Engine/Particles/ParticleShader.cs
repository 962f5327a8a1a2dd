using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>The GLSL 330 program of particle quads: the sprite times the vertex colour times "_Color", unlit and unfogged.</summary>
public static class ParticleShader
{
    [ThreadStatic] static Shader? shader;
    [ThreadStatic] static Material?[]? materials;

    /// <summary>The shader.</summary>
    public static Shader Shader => shader ??= new Shader("Particles/Quad", Vertex, Fragment);

    /// <summary>The shared material of a blend and sprite pair.</summary>
    public static Material MaterialFor(BlendMode blend, ParticleSprite sprite)
    {
        materials ??= new Material?[2 * ParticleSprites.Count];
        int kind = (uint)sprite < ParticleSprites.Count ? (int)sprite : 0;
        int slot = (blend == BlendMode.Additive ? 0 : ParticleSprites.Count) + kind;
        return materials[slot] ??= new Material(Shader, $"Particles {blend} {sprite}")
        {
            Blend = blend == BlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha,
            MainTexture = ParticleSprites.Get(sprite),
            DoubleSided = true,
        };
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
