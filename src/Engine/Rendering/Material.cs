using System.Numerics;
using Ostrel.Engine.Assets;

namespace Ostrel.Engine.Rendering;

/// <summary>How a material's fragments combine with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Opaque: writes depth, drawn first.</summary>
    Opaque,

    /// <summary>Alpha blending: drawn after opaques, back to front.</summary>
    Alpha,

    /// <summary>Additive blending: drawn after opaques.</summary>
    Additive,
}

/// <summary>
/// A shader with named properties (floats, vectors, colours, textures). Shared by every renderer that uses it;
/// "_Color" is the main colour and "_MainTex" the main texture by convention.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>The main colour's property name.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The main texture's property name.</summary>
    public const string MainTextureProperty = "_MainTex";

    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);

    /// <summary>Makes a material for a shader.</summary>
    public Material(Shader shader, string name = "")
    {
        Shader = shader;
        Name = name;
        SetColor(ColorProperty, Color.White);
    }

    /// <summary>A copy of another material with its own properties.</summary>
    public Material(Material other)
    {
        Shader = other.Shader;
        Name = other.Name;
        Blend = other.Blend;
        FadesWithAlpha = other.FadesWithAlpha;
        DoubleSided = other.DoubleSided;
        RenderOrder = other.RenderOrder;
        foreach (var (k, v) in other.vectors) vectors[k] = v;
        foreach (var (k, v) in other.textures) textures[k] = v;
    }

    /// <summary>The shader.</summary>
    public Shader Shader { get; set; }

    /// <summary>Blending; transparent modes draw after opaques. Default opaque.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>
    /// Whether an opaque material is drawn blended, after the opaques, while its colour's alpha is below 1 (a body
    /// that fades out and back in); default false.
    /// </summary>
    public bool FadesWithAlpha { get; set; }

    /// <summary>The blending it is drawn with now: <see cref="Blend"/>, or alpha blending while a fading material is faded.</summary>
    public BlendMode DrawnBlend =>
        Blend == BlendMode.Opaque && FadesWithAlpha && GetVector(ColorProperty).W < 0.999f ? BlendMode.Alpha : Blend;

    /// <summary>Whether back faces are drawn too. Default false.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Order among materials of the same blend group; lower draws first. Default 0.</summary>
    public int RenderOrder { get; set; }

    /// <summary>The mesh drawer this material was copied for (its own material), or null for a shared one.</summary>
    internal object? OwnerTag { get; init; }

    /// <summary>Grows with every property change (the renderer re-sends uniforms only then).</summary>
    public int Version { get; private set; }

    /// <summary>The float and vector properties (floats are stored in x).</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    /// <summary>The texture properties.</summary>
    public IReadOnlyDictionary<string, Texture?> Textures => textures;

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>The main texture ("_MainTex").</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>Whether the material has a property of that name.</summary>
    public bool HasProperty(string name) => vectors.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    /// <summary>A float property, or 0.</summary>
    public float GetFloat(string name) => vectors.TryGetValue(name, out var v) ? v.X : 0f;

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (vectors.TryGetValue(name, out var old) && old == value) return;
        vectors[name] = value;
        Version++;
    }

    /// <summary>A vector property, or zero.</summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    /// <summary>A colour property, or transparent black.</summary>
    public Color GetColor(string name) => Color.FromVector4(GetVector(name));

    /// <summary>Sets a texture property.</summary>
    public void SetTexture(string name, Texture? texture)
    {
        if (textures.TryGetValue(name, out var old) && ReferenceEquals(old, texture)) return;
        textures[name] = texture;
        Version++;
    }

    /// <summary>A texture property, or null.</summary>
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;
}
