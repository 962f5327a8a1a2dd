using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix;

/// <summary>Switches a person between animated and ragdoll, and throws the ragdoll with a random upward impulse.</summary>
public class QX_EndGamePersonRagdoll : Component
{
    /// <summary>The person this ragdoll belongs to (template data; not read by the code).</summary>
    public QX_EndGamePerson? person;

    /// <summary>Holds the physics skeleton: inactive while the person is animated, active while it is a ragdoll.</summary>
    public SceneObject? skelet;

    /// <summary>Holds the person's trigger volume; switched off when the person becomes a ragdoll.</summary>
    public SceneObject? trigger;

    /// <summary>Every bone of the ragdoll (template data; <see cref="FindAllRigidbodies"/> fills it).</summary>
    public List<PhysicsBody?> rbs = new();

    /// <summary>The spine bone; the Air and Void actions pin it to carry the whole body.</summary>
    public PhysicsBody? spineRB;

    /// <summary>Length of the random impulse in newton-seconds. Default 1.</summary>
    public float forceMultiplier = 1f;

    /// <summary>The last value given to <see cref="SetRigidbodiesKinematic"/>: true animated, false ragdoll.</summary>
    public bool isAllKinematic;

    /// <summary>A physics layer kept for <see cref="ChangeLayer"/> (template data; not read by the code).</summary>
    public int layer_base;

    /// <summary>A layer whose bones do not collide with the ball, kept for <see cref="ChangeLayer"/> (template data; not read by the code).</summary>
    public int layerIgnorePlayer;

    /// <summary>Switches between animated (true) and ragdoll (false); the bones' own kinematic flags stay as they are.</summary>
    public void SetRigidbodiesKinematic(bool isKinematic)
    {
        isAllKinematic = isKinematic;
        if (skelet.Exists()) skelet!.SetActive(!isKinematic);
        // Switching back leaves the trigger off: a person is hit once.
        if (!isKinematic && trigger.Exists()) trigger!.SetActive(false);
    }

    /// <summary>Makes the person animated.</summary>
    public void SetRigidbodiesKinematic_True() => SetRigidbodiesKinematic(true);

    /// <summary>Makes the person a ragdoll.</summary>
    public void SetRigidbodiesKinematic_False() => SetRigidbodiesKinematic(false);

    /// <summary>Adds one impulse of length <see cref="forceMultiplier"/>, at least about 40° above the horizontal, to every bone.</summary>
    public void AddRandomForce()
    {
        float x = Runtime.Random.Range(-1f, 1f);
        float z = Runtime.Random.Range(-1f, 1f);
        var impulse = Vector3.Normalize(new Vector3(x, 1.2f, z)) * forceMultiplier;
        for (int i = 0; i < rbs.Count; i++)
        {
            var body = rbs[i];
            if (body.Exists()) body!.AddForce(impulse, ForceKind.Impulse);
        }
    }

    /// <summary>Moves every bone to physics layer <paramref name="layer"/>.</summary>
    public void ChangeLayer(int layer)
    {
        for (int i = 0; i < rbs.Count; i++)
        {
            var body = rbs[i];
            if (body.Exists()) Collider.SetLayerOf(body!.SceneObject, layer);
        }
    }

    /// <summary>Collects the active bodies on this object and below it into <see cref="rbs"/>, in hierarchy order (an authoring aid).</summary>
    public void FindAllRigidbodies()
    {
        rbs.Clear();
        foreach (var body in SceneObject.FindAllInTree<PhysicsBody>()) rbs.Add(body);
    }
}
