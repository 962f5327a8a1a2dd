using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The location's skies, each with the light that belongs to it: a clear day with clouds, a warm sunset, a
/// violet night and a pale mint morning. Registered with each runtime's catalogue at "Location/Skies/{name}".
/// </summary>
public static class LocationSkies
{
    /// <summary>Catalogue path prefix of the sky materials.</summary>
    public const string PathPrefix = "Location/Skies/";

    /// <summary>The skies' names, in the order of <see cref="All"/>.</summary>
    public static readonly string[] Names = { "Day", "Sunset", "NightViolet", "MintMorning" };

    /// <summary>The light of each sky, in the order of <see cref="Names"/>.</summary>
    public static readonly SkyMood[] Moods =
    {
        new(Color.Hex("#8A9EC0"), Color.Hex("#57524F"), new Color(1f, 0.97f, 0.9f), 1f, 60f, 250f),
        new(Color.Hex("#C79AA8"), Color.Hex("#5A3A4E"), Color.Hex("#FFC18A"), 1.1f, 55f, 230f),
        new(Color.Hex("#6C5CA8"), Color.Hex("#2B1F4A"), Color.Hex("#C9B8FF"), 0.85f, 50f, 210f),
        new(Color.Hex("#A9D8CC"), Color.Hex("#5E6E66"), Color.Hex("#FFF6E0"), 1.0f, 60f, 250f),
    };

    /// <summary>Registers the sky materials.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Assets.Register(PathPrefix + Names[0], () => Named(StandardMaterials.ProceduralSky(Color.Hex("#3F86E8"), Color.Hex("#D6E9FA"), Color.Hex("#6B7A8C"), cloudCover: 0.4f), Names[0]));
        runtime.Assets.Register(PathPrefix + Names[1], () => Named(Gradient(Color.Hex("#2E2463"), Color.Hex("#FF9E5E"), Color.Hex("#5B3559"), sunSize: 3.5f), Names[1]));
        runtime.Assets.Register(PathPrefix + Names[2], () => Named(Gradient(Color.Hex("#0E0824"), Color.Hex("#7B4FC2"), Color.Hex("#1A1035"), sunSize: 1.2f), Names[2]));
        runtime.Assets.Register(PathPrefix + Names[3], () => Named(Gradient(Color.Hex("#55B9E6"), Color.Hex("#E6FFF3"), Color.Hex("#8CC7B6"), sunSize: 2f), Names[3]));
    }

    /// <summary>The sky materials, in the order of <see cref="Names"/>.</summary>
    public static Material?[] All(Runtime runtime)
    {
        var skies = new Material?[Names.Length];
        for (int i = 0; i < skies.Length; i++) skies[i] = runtime.Assets.Load<Material>(PathPrefix + Names[i]);
        return skies;
    }

    static Material Gradient(Color top, Color horizon, Color bottom, float sunSize)
    {
        var m = StandardMaterials.GradientSky(top, horizon, bottom);
        m.SetFloat("_SunSize", sunSize);
        return m;
    }

    static Material Named(Material m, string name)
    {
        m.Name = "Sky " + name;
        return m;
    }
}
