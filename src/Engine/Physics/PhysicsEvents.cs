using System.Numerics;
using System.Runtime.InteropServices;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Trigger and contact events of a step, delivered after it in a fixed order: exits, then entries, then contacts,
/// each by the pair's collider ids. Events raised while delivering wait for the next step.
/// </summary>
internal sealed class PhysicsEvents
{
    internal enum Kind
    {
        TriggerExit,
        TriggerEnter,
        ContactBegin,
    }

    /// <summary>One event between A and B (A has the lower id); for a contact the normal points from A towards B.</summary>
    internal struct Entry
    {
        public Kind Kind;
        public long Key;
        public Collider A, B;
        public PhysicsBody? BodyA, BodyB;
        public Vector3 Point, Normal;
        public float Speed, Depth, Impulse;
    }

    // A span sorted with a comparison made once: sorting a list with a comparer makes a new delegate every call. The
    // kinds are compared as numbers: an enum's own CompareTo boxes both sides.
    static readonly Comparison<Entry> order = (x, y) => x.Kind != y.Kind ? ((int)x.Kind).CompareTo((int)y.Kind) : x.Key.CompareTo(y.Key);
    List<Entry> incoming = new(256);
    List<Entry> delivering = new(256);

    public void AddTrigger(bool entered, Collider a, Collider b)
    {
        if (a.state.Id > b.state.Id) (a, b) = (b, a);
        incoming.Add(new Entry
        {
            Kind = entered ? Kind.TriggerEnter : Kind.TriggerExit,
            Key = PairKey.Of(a.state.Id, b.state.Id),
            A = a,
            B = b,
            BodyA = a.state.Owner,
            BodyB = b.state.Owner,
        });
    }

    public void AddContact(Collider a, Collider b, Vector3 point, Vector3 normalFromAToB, float speed, float depth, float impulse)
    {
        if (a.state.Id > b.state.Id)
        {
            (a, b) = (b, a);
            normalFromAToB = -normalFromAToB;
        }
        incoming.Add(new Entry
        {
            Kind = Kind.ContactBegin,
            Key = PairKey.Of(a.state.Id, b.state.Id),
            A = a,
            B = b,
            BodyA = a.state.Owner,
            BodyB = b.state.Owner,
            Point = point,
            Normal = normalFromAToB,
            Speed = speed,
            Depth = depth,
            Impulse = impulse,
        });
    }

    /// <summary>Calls the handlers of every waiting event.</summary>
    public void Deliver()
    {
        if (incoming.Count == 0) return;
        (incoming, delivering) = (delivering, incoming);
        CollectionsMarshal.AsSpan(delivering).Sort(order);
        for (int i = 0; i < delivering.Count; i++)
        {
            var e = delivering[i];
            if (e.Kind == Kind.ContactBegin)
            {
                DeliverContact(e.A, e.BodyA, new ContactInfo(e.A, e.B, e.Point, -e.Normal, e.Speed, e.Depth, e.Impulse));
                DeliverContact(e.B, e.BodyB, new ContactInfo(e.B, e.A, e.Point, e.Normal, e.Speed, e.Depth, e.Impulse));
            }
            else
            {
                bool entered = e.Kind == Kind.TriggerEnter;
                DeliverTrigger(e.A, e.BodyA, e.B, entered);
                DeliverTrigger(e.B, e.BodyB, e.A, entered);
            }
        }
        delivering.Clear();
    }

    /// <summary>Drops waiting events (the world shuts down).</summary>
    public void Clear()
    {
        incoming.Clear();
        delivering.Clear();
    }

    static void DeliverTrigger(Collider self, PhysicsBody? body, Collider other, bool entered)
    {
        var own = self.SceneObject;
        CallTriggers(own, other, entered);
        if (body != null && body.SceneObject != own) CallTriggers(body.SceneObject, other, entered);
    }

    static void DeliverContact(Collider self, PhysicsBody? body, in ContactInfo contact)
    {
        var own = self.SceneObject;
        CallContacts(own, contact);
        if (body != null && body.SceneObject != own) CallContacts(body.SceneObject, contact);
    }

    static void CallTriggers(SceneObject target, Collider other, bool entered)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !Listens(components[i])) continue;
            try
            {
                if (entered) handler.TriggerEntered(other);
                else handler.TriggerExited(other);
            }
            catch (Exception e) { Report(components[i], entered ? "trigger-entered" : "trigger-exited", e); }
        }
    }

    static void CallContacts(SceneObject target, in ContactInfo contact)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IContactHandler handler || !Listens(components[i])) continue;
            try { handler.ContactBegun(contact); }
            catch (Exception e) { Report(components[i], "contact-begun", e); }
        }
    }

    /// <summary>A handler hears events while it is enabled on an active object that is not about to be destroyed.</summary>
    static bool Listens(Component component) => component.IsActiveAndEnabled && !component.SceneObject.IsDestroyScheduled;

    static void Report(Component component, string hook, Exception e)
    {
        var runtime = component.SceneObject.Runtime;
        if (runtime == null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        runtime.Log.Error($"{component.GetType().Name} on '{component.SceneObject.Name}' failed in its {hook} hook: {e}");
        if (runtime.RethrowFaults) throw new HookFaultException($"{component.GetType().Name}.{hook}", e);
    }
}
