using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The look of Void: motes of dark matter drawn in, at a rate that grows with the progress.</summary>
public class QX_Player_ElementModel_Void : QX_Player_ElementModel
{
    /// <summary>Most motes a second per system, at full progress.</summary>
    public const float FullMoteRate = 20f;

    /// <summary>The motes; its first two particle systems are driven (scene data).</summary>
    public Particle? particleVoid;

    /// <inheritdoc/>
    public override void UpdateEffects(float evolutionProgress)
    {
        base.UpdateEffects(evolutionProgress);
        for (int i = 0; i < 2; i++)
        {
            if (SystemOf(particleVoid, i) is not { } motes) continue;
            motes.Emission.RateOverTime = CountFor(evolutionProgress, FullMoteRate);
            motes.Emission.Enabled = EmitsAt(evolutionProgress);
        }
    }
}
