using System.Runtime.CompilerServices;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// How a scene looks around its objects: the sky, the ambient light and the fog. Each scene has its own; the
/// renderer uses the look of the active scene, and game code sets it with <c>SceneLook.Current.Sky = …</c>.
/// </summary>
public sealed class SceneLook
{
    /// <summary>The colour behind a scene without a sky: a clear daytime blue.</summary>
    public static readonly Color DefaultClearColor = new(0.48f, 0.72f, 0.93f);

    /// <summary>The sky material drawn behind everything (a gradient or procedural sky shader), or null for the clear colour.</summary>
    public Material? Sky { get; set; }

    /// <summary>Ambient light from above (lights faces pointing up). Default a soft sky blue.</summary>
    public Color AmbientSky { get; set; } = new(0.5f, 0.56f, 0.66f);

    /// <summary>Ambient light from below (lights faces pointing down). Default a muted warm grey.</summary>
    public Color AmbientGround { get; set; } = new(0.3f, 0.28f, 0.26f);

    /// <summary>Whether distant things fade into the fog colour. Default true.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance from the camera at which fog begins, in world units. Default 40.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera at which fog covers everything, in world units. Default 220.</summary>
    public float FogEnd { get; set; } = 220f;

    /// <summary>The fog's colour; null fades towards the sky's horizon colour (or the camera's clear colour).</summary>
    public Color? FogColor { get; set; }

    /// <summary>The look of <paramref name="scene"/>.</summary>
    public static SceneLook For(Scene scene) => Looks.Of(scene.Runtime).ByScene.GetValue(scene, static _ => new SceneLook());

    /// <summary>The look in use in <paramref name="runtime"/>: that of the scene being built, else of the active scene.</summary>
    public static SceneLook For(Runtime runtime)
    {
        var scene = runtime.Scenes.Building ?? runtime.Scenes.ActiveScene;
        return scene != null ? For(scene) : Looks.Of(runtime).Sceneless;
    }

    /// <summary>The look in use in the current runtime.</summary>
    public static SceneLook Current => For(Runtime.Running);

    /// <summary>The colour distant things fade into for a camera that clears with <paramref name="clearColor"/>.</summary>
    public Color ResolveFogColor(Color clearColor)
    {
        if (FogColor is { } explicitColor) return explicitColor;
        if (Sky != null && Sky.HasProperty(StandardShaders.HorizonColorProperty)) return Sky.GetColor(StandardShaders.HorizonColorProperty);
        return clearColor;
    }

    // The looks of one runtime's scenes; a look goes with its scene once nothing else holds the scene.
    sealed class Looks
    {
        public readonly ConditionalWeakTable<Scene, SceneLook> ByScene = new();
        public readonly SceneLook Sceneless = new();

        public static Looks Of(Runtime runtime) => runtime.Systems.Service(static _ => new Looks());
    }
}
