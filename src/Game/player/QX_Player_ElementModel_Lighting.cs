using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The look of Lighting: crackling arcs whose rate grows with the progress and small bursts of sparks that grow with it.</summary>
public class QX_Player_ElementModel_Lighting : QX_Player_ElementModel
{
    /// <summary>Most arcs a second, at full progress.</summary>
    public const float FullArcRate = 100f;

    /// <summary>Most sparks a burst, at full progress.</summary>
    public const float FullBurstCount = 15f;

    /// <summary>The arcs; its first particle system is driven (scene data).</summary>
    public Particle? particleLighting;

    /// <summary>The spark bursts; its first two particle systems are driven (scene data).</summary>
    public Particle? particleMiniExplosion;

    /// <inheritdoc/>
    public override void UpdateEffects(float evolutionProgress)
    {
        base.UpdateEffects(evolutionProgress);
        bool emits = EmitsAt(evolutionProgress);
        if (SystemOf(particleLighting, 0) is { } arcs)
        {
            arcs.Emission.RateOverTime = CountFor(evolutionProgress, FullArcRate);
            arcs.Emission.Enabled = emits;
        }
        for (int i = 0; i < 2; i++)
        {
            if (SystemOf(particleMiniExplosion, i) is not { } sparks) continue;
            sparks.Emission.SetBurstCount(0, CountFor(evolutionProgress, FullBurstCount));
            sparks.Emission.Enabled = emits;
        }
    }
}
