using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// What happens to one body around a world step: kinematic bodies are steered onto their transforms, moved dynamic
/// bodies are put where their transforms say (unless only an object above them moved and they do not move with it),
/// pushes become velocity; afterwards drag and the spin limit apply and
/// dynamic poses go back to the transforms.
/// </summary>
internal static class BodyMotion
{
    /// <summary>A kinematic body further than this from its transform jumps there instead of sweeping through everything in one step.</summary>
    const float TeleportDistance = 2f;

    /// <summary>The deepest an unswept step may carry a falling body into a surface, in world units.</summary>
    const float LandingDepth = 0.005f;

    /// <summary>Steps a pushed body is kept awake (one second).</summary>
    const int AwakeStepsAfterPush = 50;

    static readonly TimeSpan NormalSleepDelay = TimeSpan.FromSeconds(1);
    static readonly TimeSpan NeverSleep = TimeSpan.FromDays(3650);

    public static void BeforeStep(PhysicsBody body, float dt)
    {
        var state = body.state;
        var rigid = state.Rigid!;
        var transform = body.Transform;
        if (body.IsKinematic)
        {
            FollowTransform(body, rigid, dt);
            state.ClearPushes();
        }
        else
        {
            if (transform.WorldVersion != state.SeenVersion)
            {
                if (!body.MovesWithParent && state.MovedOnlyByParent(transform)) KeepWorldPose(body, rigid);
                else TakeMovedTransform(body, rigid);
            }
            if (state.HasPushes) ApplyPushes(body, rigid, dt);
            ClampSpin(body, rigid);
            SweepWhenNeeded(body, rigid, dt);
        }
        state.Saw(transform);
        state.PreStepVelocity = rigid.Velocity;
        state.PreStepAngularVelocity = rigid.AngularVelocity;
    }

    public static void AfterStep(PhysicsBody body, float dt)
    {
        var state = body.state;
        var rigid = state.Rigid!;
        if (state.AwakeSteps > 0 && --state.AwakeSteps == 0) ApplySleepPolicy(body);
        RestingContacts.Count(state, rigid);
        if (state.SleepsOnceSettled && rigid.IsActive) PhysicsRoster.SleepIfSettled(state, rigid);
        if (body.IsKinematic || !rigid.IsActive)
        {
            state.PreviousPosition = state.CurrentPosition;
            state.PreviousRotation = state.CurrentRotation;
            return;
        }
        // Straight on the data: the property setters would count as a push and keep the body from sleeping.
        ref var data = ref rigid.Data;
        if (body.Drag > 0f) data.Velocity *= MathF.Exp(-body.Drag * dt);
        if (body.AngularDrag > 0f) data.AngularVelocity *= MathF.Exp(-body.AngularDrag * dt);
        ClampSpin(body, rigid);

        Quaternion rotation = rigid.Orientation;
        Vector3 position = (Vector3)rigid.Position - Vector3.Transform(state.CenterOfMass, rotation);
        state.PreviousPosition = state.CurrentPosition;
        state.PreviousRotation = state.CurrentRotation;
        state.CurrentPosition = position;
        state.CurrentRotation = rotation;
        body.Transform.SetPositionAndRotation(position, rotation);
        MarkSeen(body);
    }

