using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The look of Stone: mini stones that show one by one with the progress, dirt kicked up by the distance rolled, and a rock material that forms as it grows.</summary>
public class QX_Player_ElementModel_Stone : QX_Player_ElementModel
{
    /// <summary>Most dirt particles a unit rolled, at full progress.</summary>
    public const float FullDirtRate = 35f;

    /// <summary>The dirt; its first particle system is driven (scene data).</summary>
    public Particle? particleDirt;

    /// <summary>The mini stones, shown in list order (scene data).</summary>
    public List<Transform> miniStones = new();

    /// <inheritdoc/>
    public override void UpdateEffects(float evolutionProgress)
    {
        base.UpdateEffects(evolutionProgress);
        ShowFirstByProgress(miniStones, evolutionProgress);
        if (SystemOf(particleDirt, 0) is { } dirt)
        {
            dirt.Emission.RateOverDistance = CountFor(evolutionProgress, FullDirtRate);
            dirt.Emission.Enabled = EmitsAt(evolutionProgress);
        }
        DissolveElementMaterial(evolutionProgress);
    }
}
