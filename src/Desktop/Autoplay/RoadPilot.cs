using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Desktop.Autoplay;

/// <summary>
/// The built-in player's steering: it follows the road a little ahead of the ball, heads into the lane of the next
/// correct item, keeps clear of gaps and obstacles found by probing the road ahead, and turns the wanted velocity
/// into a drag of the finger relative to the camera, as a person would.
/// </summary>
public sealed class RoadPilot
{
    /// <summary>Cruising speed on a straight road, in world units per second.</summary>
    public const float CruiseSpeed = 8f;

    /// <summary>Drag speed (screens per second) per unit of velocity error (world units per second).</summary>
    public const float Gain = 0.16f;

    /// <summary>Fastest drag the pilot makes, in screens per second.</summary>
    public const float MaxDrag = 2.2f;

    const int ItemLookAheadParts = 14;
    const float ProbeDistance = 7f;
    const float StallSpeed = 0.6f;
    const float StallSeconds = 1.2f;
    const float DetourSeconds = 2.5f;
    const float LaneWidthFallback = 1.3f;
    // A person reads the lanes ahead about ten times a second, not every frame; the ray probes of a reading are the
    // pilot's main cost.
    const float ReadingSeconds = 0.1f;
    static readonly int ObstacleMask = ~(PhysicsLayers.Bit(PhysicsLayers.Ball) | PhysicsLayers.Bit(PhysicsLayers.Items)
        | PhysicsLayers.Bit(PhysicsLayers.Triggers) | PhysicsLayers.Bit(PhysicsLayers.Water));

    int nearest;
    float chosenLateral;
    float stalledFor;
    float detourFor;
    int detourLane;
    float sinceReading = ReadingSeconds;

    /// <summary>Index of the road part under the ball.</summary>
    public int NearestPart => nearest;

    /// <summary>Forgets the road of the last level.</summary>
    public void Reset()
    {
        nearest = 0;
        chosenLateral = 0f;
        stalledFor = 0f;
        detourFor = 0f;
        detourLane = 0;
        sinceReading = ReadingSeconds;
    }

    /// <summary>The drag, in screens per second (x right, y up the screen), that steers the ball this frame.</summary>
    public Vector2 Steer(QX_MainController mc, float frameSeconds)
    {
        var parts = mc.roadController?.roadMeshGenerator?.parts;
        var ball = mc.player;
        if (parts == null || parts.Count < 2 || ball == null) return Vector2.Zero;

        var position = ball.Transform.Position;
        TrackNearest(parts, position);
        TrackStall(parts, ball.mover.rigidbody.Velocity, frameSeconds);
        float lateral = detourFor > 0f ? detourLane * LaneWidth(parts[nearest]) : ChosenLateral(mc, parts, position, frameSeconds);
        float lookAhead = Math.Clamp(ball.mover.rigidbody.Velocity.Length() * 0.55f, 2.2f, 5f);
        var target = PointAhead(parts, position, lookAhead, lateral);
        float speed = CruiseSpeed * CurveFactor(parts);

        var toTarget = Flat(target - position);
        var wanted = toTarget.LengthSquared() > 1e-6f ? Vector3.Normalize(toTarget) * speed : Vector3.Zero;
        var error = wanted - Flat(ball.mover.rigidbody.Velocity);
        var camera = mc.camera.Transform;
        var right = Vector3.Normalize(Flat(camera.Right));
        var forward = Vector3.Normalize(Flat(camera.Forward));
        // Sideways the ball answers a drag with only a share of the torque: the pilot drags that much further, as a
        // person soon learns to.
        float sideways = Vector3.Dot(error, right) / MathF.Max(ball.mover.sidewaysTorqueShare, 0.05f);
        var drag = new Vector2(sideways, Vector3.Dot(error, forward)) * Gain;
        return Vector2.Clamp(drag, new Vector2(-MaxDrag), new Vector2(MaxDrag));
    }

    /// <summary>Whether the ball has passed the road's last part.</summary>
    public bool ReachedEnd(QX_MainController mc)
    {
        var generator = mc.roadController?.roadMeshGenerator;
        if (generator == null || generator.isGeneratingNow || generator.parts.Count < 2) return false;
        var last = generator.parts[^1];
        var position = mc.player.Transform.Position;
        float along = Vector3.Dot(position - last.Transform.Position, Heading(last));
        return nearest >= generator.parts.Count - 2 && along > last.fullPartLength * 0.5f;
    }

    void TrackNearest(List<QX_RoadPart> parts, Vector3 position)
    {
        nearest = Math.Clamp(nearest, 0, parts.Count - 1);
        // Step forward while the ball is past a part's far end, back while it is before its near end.
        while (nearest < parts.Count - 1 && Vector3.Dot(position - parts[nearest + 1].Transform.Position, Heading(parts[nearest + 1])) > 0f) nearest++;
        while (nearest > 0 && Vector3.Dot(position - parts[nearest].Transform.Position, Heading(parts[nearest])) < 0f) nearest--;
    }

