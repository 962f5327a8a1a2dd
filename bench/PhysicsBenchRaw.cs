using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// The baseline of the physics benchmark: the bench scene's bodies, shapes, joints and settings rebuilt once in a
/// plain library world (same solve mode and passes, single-threaded, the same pairs kept and tested), stepped with
/// nothing of the engine around it: contacts go through the library's own filter and settle as deep as the library
/// lets them. Only the ball's driving torque, the bodies' angular drag and the ball's spin limit are applied each
/// step, as the engine would.
/// </summary>
sealed class PhysicsBenchRaw : IDisposable
{
    /// <summary>What the pair filter needs to know of a body: its collider's layer, its ragdoll (0 for none), whether it is a trigger.</summary>
    sealed record Tag(int Layer, int Group, bool IsTrigger);

    /// <summary>Keeps the pairs the engine keeps: no triggers, no two static bodies, layers that collide, no two parts of one ragdoll.</summary>
    sealed class PairFilter(PhysicsLayers layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            var bodyA = a.RigidBody!;
            var bodyB = b.RigidBody!;
            if (bodyA.Tag is not Tag tagA || bodyB.Tag is not Tag tagB) return true;
            if (tagA.IsTrigger || tagB.IsTrigger) return false;
            if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static) return false;
            if (!layers.ShouldCollide(tagA.Layer, tagB.Layer)) return false;
            return tagA.Group == 0 || tagA.Group != tagB.Group;
        }
    }

    static readonly TimeSpan NeverSleep = TimeSpan.FromDays(3650);

    readonly World world;
    readonly List<(RigidBody Body, float AngularDrag)> dragged = new();
    readonly RigidBody ball;
    readonly float ballSpinLimit;
    readonly Func<Vector3, Vector3, Vector3> driving;

    /// <summary>
    /// Rebuilds the physics of <paramref name="runtime"/>'s loaded scenes as they stand; <paramref name="driving"/>
    /// gives the torque on the ball from its position and velocity, as the scene's driver computes it.
    /// </summary>
    public PhysicsBenchRaw(Runtime runtime, PhysicsBody engineBall, Func<Vector3, Vector3, Vector3> driving)
    {
        this.driving = driving;
        var engine = PhysicsWorld.Of(runtime);
        world = new World { SolveMode = SolveMode.Deterministic, Gravity = engine.Gravity, SubstepCount = 2 };
        world.BroadPhaseFilter = new PairFilter(engine.Layers);
        world.DynamicTree.Filter = KeepPair;

        var bodies = new Dictionary<PhysicsBody, RigidBody>();
        var groups = RagdollGroups(runtime);
        foreach (var collider in runtime.Scenes.FindAllActive<Collider>())
        {
            var owner = collider.AttachedBody;
            if (owner == null) AddStatic(collider);
            else bodies[owner] = AddDynamic(owner, collider, groups.GetValueOrDefault(owner));
        }
        foreach (var socket in runtime.Scenes.FindAllActive<SocketJoint>()) AddSocket(socket, bodies);
        foreach (var hinge in runtime.Scenes.FindAllActive<SingleAxisJoint>()) AddHinge(hinge, bodies);
        ball = bodies[engineBall];
        ballSpinLimit = engineBall.MaxAngularVelocity;
    }


    /// <summary>Number of bodies in the world, static ones included.</summary>
    public int BodyCount => world.RigidBodies.Count;

    /// <summary>How far the ball has rolled along z.</summary>
    public float BallZ => ball.Position.Z;

    /// <summary>Steps the world once, driving the ball first.</summary>
    public void Step(float seconds)
    {
        ref var data = ref ball.Data;
        var torque = driving((Vector3)data.Position, (Vector3)data.Velocity);
        ball.AngularVelocity += JVector.Transform(torque * seconds, data.InverseInertiaWorld);
        world.Step(seconds, false);
        foreach (var (body, angularDrag) in dragged) body.Data.AngularVelocity *= MathF.Exp(-angularDrag * seconds);
        float spin = data.AngularVelocity.Length();
        if (spin > ballSpinLimit) data.AngularVelocity *= ballSpinLimit / spin;
    }

    public void Dispose() => world.Dispose();

    // Never two shapes of one body, never two static bodies' shapes (as the engine keeps its candidates).
    static bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape shapeA || b is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == bodyB) return false;
        return bodyA?.MotionType != MotionType.Static || bodyB?.MotionType != MotionType.Static;
    }

    // Bodies told to ignore each other (a ragdoll's parts) share a group.
    static Dictionary<PhysicsBody, int> RagdollGroups(Runtime runtime)
    {
        var groups = new Dictionary<PhysicsBody, int>();
        int next = 1;
        foreach (var body in runtime.Scenes.FindAllActive<PhysicsBody>())
        {
            if (body.IgnoredBodies.Count == 0 || groups.ContainsKey(body)) continue;
            groups[body] = next;
            foreach (var other in body.IgnoredBodies) groups[other] = next;
            next++;
        }
        return groups;
    }

    void AddStatic(Collider collider)
    {
        var body = world.CreateRigidBody();
        body.Tag = new Tag(collider.Layer, 0, collider.IsTrigger);
        var transform = collider.Transform;
        body.MotionType = MotionType.Static;
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        // Asleep before its shapes join, as the library advises for static geometry.
        world.ForceSleepIsland(body.Island);
        if (collider is ColliderMesh mesh)
        {
            var source = mesh.SourceMesh!;
            var scale = transform.LossyScale;
            var vertices = new Vector3[source.VertexCount];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = source.Vertices[i] * scale;
            var triangles = TriangleMesh.Create<Vector3>(vertices, source.Triangles, ignoreDegenerated: true);
            body.AddShapes(TriangleShape.CreateAllShapes(triangles), MassInertiaUpdateMode.Preserve);
        }
        else body.AddShape(Placed(collider, centred: false), MassInertiaUpdateMode.Preserve);
    }

    RigidBody AddDynamic(PhysicsBody owner, Collider collider, int group)
    {
        var body = world.CreateRigidBody();
        body.Tag = new Tag(collider.Layer, group, false);
        body.Damping = (0f, 0f);
        body.Friction = collider.Friction;
        body.DeactivationTime = owner.CanSleep ? TimeSpan.FromSeconds(1) : NeverSleep;
        // One collider a body: its centre is the centre of mass.
        var centre = collider.Transform.TransformPoint(collider.Center);
        body.Position = centre;
        body.Orientation = owner.Transform.Rotation;
        body.AddShape(Placed(collider, centred: true));
        body.SetMassInertia(owner.Mass);
        body.Velocity = owner.Velocity;
        body.AngularVelocity = owner.AngularVelocity;
        if (owner.AngularDrag > 0f) dragged.Add((body, owner.AngularDrag));
        return body;
    }

    // The collider's shape in its own object's frame (rotated and scaled), at the body's origin when centred.
    static RigidBodyShape Placed(Collider collider, bool centred)
    {
        float scale = MathF.Abs(collider.Transform.LossyScale.X);
        RigidBodyShape shape;
        var rotation = Quaternion.Identity;
        switch (collider)
        {
            case ColliderSphere sphere: shape = new SphereShape(sphere.Radius * scale); break;
            case ColliderBox box: shape = new BoxShape(box.Size * scale); break;
            case ColliderCapsule capsule:
                shape = new CapsuleShape(capsule.Radius * scale, MathF.Max(0f, capsule.Height - 2f * capsule.Radius) * scale);
                rotation = FromUp(capsule.Direction);
                break;
            default: throw new NotSupportedException(collider.GetType().Name);
        }
        var offset = centred ? Vector3.Zero : collider.Center * scale;
        if (offset == Vector3.Zero && rotation == Quaternion.Identity) return shape;
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    static Quaternion FromUp(Vector3 direction)
    {
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        float sin = axis.Length(), cos = Vector3.Dot(Vector3.UnitY, direction);
        if (sin < 1e-6f) return cos > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, cos));
    }

    void AddSocket(SocketJoint joint, Dictionary<PhysicsBody, RigidBody> bodies)
    {
        var own = bodies[joint.Body!];
        var connected = bodies[joint.ConnectedBody!];
        var axis = joint.WorldAxis;
        world.CreateConstraint<BallSocket>(connected, own).Initialize(joint.WorldAnchor);
        world.CreateConstraint<ConeLimit>(connected, own).Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
        world.CreateConstraint<TwistAngle>(connected, own).Initialize(axis, axis, AngularLimit.FromDegree(joint.TwistMin, joint.TwistMax));
    }

    void AddHinge(SingleAxisJoint joint, Dictionary<PhysicsBody, RigidBody> bodies) =>
        _ = new HingeJoint(world, bodies[joint.ConnectedBody!], bodies[joint.Body!], joint.WorldAnchor, joint.WorldAxis,
            AngularLimit.FromDegree(joint.MinAngle, joint.MaxAngle), JointDrive.None);
}
