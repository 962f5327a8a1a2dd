namespace Ostrel.Engine.Rendering;

/// <summary>
/// Our GLSL 330 shaders. Properties are named uniforms; every one has a default in its declaration, so a material
/// sets only what it changes. The renderer sets "_Time", "_CameraPos", the light, the ambient and the fog itself.
/// </summary>
public static class StandardShaders
{
    /// <summary>Float property of the dissolve shader: 1 fully dissolved, 0 whole.</summary>
    public const string DissolveValueProperty = "_DissolveValue";

    /// <summary>Vector property of the scrolling emissive shader: x and y speed the flow, z its churn, w its pulse.</summary>
    public const string TimeScaleProperty = "_TimeScale";

    /// <summary>Colour property of the sky shaders that fog fades towards.</summary>
    public const string HorizonColorProperty = "_HorizonColor";

    /// <summary>Vector property (scale x, y; offset z, w) of the main texture's coordinates.</summary>
    public const string TextureTilingProperty = "_TextureTiling";

    /// <summary>Opaque surfaces lit by the sun and the ambient: "_Color", "_MainTex", "_Glossiness", "_RimStrength", "_EmissionColor".</summary>
    public static Shader Lit { get; } = new("Lit", ShaderChunks.LitVertex, SurfaceShaderSources.Lit);

    /// <summary>Lit surfaces whose "_Color" alpha is their coverage; use with <see cref="BlendMode.Alpha"/>.</summary>
    public static Shader Transparent { get; } = new("Transparent", ShaderChunks.SurfaceVertex, SurfaceShaderSources.Transparent);

    /// <summary>Lit surfaces eaten away by noise: "_DissolveValue", "_NoiseScale", "_EdgeWidth", "_EdgeColor"; an optional flowing pattern and glow: "_PatternColor", "_PatternScale", "_PatternCover", "_PatternRidges", "_PatternFlow", "_ColorGlow", "_RimGlow".</summary>
    public static Shader Dissolve { get; } = new("Dissolve", ShaderChunks.SurfaceVertex, SurfaceShaderSources.Dissolve);

    /// <summary>A lit shell that breaks open as its "_TimeScale" runs between "_OpenSpeeds" x and y, exactly where a dissolve of the same "_NoiseScale" beneath it forms; "_EdgeColor" glows at its cracks.</summary>
    public static Shader Shell { get; } = new("Shell", ShaderChunks.SurfaceVertex, SurfaceShaderSources.Shell);

    /// <summary>A flowing glow: "_Color", "_TimeScale", "_Intensity", "_MainTex"; opaque, or additive as an overlay.</summary>
    public static Shader ScrollingEmissive { get; } = new("ScrollingEmissive", ShaderChunks.SurfaceVertex, SurfaceShaderSources.ScrollingEmissive);

    /// <summary>Colour, texture and vertex colour without light: "_Color", "_MainTex".</summary>
    public static Shader Unlit { get; } = new("Unlit", ShaderChunks.SurfaceVertex, SurfaceShaderSources.Unlit);

    /// <summary>Lit skinned meshes (see <see cref="SkinnedMeshDrawer"/>) that turn to glass while "_Color" alpha is below 1: "_Color", "_Glossiness", "_RimStrength", "_FadedRim", "_EmissionColor".</summary>
    public static Shader Skinned { get; } = new("Skinned", ShaderChunks.SkinnedSurfaceVertex, SurfaceShaderSources.Skinned);

    /// <summary>Animated water: "_ShallowColor", "_DeepColor", "_FoamColor", "_WaveHeight", "_WaveLength", "_WaveSpeed", "_EdgeFade".</summary>
    public static Shader Water { get; } = new("Water", WaterShaderSources.Vertex, WaterShaderSources.Fragment);

    /// <summary>A sky of three colours: "_TopColor", "_HorizonColor", "_BottomColor", "_Exponent", "_SunSize".</summary>
    public static Shader GradientSky { get; } = new("GradientSky", ShaderChunks.SkyVertex, SkyShaderSources.Gradient);

    /// <summary>A daylight sky with sun and clouds: "_SkyTint", "_HorizonColor", "_GroundColor", "_CloudCover", "_CloudSpeed", "_SunSize", "_Exposure".</summary>
    public static Shader ProceduralSky { get; } = new("ProceduralSky", ShaderChunks.SkyVertex, SkyShaderSources.Procedural);

    /// <summary>The renderer's post pass that smooths the edges of the 3D picture (not for materials); it reads the picture by whole pixels, so it needs no values set.</summary>
    public static Shader EdgeSmoothingPass { get; } = new("EdgeSmoothingPass", SmoothingShaderSources.Vertex, SmoothingShaderSources.Fragment);

    /// <summary>Every standard shader, surfaces first, then the skies.</summary>
    public static IReadOnlyList<Shader> All { get; } = new[] { Lit, Transparent, Dissolve, Shell, ScrollingEmissive, Unlit, Skinned, Water, GradientSky, ProceduralSky };
}
