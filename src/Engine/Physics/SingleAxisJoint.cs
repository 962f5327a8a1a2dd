using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>A hinge (an elbow, a knee, a door): the bodies share the anchor and turn about the axis only, within limits.</summary>
public sealed class SingleAxisJoint : PhysicsJoint
{
    float minAngle = -90f;
    float maxAngle = 90f;

    [NotCopied] HingeJoint? hinge;

    /// <summary>Least angle about the axis from the starting (or rest) pose, in degrees (−179..179); default −90.</summary>
    public float MinAngle
    {
        get => minAngle;
        set
        {
            minAngle = Math.Clamp(value, -179f, 179f);
            Remake();
        }
    }

    /// <summary>Most angle about the axis from the starting (or rest) pose, in degrees (−179..179); default 90.</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            maxAngle = Math.Clamp(value, -179f, 179f);
            Remake();
        }
    }

    private protected override void Build(World simulation, RigidBody connected, RigidBody own, Vector3 worldAnchor, Vector3 worldAxis) =>
        hinge = new HingeJoint(simulation, connected, own, worldAnchor, worldAxis, AngularLimit.FromDegree(minAngle, maxAngle), JointDrive.None);

    private protected override void Release(World simulation)
    {
        hinge?.Remove();
        hinge = null;
    }
}