    // A ball that barely moves along the road is held up by something: try another lane for a while.
    void TrackStall(List<QX_RoadPart> parts, Vector3 velocity, float frameSeconds)
    {
        if (detourFor > 0f) { detourFor -= frameSeconds; return; }
        float along = Vector3.Dot(velocity, Heading(parts[nearest]));
        stalledFor = along < StallSpeed ? stalledFor + frameSeconds : 0f;
        if (stalledFor < StallSeconds) return;
        stalledFor = 0f;
        detourFor = DetourSeconds;
        float lane = LaneWidth(parts[nearest]);
        int current = (int)MathF.Round(chosenLateral / lane);
        detourLane = current switch { < 0 => 1, > 0 => -1, _ => nearest % 2 == 0 ? 1 : -1 };
    }

    float ChosenLateral(QX_MainController mc, List<QX_RoadPart> parts, Vector3 from, float frameSeconds)
    {
        sinceReading += frameSeconds;
        if (sinceReading < ReadingSeconds) return chosenLateral;
        sinceReading = 0f;
        return WantedLateral(mc, parts, from);
    }

    float WantedLateral(QX_MainController mc, List<QX_RoadPart> parts, Vector3 from)
    {
        float wanted = NextCorrectItemLateral(mc, parts) ?? chosenLateral;
        float lane = LaneWidth(parts[nearest]);
        // The first free lane nearest to the wanted one, probing a few parts ahead for ground and obstacles.
        Span<float> candidates = stackalloc float[] { wanted, 0f, -lane, lane };
        foreach (var candidate in candidates)
        {
            if (!IsClear(parts, from, candidate)) continue;
            chosenLateral = candidate;
            return candidate;
        }
        return chosenLateral;
    }

    float? NextCorrectItemLateral(QX_MainController mc, List<QX_RoadPart> parts)
    {
        var elements = mc.elementsController;
        if (elements == null) return null;
        int end = Math.Min(parts.Count, nearest + ItemLookAheadParts);
        for (int i = nearest; i < end; i++)
        {
            var part = parts[i];
            foreach (var item in part.roadItems)
            {
                if (!item.Exists() || !item!.SceneObject.ActiveSelf || item.grabbedItem == null || item.grabbedItem.isGrabbed) continue;
                if (!elements.IsCorrectItem(item)) continue;
                // An item just behind the ball is no longer worth turning for.
                if (Vector3.Dot(item.Transform.Position - mc.player.Transform.Position, Heading(part)) < -0.3f) continue;
                return Vector3.Dot(item.Transform.Position - part.Transform.Position, part.Transform.Right);
            }
        }
        return null;
    }

    // Ground under every metre of the lane ahead, and nothing standing on it (a post, a wall, a stack of crates).
    bool IsClear(List<QX_RoadPart> parts, Vector3 from, float lateral)
    {
        var world = PhysicsWorld.Current;
        if (world == null) return true;
        for (float ahead = 1f; ahead <= ProbeDistance; ahead += 1f)
        {
            var point = PointAhead(parts, from, ahead, lateral);
            if (!world.CastRay(point + Vector3.UnitY * 3f, -Vector3.UnitY, 6f, out var ground, ObstacleMask)) return false;
            if (ground.Point.Y > point.Y + 0.45f) return false;
        }
        return true;
    }

    Vector3 PointAhead(List<QX_RoadPart> parts, Vector3 from, float distance, float lateral)
    {
        // Walk the centre line from the ball's part, part by part, until the distance is used up.
        int index = nearest;
        var part = parts[index];
        float remaining = distance + Math.Max(0f, Vector3.Dot(from - part.Transform.Position, Heading(part)));
        while (index < parts.Count - 1 && remaining > part.fullPartLength)
        {
            remaining -= part.fullPartLength;
            part = parts[++index];
        }
        return part.Transform.Position + Heading(part) * Math.Min(remaining, part.fullPartLength) + part.Transform.Right * lateral;
    }

    float CurveFactor(List<QX_RoadPart> parts)
    {
        var here = Heading(parts[nearest]);
        var ahead = Heading(parts[Math.Min(parts.Count - 1, nearest + 8)]);
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Flat(here)), Vector3.Normalize(Flat(ahead))), -1f, 1f)) * Rotations.RadToDeg;
        return Math.Clamp(1f - degrees / 70f, 0.55f, 1f);
    }

    static float LaneWidth(QX_RoadPart part)
    {
        var lanes = part.offsets_X_For3Colors;
        return lanes.Length >= 2 ? MathF.Abs(lanes[1] - lanes[0]) : LaneWidthFallback;
    }

    static Vector3 Heading(QX_RoadPart part) => part.Transform.Forward;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
