using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>The light that goes with a sky: ambient from above and below, the sun's colour and strength, and where the fog begins and ends.</summary>
public sealed record SkyMood(Color AmbientSky, Color AmbientGround, Color SunColor, float SunIntensity, float FogStart, float FogEnd);
