using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix;

/// <summary>A trigger volume inside a person: the ball's "PlayerTrigger" entering it turns the person into a thrown ragdoll.</summary>
public class QX_EndGamePerson_Trigger : Component, ITriggerHandler
{
    /// <summary>The name of the ball's own trigger object, compared exactly.</summary>
    public const string PlayerTriggerName = "PlayerTrigger";

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        if (!string.Equals(other.SceneObject.Name, PlayerTriggerName, StringComparison.Ordinal)) return;
        var person = SceneObject.FindInAncestors<QX_EndGamePerson>();
        if (person == null) return;
        if (person.animator.Exists()) person.animator.Enabled = false;
        var ragdoll = person.ragdoll;
        if (!ragdoll.Exists()) return;
        ragdoll.SetRigidbodiesKinematic(false);
        ragdoll.AddRandomForce();
    }

    /// <inheritdoc/>
    public void TriggerExited(Collider other) { }
}
