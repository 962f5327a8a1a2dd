using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>A grabbing action that plays particle effects.</summary>
public class ItemGrabbingAction_Particles : ItemGrabbingAction
{
    /// <summary>The effects played on a grab, in order; missing ones are skipped.</summary>
    public List<Particle?> particles = new();

    /// <summary>Plays every present effect.</summary>
    public override void DoAction()
    {
        for (int i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            if (particle.Exists()) particle!.Play();
        }
    }
}
