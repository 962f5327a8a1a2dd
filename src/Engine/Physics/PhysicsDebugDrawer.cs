/*
 * Keeps no drawing state between calls: each Draw walks the roster's colliders and joints, then
 * the simulation's raw contacts, and sends outlines to whatever Lines holds at that moment.
 */
using System.Numerics;
using Jitter2;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>Outlines colliders and joints and marks contact points with their normals, while debug lines are on.</summary>
internal sealed class PhysicsDebugDrawer
{
    static readonly Color StaticColor = new(0.3f, 0.9f, 0.3f);
    static readonly Color AwakeColor = new(1f, 0.6f, 0.1f);
    static readonly Color SleepingColor = new(0.5f, 0.5f, 0.6f);
    static readonly Color KinematicColor = new(0.3f, 0.6f, 1f);
    static readonly Color TriggerColor = new(0.9f, 0.3f, 0.9f);
    static readonly Color JointColor = new(1f, 1f, 0.3f);
    static readonly Color ContactColor = new(1f, 0.2f, 0.2f);
    const float NormalLength = 0.3f;

    readonly PhysicsRoster roster;
    readonly World simulation;

    /// <summary>The runtime's debug lines; none before the world joins a runtime.</summary>
    public DebugDraw? Lines { get; set; }

    public PhysicsDebugDrawer(PhysicsRoster roster, World simulation)
    {
        this.roster = roster;
        this.simulation = simulation;
    }

    public void Draw()
    {
        var lines = Lines;
        // The pattern also fails for null, so a call before Lines is set returns here.
        if (lines is not { Enabled: true }) return;
        foreach (var collider in roster.Colliders) collider.DrawOutline(lines, ColorOf(collider));
        foreach (var joint in roster.Joints) joint.DrawOutline(lines, JointColor);
        foreach (ref var data in simulation.RawData.Contacts)
        {
            // Skips a record whose low eight bits are all clear: 0x100 gives 0 and is skipped,
            // 0x101 gives 1 and is drawn.
            if ((data.UsageMask & 0xFF) == 0) continue;
            var contact = data.Contact0;
            // The contact point is stored as an offset from body 1, so adding that body's position
            // gives the world point.
            Vector3 point = (Vector3)data.Body1.Data.Position + (Vector3)contact.RelativePosition1;
            Vector3 normal = contact.Normal;
            lines.Line(point, point + normal * NormalLength, ContactColor);
        }
    }

    /// <summary>
    /// The first match wins: a trigger on a sleeping body gets TriggerColor, and the null test must
    /// precede the reads of body.
    /// </summary>
    static Color ColorOf(Collider collider)
    {
        if (collider.IsTrigger) return TriggerColor;
        var body = collider.AttachedBody;
        if (body == null) return StaticColor;
        if (body.IsKinematic) return KinematicColor;
        return body.IsSleeping ? SleepingColor : AwakeColor;
    }
}
