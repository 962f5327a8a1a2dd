using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Tweening;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// A loose object on the road. The first time the ball touches it, it reacts to the level's element: it burns, is
/// blown away, freezes, is struck by lightning and thrown, or shrinks away; stone leaves it as it is. One that falls
/// into the water sinks out of sight and is removed, so that it does not go on falling, and costing physics steps, for
/// the rest of the level.
/// </summary>
public class QX_RoadRigidbodyItem : Component, ITriggerHandler
{
    /// <summary>Seconds an object that fell into the water goes on sinking before it is removed: metres deep by then, out of sight under the surface.</summary>
    public const float SunkRemovalDelay = 1f;

    /// <summary>Seconds an object blown away by air stays before it is removed.</summary>
    public const float AirRemovalDelay = 1f;

    /// <summary>Seconds an object struck by lightning stays before it is removed.</summary>
    public const float LightningRemovalDelay = 2f;

    /// <summary>Seconds a void reaction takes to shrink the object away.</summary>
    public const float VoidShrinkSeconds = 0.6f;

    /// <summary>The scale a void reaction shrinks the object to.</summary>
    public const float VoidShrunkScale = 1e-4f;

    /// <summary>The object's rigid body.</summary>
    public PhysicsBody? rigidbody;

    /// <summary>The object's collider.</summary>
    public Collider? collider;

    /// <summary>The burning effect.</summary>
    public Particle? particleFire;

    /// <summary>The impulse of the air reaction, in world space (template data).</summary>
    public Vector3 airForce;

    /// <summary>The strength of the lightning push, in newtons over one physics step. Default 100.</summary>
    public float lightningForce = 100f;

    /// <summary>Lays the ice look over the object's mesh when told to update.</summary>
    public MeshEffectOverlay? iceMeshRendererUpdater;

    /// <summary>Lays the lightning look over the object's mesh when told to update.</summary>
    public MeshEffectOverlay? lightningMeshRendererUpdater;

    /// <summary>Whether the object has already reacted to the ball; false at creation.</summary>
    [field: NotCopied]
    public bool isWasCollision { get; private set; }

    /// <summary>The ball touched the object: it reacts once, according to <paramref name="element"/>'s index.</summary>
    public virtual void CollideWithPlayer(QX_Player player, QX_ElementSO? element)
    {
        if (isWasCollision) return;
        switch (element?.index ?? -1)
        {
            case 0: // Fire
                if (particleFire.Exists()) particleFire!.Play();
                break;
            case 1: // Air
                if (collider.Exists()) collider!.Enabled = false;
                if (rigidbody.Exists()) rigidbody!.AddForce(airForce, ForceKind.Impulse);
                SceneObject.Destroy(AirRemovalDelay);
                break;
            case 2: // Ice
                UpdateOverlay(iceMeshRendererUpdater);
                break;
            case 3: // Lighting
                UpdateOverlay(lightningMeshRendererUpdater);
                PushAwayFrom(player);
                SceneObject.Destroy(LightningRemovalDelay);
                break;
            case 5: // Void
                Transform.ScaleTo(new Vector3(VoidShrunkScale), VoidShrinkSeconds);
                break;
        }
        isWasCollision = true;
    }

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        if (other.SceneObject.Name == QX_RoadMeshGenerator.WaterName) SceneObject.Destroy(SunkRemovalDelay);
    }

    /// <inheritdoc/>
    public void TriggerExited(Collider other) { }

    // Away from the ball, not along its motion: the push is applied once, as a force over one physics step.
    void PushAwayFrom(QX_Player player)
    {
        if (!rigidbody.Exists() || !player.Exists()) return;
        var away = Transform.Position - player.Transform.Position;
        if (away.LengthSquared() < 1e-12f) return;
        rigidbody!.AddForce(Vector3.Normalize(away) * lightningForce, ForceKind.Force);
    }

    // An overlay lays its look when it is switched on; one already on lays it again.
    static void UpdateOverlay(MeshEffectOverlay? overlay)
    {
        if (!overlay.Exists()) return;
        if (overlay!.Enabled) overlay.Refresh();
        else overlay.Enabled = true;
    }
}
