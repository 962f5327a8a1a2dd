using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Reads the simulation's awake contacts after every step and reports each pair of colliders that touches now but did
/// not touch before, once, however many triangles or points the touch is made of. A pair whose sides are both asleep
/// (or static) keeps touching without being read.
/// </summary>
internal sealed class ContactTracker
{
    struct Touch
    {
        public Collider A, B;
        public long Step;
    }

    /// <summary>
    /// Steps a touch may lapse and still be the same touch: a swept landing comes down in a few short hops, and a
    /// ball rolling over a seam may miss a step; neither is a new contact.
    /// </summary>
    const int GraceSteps = 3;

    readonly Dictionary<long, Touch> touching = new(512);
    readonly List<long> ended = new(64);

    public void Update(PhysicsRoster roster, World simulation, long step, BeginningImpulses impulses, PhysicsEvents events)
    {
        foreach (ref var data in simulation.RawData.ActiveContacts)
        {
            if ((data.UsageMask & 0xFF) == 0) continue;
            var a = roster.ColliderOfShape(data.Key.Key1);
            var b = roster.ColliderOfShape(data.Key.Key2);
            if (a == null || b == null || a == b) continue;
            ref var touch = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, PairKey.Of(a.state.Id, b.state.Id), out bool known);
            touch.Step = step;
            if (known) continue;
            touch.A = a;
            touch.B = b;
            Describe(ref data, a, b, out var point, out var normalFromAToB, out float speed, out float depth);
            events.AddContact(a, b, point, normalFromAToB, speed, depth, impulses.Of(data.Key));
        }
        foreach (var pair in touching)
            if (step - pair.Value.Step > GraceSteps && (IsAwake(pair.Value.A) || IsAwake(pair.Value.B))) ended.Add(pair.Key);
        for (int i = 0; i < ended.Count; i++) touching.Remove(ended[i]);
        ended.Clear();
    }

    /// <summary>Forgets every touch (the world is being cleared).</summary>
    public void Clear() => touching.Clear();

    /// <summary>Forgets the touches of a collider that leaves the world.</summary>
    public void Forget(Collider collider)
    {
        int id = collider.state.Id;
        foreach (var pair in touching)
            if (PairKey.Contains(pair.Key, id)) ended.Add(pair.Key);
        for (int i = 0; i < ended.Count; i++) touching.Remove(ended[i]);
        ended.Clear();
    }

    static bool IsAwake(Collider collider) => collider.state.Owner?.state.Rigid?.IsActive == true;

    static void Describe(ref ContactData data, Collider a, Collider b, out Vector3 point, out Vector3 normalFromAToB, out float speed, out float depth)
    {
        ref var contact = ref FirstContact(ref data);
        var bodyData = data.Body1.Data;
        point = (Vector3)bodyData.Position + (Vector3)contact.RelativePosition1;
        // The solver's normal points from body 1 towards body 2.
        Vector3 normal = contact.Normal;
        depth = DeepestOverlap(ref data);
        var rigidA = a.state.Owner?.state.Rigid ?? a.state.StaticBody;
        bool aIsBody1 = rigidA != null && rigidA.Handle == data.Body1;
        normalFromAToB = aIsBody1 ? normal : -normal;
        speed = (SurfaceVelocity(a, point) - SurfaceVelocity(b, point)).Length();
    }

    /// <summary>How far the two sides overlap at the deepest of the contact's points (without the depth the filter added).</summary>
    static float DeepestOverlap(ref ContactData data)
    {
        Vector3 position1 = data.Body1.Data.Position, position2 = data.Body2.Data.Position;
        uint used = data.UsageMask;
        float deepest = 0f;
        if ((used & ContactData.MaskContact0) != 0) deepest = MathF.Max(deepest, Overlap(ref data.Contact0, position1, position2));
        if ((used & ContactData.MaskContact1) != 0) deepest = MathF.Max(deepest, Overlap(ref data.Contact1, position1, position2));
        if ((used & ContactData.MaskContact2) != 0) deepest = MathF.Max(deepest, Overlap(ref data.Contact2, position1, position2));
        if ((used & ContactData.MaskContact3) != 0) deepest = MathF.Max(deepest, Overlap(ref data.Contact3, position1, position2));
        return deepest;
    }

    static float Overlap(ref ContactData.Contact contact, Vector3 position1, Vector3 position2)
    {
        var apart = position1 + (Vector3)contact.RelativePosition1 - position2 - (Vector3)contact.RelativePosition2;
        return ContactDepth.TrueOverlap(Vector3.Dot(apart, contact.Normal));
    }

    /// <summary>The first of the contact's points in use.</summary>
    internal static ref ContactData.Contact FirstContact(ref ContactData data)
    {
        uint mask = data.UsageMask | (data.UsageMask >> 4);
        if ((mask & 1) != 0) return ref data.Contact0;
        if ((mask & 2) != 0) return ref data.Contact1;
        if ((mask & 4) != 0) return ref data.Contact2;
        if ((mask & 8) != 0) return ref data.Contact3;
        return ref data.Contact0;
    }

    /// <summary>The velocity of a collider's surface at a world point just before the step.</summary>
    static Vector3 SurfaceVelocity(Collider collider, Vector3 point)
    {
        var body = collider.state.Owner;
        var rigid = body?.state.Rigid;
        if (body == null || rigid == null) return Vector3.Zero;
        var arm = point - (Vector3)rigid.Position;
        return body.state.PreStepVelocity + Vector3.Cross(body.state.PreStepAngularVelocity, arm);
    }
}
