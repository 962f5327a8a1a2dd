using Ostrel.Engine.Core;

namespace Ostrel.Engine.Particles;

/// <summary>
/// Switches its object off once the particle systems on it and below it have stopped and their last particles have
/// died, so that an effect waiting to be played (a person's flames) is not simulated every frame while nothing burns.
/// Whatever plays the effect shows its object first; the systems are found once, when the object is first shown.
/// </summary>
public sealed class EffectSwitchOff : Component, ICopyAware
{
    [NotCopied] List<ParticleEmitter>? emitters;

    /// <summary>Whether any of the systems emits or still has particles.</summary>
    public bool IsBurning
    {
        get
        {
            emitters ??= SceneObject.FindAllInTree<ParticleEmitter>(includeInactive: true);
            for (int i = 0; i < emitters.Count; i++)
                if (!emitters[i].IsDestroyed && emitters[i].IsAlive(withChildren: false)) return true;
            return false;
        }
    }

    /// <summary>A copy finds its systems as it is made, not in the frame it is first played.</summary>
    public void OnCopied() => emitters = SceneObject.FindAllInTree<ParticleEmitter>(includeInactive: true);

    /// <summary>Checked before the systems move each frame: an effect that was stopped and has burnt out goes out now.</summary>
    protected override void OnFrame()
    {
        if (!IsBurning) SceneObject.SetActive(false);
    }
}
