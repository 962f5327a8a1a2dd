using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Gives the scene the light of the sky the location chose: ambient, fog and the sun's colour. It looks once, in
/// its first frame (the location has chosen by then), then switches itself off.
/// </summary>
public sealed class LocationMood : Component
{
    /// <summary>The skies the location chooses from.</summary>
    public Material?[] skies = Array.Empty<Material?>();

    /// <summary>The light of each sky, in the same order.</summary>
    public SkyMood[] moods = Array.Empty<SkyMood>();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        Enabled = false;
        var look = SceneObject.Scene != null ? SceneLook.For(SceneObject.Scene) : SceneLook.For(Runtime);
        int index = Array.IndexOf(skies, look.Sky);
        if (index < 0 || index >= moods.Length) return;
        var mood = moods[index];
        look.AmbientSky = mood.AmbientSky;
        look.AmbientGround = mood.AmbientGround;
        look.FogStart = mood.FogStart;
        look.FogEnd = mood.FogEnd;
        var sun = SunLight.Shining(Runtime);
        if (sun == null) return;
        sun.Color = mood.SunColor;
        sun.Intensity = mood.SunIntensity;
    }
}
