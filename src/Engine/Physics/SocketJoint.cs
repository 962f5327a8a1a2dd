using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A ball-and-socket joint (a shoulder, a hip, a neck): the bodies share the anchor, the axis may swing within a cone
/// and twist about itself within limits.
/// </summary>
public sealed class SocketJoint : PhysicsJoint
{
    float swingLimit = 45f;
    float twistMin = -30f;
    float twistMax = 30f;

    [NotCopied] BallSocket? socket;
    [NotCopied] ConeLimit? cone;
    [NotCopied] TwistAngle? twist;

    /// <summary>Largest angle between the axis and its starting direction relative to the connected body, in degrees (1..179); default 45.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 1f, 179f);
            Remake();
        }
    }

    /// <summary>Least twist about the axis, in degrees (−179..0); default −30.</summary>
    public float TwistMin
    {
        get => twistMin;
        set
        {
            twistMin = Math.Clamp(value, -179f, 0f);
            Remake();
        }
    }

    /// <summary>Most twist about the axis, in degrees (0..179); default 30.</summary>
    public float TwistMax
    {
        get => twistMax;
        set
        {
            twistMax = Math.Clamp(value, 0f, 179f);
            Remake();
        }
    }

    private protected override void Build(World simulation, RigidBody connected, RigidBody own, Vector3 anchor, Vector3 axis)
    {
        socket = simulation.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor);
        cone = simulation.CreateConstraint<ConeLimit>(connected, own);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, swingLimit));
        twist = simulation.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(twistMin, twistMax));
    }

    private protected override void Release(World simulation)
    {
        if (socket != null) simulation.Remove(socket);
        if (cone != null) simulation.Remove(cone);
        if (twist != null) simulation.Remove(twist);
        socket = null;
        cone = null;
        twist = null;
    }
}
