using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Ostrel.Engine.Rendering;

/// <summary>The GLSL type of a uniform, as far as material properties need it.</summary>
public enum UniformKind
{
    /// <summary>float: a material's float property (its x).</summary>
    Float,

    /// <summary>vec2: x and y of a vector property.</summary>
    Vec2,

    /// <summary>vec3: x, y and z of a vector property (or a colour's red, green and blue).</summary>
    Vec3,

    /// <summary>vec4: a vector or colour property.</summary>
    Vec4,

    /// <summary>int or bool: a float property rounded down.</summary>
    Int,

    /// <summary>sampler2D: a texture property.</summary>
    Sampler2D,

    /// <summary>Anything else (matrices, arrays): not a material property.</summary>
    Other,
}

/// <summary>One uniform declared in a shader source, with the default its declaration gives (zero without one).</summary>
/// <param name="Name">The uniform's name.</param>
/// <param name="Kind">Its type.</param>
/// <param name="Default">The value of its initializer, or zero.</param>
public readonly record struct UniformDeclaration(string Name, UniformKind Kind, Vector4 Default);

/// <summary>
/// Reads the uniform declarations of GLSL sources, so that material properties (stored as vectors) are sent with
/// the type the shader declares and missing ones fall back to the declared default.
/// </summary>
public static partial class UniformDeclarations
{
    [GeneratedRegex(@"\buniform\s+(\w+)\s+(\w+)\s*(\[[^\]]*\])?\s*(?:=\s*([^;]+))?;")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"^\s*(?:vec[234]|float|int)?\s*\(?\s*([^)]*)\)?\s*$")]
    private static partial Regex Initializer();

    /// <summary>The uniforms of the given sources, each name once, in order of first declaration.</summary>
    public static List<UniformDeclaration> Parse(params string[] sources)
    {
        var found = new List<UniformDeclaration>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
            foreach (Match m in Declaration().Matches(source))
            {
                var name = m.Groups[2].Value;
                if (!seen.Add(name)) continue;
                var kind = m.Groups[3].Success ? UniformKind.Other : KindOf(m.Groups[1].Value);
                found.Add(new UniformDeclaration(name, kind, ParseDefault(kind, m.Groups[4].Success ? m.Groups[4].Value : null)));
            }
        return found;
    }

    static UniformKind KindOf(string type) => type switch
    {
        "float" => UniformKind.Float,
        "vec2" => UniformKind.Vec2,
        "vec3" => UniformKind.Vec3,
        "vec4" => UniformKind.Vec4,
        "int" or "bool" => UniformKind.Int,
        "sampler2D" => UniformKind.Sampler2D,
        _ => UniformKind.Other,
    };

    static Vector4 ParseDefault(UniformKind kind, string? text)
    {
        if (text == null) return Vector4.Zero;
        var m = Initializer().Match(text);
        if (!m.Success) return Vector4.Zero;
        var parts = m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < parts.Length && i < 4; i++)
            v[i] = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
        // A single value in a vector constructor fills every component, as GLSL does.
        if (parts.Length == 1)
        {
            int width = kind switch { UniformKind.Vec2 => 2, UniformKind.Vec3 => 3, UniformKind.Vec4 => 4, _ => 1 };
            for (int i = 1; i < width; i++) v[i] = v[0];
        }
        return new Vector4(v[0], v[1], v[2], v[3]);
    }
}
