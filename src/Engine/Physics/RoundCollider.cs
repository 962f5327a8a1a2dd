using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>A collider rounded by a radius (a sphere, a capsule): the largest axis of the object's scale scales the radius.</summary>
public abstract class RoundCollider : Collider
{
    float radius = 0.5f;

    /// <summary>Radius in the object's local units; default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            value = Math.Max(1e-4f, value);
            if (radius == value) return;
            radius = value;
            RequestRebuild();
        }
    }

    /// <summary>The radius in world units, the object's scale applied.</summary>
    public float WorldRadius => RadiusAt(Transform.LossyScale);

    /// <summary>The radius in world units at <paramref name="scale"/>.</summary>
    private protected float RadiusAt(Vector3 scale) => radius * LargestAxis(scale);

    internal override float HalfThickness(Vector3 scale) => RadiusAt(scale);
}