    /// <summary>Records the transform versions of the body and its colliders as the ones the world itself produced.</summary>
    public static void MarkSeen(PhysicsBody body)
    {
        body.state.Saw(body.Transform);
        var colliders = body.state.Colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i].state.SeenVersion = colliders[i].Transform.WorldVersion;
    }

    /// <summary>Puts the simulated body at its transform's pose (keeping the velocity) and restarts interpolation there.</summary>
    public static void PlaceAtTransform(PhysicsBody body, RigidBody rigid)
    {
        var transform = body.Transform;
        var rotation = transform.Rotation;
        var center = transform.Position + Vector3.Transform(body.state.CenterOfMass, rotation);
        if ((Vector3)rigid.Position != center) rigid.Position = center;
        if ((Quaternion)rigid.Orientation != rotation) rigid.Orientation = rotation;
        body.state.ResetInterpolation(transform.Position, rotation);
    }

    public static void ApplySleepPolicy(PhysicsBody body)
    {
        var rigid = body.state.Rigid;
        if (rigid == null) return;
        rigid.DeactivationTime = body.CanSleep && body.state.AwakeSteps == 0 ? NormalSleepDelay : NeverSleep;
    }

    static void FollowTransform(PhysicsBody body, RigidBody rigid, float dt)
    {
        var transform = body.Transform;
        var rotation = transform.Rotation;
        var target = transform.Position + Vector3.Transform(body.state.CenterOfMass, rotation);
        Vector3 current = rigid.Position;
        body.state.ResetInterpolation(transform.Position, rotation);
        if (Vector3.DistanceSquared(target, current) > TeleportDistance * TeleportDistance)
        {
            rigid.Position = target;
            rigid.Orientation = rotation;
            rigid.Velocity = JVector.Zero;
            rigid.AngularVelocity = JVector.Zero;
            return;
        }
        rigid.Velocity = (target - current) / dt;
        rigid.AngularVelocity = TurnBetween(rigid.Orientation, rotation) / dt;
    }

    /// <summary>Something above the body moved, and the body does not move with it: its transform goes back to where the body is.</summary>
    static void KeepWorldPose(PhysicsBody body, RigidBody rigid)
    {
        Quaternion rotation = rigid.Orientation;
        var position = (Vector3)rigid.Position - Vector3.Transform(body.state.CenterOfMass, rotation);
        body.Transform.SetPositionAndRotation(position, rotation);
    }

    static void TakeMovedTransform(PhysicsBody body, RigidBody rigid)
    {
        var transform = body.Transform;
        var rotation = transform.Rotation;
        var center = transform.Position + Vector3.Transform(body.state.CenterOfMass, rotation);
        // A changed version may come from a rescale or a collider below moving: only a changed pose is a teleport.
        if (Vector3.DistanceSquared(center, rigid.Position) < 1e-12f && MathF.Abs(Quaternion.Dot(rotation, rigid.Orientation)) > 1f - 1e-7f) return;
        PlaceAtTransform(body, rigid);
    }

    static void ApplyPushes(PhysicsBody body, RigidBody rigid, float dt)
    {
        var state = body.state;
        float inverseMass = 1f / body.Mass;
        var linear = (state.Force * dt + state.Impulse) * inverseMass + state.Acceleration * dt + state.VelocityChange;
        JVector angularMomentum = state.Torque * dt + state.AngularImpulse;
        Vector3 angular = JVector.Transform(angularMomentum, rigid.Data.InverseInertiaWorld);
        angular += state.AngularAcceleration * dt + state.AngularVelocityChange;
        state.ClearPushes();
        if (linear == Vector3.Zero && angular == Vector3.Zero) return;
        rigid.Velocity += linear;
        rigid.AngularVelocity += angular;
        if (!rigid.IsActive) rigid.SetActivationState(true);
        if (state.AwakeSteps == 0) rigid.DeactivationTime = NeverSleep;
        state.AwakeSteps = AwakeStepsAfterPush;
    }

    /// <summary>
    /// Sweeping costs several times a plain test per nearby shape, so only steps that need it are swept: those that
    /// could pass through something (with continuous collision on), and those falling further than a landing may sink,
    /// unless the body rides on a surface that holds it up (a ball rolling down a slope moves down, but along the
    /// slope). A swept body is stopped where it meets a surface; unswept, a ball landing from 2 m went 4 cm deep.
    /// </summary>
    static void SweepWhenNeeded(PhysicsBody body, RigidBody rigid, float dt)
    {
        var velocity = rigid.Data.Velocity;
        bool sweep = false;
        if (body.ContinuousCollision)
        {
            float reach = body.state.SweepDistance / dt;
            sweep = velocity.LengthSquared() > reach * reach;
        }
        if (!sweep && body.state.World is { } world)
        {
            var gravity = world.Gravity;
            float fall = Vector3.Dot(velocity, gravity);
            // Falling faster than LandingDepth a step: fall·dt > LandingDepth·|g|.
            sweep = fall > 0f && fall * dt > LandingDepth * gravity.Length() && !RidesOnSurface(rigid, gravity, dt);
        }
        if (rigid.EnableCcd != sweep) rigid.EnableCcd = sweep;
    }

    /// <summary>The steepest surface, as the cosine of its slope, that still holds a body up (60°).</summary>
    const float HoldingSlopeCosine = 0.5f;

    /// <summary>
    /// Whether the body touches a surface that holds it up against <paramref name="gravity"/> and does not move into
    /// it faster than a landing may sink in a step.
    /// </summary>
    static bool RidesOnSurface(RigidBody rigid, Vector3 gravity, float dt)
    {
        var up = -Vector3.Normalize(gravity);
        Vector3 velocity = rigid.Data.Velocity;
        foreach (var arbiter in rigid.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if ((data.UsageMask & 0xFF) == 0) continue;
            // The normal pushes the second body away from the first.
            bool second = arbiter.Body2 == rigid;
            Vector3 normal = ContactTracker.FirstContact(ref data).Normal;
            var push = second ? normal : -normal;
            if (Vector3.Dot(push, up) < HoldingSlopeCosine) continue;
            Vector3 otherVelocity = (second ? arbiter.Body1 : arbiter.Body2).Velocity;
            if (-Vector3.Dot(velocity - otherVelocity, push) * dt <= LandingDepth) return true;
        }
        return false;
    }

    static void ClampSpin(PhysicsBody body, RigidBody rigid)
    {
        float max = body.MaxAngularVelocity;
        ref var data = ref rigid.Data;
        float lengthSquared = data.AngularVelocity.LengthSquared();
        if (lengthSquared <= max * max) return;
        data.AngularVelocity *= max / MathF.Sqrt(lengthSquared);
    }

    /// <summary>The rotation vector (axis times angle, in radians) that turns <paramref name="from"/> into <paramref name="to"/> in world space.</summary>
    static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis * (angle / sinHalf);
    }

    public static Vector3 RenderPosition(PhysicsBody body)
    {
        if (!Interpolates(body)) return body.Transform.Position;
        var state = body.state;
        return Vector3.Lerp(state.PreviousPosition, state.CurrentPosition, body.Runtime.Clock.PhysicsInterpolation);
    }

    public static Quaternion RenderRotation(PhysicsBody body)
    {
        if (!Interpolates(body)) return body.Transform.Rotation;
        var state = body.state;
        return Rotations.Nlerp(state.PreviousRotation, state.CurrentRotation, body.Runtime.Clock.PhysicsInterpolation);
    }

    public static Matrix4x4 RenderMatrixOf(PhysicsBody body, Transform transform)
    {
        var world = transform.LocalToWorldMatrix;
        if (!Interpolates(body)) return world;
        var bodyTransform = body.Transform;
        // Undo the body's stepped pose, then apply its blended one; whatever hangs below moves along rigidly.
        var undo = Matrix4x4.CreateTranslation(-bodyTransform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(bodyTransform.Rotation));
        var redo = Matrix4x4.CreateFromQuaternion(RenderRotation(body)) * Matrix4x4.CreateTranslation(RenderPosition(body));
        return world * undo * redo;
    }

    static bool Interpolates(PhysicsBody body) =>
        body.Interpolate && !body.IsKinematic && body.state.Rigid != null
        && (body.Transform.WorldVersion == body.state.SeenVersion || (!body.MovesWithParent && body.state.MovedOnlyByParent(body.Transform)));
}
