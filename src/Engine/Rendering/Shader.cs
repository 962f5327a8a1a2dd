using Ostrel.Engine.Assets;

namespace Ostrel.Engine.Rendering;

/// <summary>A GLSL 330 program given by its sources; the renderer compiles it on first use and caches uniform locations.</summary>
public sealed class Shader : Asset
{
    /// <summary>Makes a shader from its vertex and fragment sources.</summary>
    public Shader(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        VertexSource = vertexSource;
        FragmentSource = fragmentSource;
    }

    /// <summary>The vertex stage's source.</summary>
    public string VertexSource { get; }

    /// <summary>The fragment stage's source.</summary>
    public string FragmentSource { get; }
}
