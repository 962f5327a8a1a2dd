namespace Ostrel.Engine.Rendering;

/// <summary>Ready-made materials of the standard shaders, each a new instance the caller owns.</summary>
public static class StandardMaterials
{
    /// <summary>An opaque lit material.</summary>
    public static Material Lit(Color color, Texture? texture = null, float glossiness = 0.3f)
    {
        var m = new Material(StandardShaders.Lit, "Lit") { Color = color, MainTexture = texture };
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    /// <summary>A lit material whose colour alpha is its coverage, drawn after opaques, back to front.</summary>
    public static Material Transparent(Color color) =>
        new(StandardShaders.Transparent, "Transparent") { Color = color, Blend = BlendMode.Alpha };

    /// <summary>A dissolving lit material, whole at <paramref name="dissolveValue"/> 0 and gone at 1.</summary>
    public static Material Dissolve(Color color, Color edgeColor, float dissolveValue = 0f)
    {
        var m = new Material(StandardShaders.Dissolve, "Dissolve") { Color = color };
        m.SetColor("_EdgeColor", edgeColor);
        m.SetFloat(StandardShaders.DissolveValueProperty, dissolveValue);
        return m;
    }

    /// <summary>A flowing glow; <see cref="BlendMode.Additive"/> lays it over another material of the same mesh.</summary>
    public static Material ScrollingEmissive(Color color, BlendMode blend = BlendMode.Opaque)
    {
        var m = new Material(StandardShaders.ScrollingEmissive, "ScrollingEmissive") { Color = color, Blend = blend };
        m.SetVector(StandardShaders.TimeScaleProperty, System.Numerics.Vector4.One);
        return m;
    }

    /// <summary>A material untouched by light; alpha below 1 blends when <paramref name="blend"/> says so.</summary>
    public static Material Unlit(Color color, Texture? texture = null, BlendMode blend = BlendMode.Opaque) =>
        new(StandardShaders.Unlit, "Unlit") { Color = color, MainTexture = texture, Blend = blend };

    /// <summary>A lit material for a <see cref="SkinnedMeshDrawer"/> (vertex colours times <paramref name="color"/>), drawn as glass while its alpha is below 1.</summary>
    public static Material Skinned(Color color, float glossiness = 0.25f)
    {
        var m = new Material(StandardShaders.Skinned, "Skinned") { Color = color, FadesWithAlpha = true };
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    /// <summary>
    /// Animated water; the colours' alpha is how much of the haze behind shows through. Drawn opaque after the other
    /// opaque surfaces, so whatever covers it hides it before its pixels are shaded.
    /// </summary>
    public static Material Water(Color shallow, Color deep)
    {
        var m = new Material(StandardShaders.Water, "Water") { DoubleSided = true, RenderOrder = 1 };
        m.SetColor("_ShallowColor", shallow);
        m.SetColor("_DeepColor", deep);
        return m;
    }

    /// <summary>A three-colour sky.</summary>
    public static Material GradientSky(Color top, Color horizon, Color bottom)
    {
        var m = new Material(StandardShaders.GradientSky, "GradientSky");
        m.SetColor("_TopColor", top);
        m.SetColor(StandardShaders.HorizonColorProperty, horizon);
        m.SetColor("_BottomColor", bottom);
        return m;
    }

    /// <summary>A daylight sky with sun and clouds.</summary>
    public static Material ProceduralSky(Color tint, Color horizon, Color ground, float cloudCover = 0.45f)
    {
        var m = new Material(StandardShaders.ProceduralSky, "ProceduralSky");
        m.SetColor("_SkyTint", tint);
        m.SetColor(StandardShaders.HorizonColorProperty, horizon);
        m.SetColor("_GroundColor", ground);
        m.SetFloat("_CloudCover", cloudCover);
        return m;
    }
}
