using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

public class RoadRollingTests
{
    const float Radius = 0.5f;
    const float Speed = 8f;

    /// <summary>Steps after the ball is put down on a piece before its height counts.</summary>
    const int SettleSteps = 10;

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= 20; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_ball_rolled_down_the_middle_of_the_real_road_stays_on_its_surface_over_every_plain_piece(int level)
    {
        using var road = new RoadLevel(level, 40 + level);
        road.StepUntilBuilt();
        // The game's own ball waits on piece 3; this test rolls its own.
        road.Main.player.SceneObject.SetActive(false);
        var parts = road.Parts;
        // Clear of the finish: the end-game scene stands on the sixth piece from the end.
        int last = parts.Count - 8;
        var surfaces = new Surfaces(parts);

        var ball = new SceneObject("Test ball");
        var body = ball.Add<PhysicsBody>();
        body.CanSleep = false;
        body.AngularDrag = 0f;
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = Radius;
        sphere.Layer = PhysicsLayers.Ball;

        // The ball's clearance over the surface: its centre's distance from the nearest point of the bent mesh, less
        // its radius (not straight down, nor to the plane of the triangle below, which both misjudge a curved road).
        float highest = float.MinValue, lowest = float.MaxValue;
        string highestWhere = "", lowestWhere = "";
        int measured = 0, settling = SettleSteps, current = 0;
        Place(body, parts[0]);
        for (int step = 0; step < 20000; step++)
        {
            int index = PieceUnder(parts, ball.Transform.Position, current);
            if (index < 0 || index > last) break;
            if (index != current && !IsPlain(parts[index]))
            {
                // Past tricks to the next plain piece, put down on it at speed.
                while (index <= last && !IsPlain(parts[index])) index++;
                if (index > last) break;
                Place(body, parts[index]);
                settling = SettleSteps;
            }
            current = index;
            Steer(body, parts[index]);
            road.H.Runtime.Step(GameClock.PhysicsStep);
            if (settling > 0) { settling--; continue; }

            var centre = ball.Transform.Position;
            float clearance = surfaces.Distance(index, centre) - Radius;
            measured++;
            string where = $"piece {index} ({parts[index].Name}) at {parts[index].Transform.InverseTransformPoint(centre).Z:F2} along it";
            if (clearance > highest) (highest, highestWhere) = (clearance, where);
            if (clearance < lowest) (lowest, lowestWhere) = (clearance, where);
        }

        Assert.True(measured > 400, $"only {measured} steps measured");
        // Before the bend was spread over each piece the ball flew up to 20 mm off the crease after every seam.
        Assert.True(highest <= 0f, $"the ball left the surface by {highest * 1000f:F2} mm on {highestWhere}");
        Assert.True(highest - lowest <= 1e-3f,
            $"its height over the surface swung by {(highest - lowest) * 1000f:F2} mm: from {lowest * 1000f:F2} mm on {lowestWhere} to {highest * 1000f:F2} mm on {highestWhere}");
    }

    /// <summary>The pieces' slabs in world space, read once (the road does not move).</summary>
    sealed class Surfaces
    {
        readonly List<QX_RoadPart> parts;
        readonly Dictionary<int, (Vector3[] Vertices, int[] Triangles)> slabs = new();

        public Surfaces(List<QX_RoadPart> parts) => this.parts = parts;

        /// <summary>The distance from <paramref name="point"/> to the nearest point of the slabs of piece <paramref name="index"/> and its neighbours.</summary>
        public float Distance(int index, Vector3 point)
        {
            float nearest = float.MaxValue;
            for (int i = Math.Max(0, index - 1); i <= Math.Min(parts.Count - 1, index + 1); i++)
            {
                var (world, triangles) = Slab(i);
                for (int t = 0; t + 2 < triangles.Length; t += 3)
                {
                    var a = world[triangles[t]];
                    var b = world[triangles[t + 1]];
                    var c = world[triangles[t + 2]];
                    // Only triangles with a corner near the point can be nearest (no triangle of a piece is wider than it).
                    if (MathF.Min(Vector3.DistanceSquared(a, point), MathF.Min(Vector3.DistanceSquared(b, point), Vector3.DistanceSquared(c, point))) > 36f) continue;
                    var q = ClosestOnTriangle(point, a, b, c);
                    nearest = MathF.Min(nearest, Vector3.Distance(point, q));
                }
            }
            return nearest;
        }

        (Vector3[] Vertices, int[] Triangles) Slab(int index)
        {
            if (slabs.TryGetValue(index, out var slab)) return slab;
            var mesh = RoadLevel.Slab(parts[index]);
            slab = (RoadLevel.World(mesh), mesh.meshFilter!.Mesh!.Triangles);
            slabs[index] = slab;
            return slab;
        }
    }

    // The closest point of triangle abc to p (by the triangle's regions: corners, edges, face).
    static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    static bool IsPlain(QX_RoadPart part) => part.Name.EndsWith("_" + RoadPartTemplates.Basic, StringComparison.Ordinal)
        || part.Name.EndsWith("_" + RoadPartTemplates.BasicWithCrates, StringComparison.Ordinal);

    /// <summary>The piece whose length the point is over, searching on from <paramref name="from"/>; −1 past the road.</summary>
    static int PieceUnder(List<QX_RoadPart> parts, Vector3 point, int from)
    {
        for (int i = from; i < parts.Count; i++)
        {
            float z = parts[i].Transform.InverseTransformPoint(point).Z;
            if (z < parts[i].fullPartLength) return z >= -0.5f ? i : -1;
        }
        return -1;
    }

    /// <summary>Puts the ball down on the surface a little way into the piece, already rolling along it.</summary>
    static void Place(PhysicsBody body, QX_RoadPart part)
    {
        var t = part.Transform;
        var above = t.Position + t.Forward * 0.3f + Vector3.UnitY;
        Assert.True(PhysicsWorld.Current!.CastRay(above, -Vector3.UnitY, 3f, out var hit, PhysicsLayers.Bit(PhysicsLayers.Ground)), $"no road at the start of {part.Name}");
        body.Transform.Position = hit.Point + hit.Normal * Radius;
        var along = Vector3.Normalize(t.Forward with { Y = 0f }) * Speed;
        body.Velocity = along - hit.Normal * (Vector3.Dot(along, hit.Normal) / hit.Normal.Y);
        Steer(body, part);
    }

    /// <summary>
    /// Along the piece's heading at the test speed, back towards its middle, spinning as it rolls on the surface under
    /// it; how it rises and falls is the world's.
    /// </summary>
    static void Steer(PhysicsBody body, QX_RoadPart part)
    {
        var t = part.Transform;
        var forward = Vector3.Normalize(t.Forward with { Y = 0f });
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float offset = Vector3.Dot(body.Transform.Position - t.Position, right);
        var along = forward * Speed - right * (offset * 2f);
        var velocity = along with { Y = body.Velocity.Y };
        body.Velocity = velocity;
        var normal = PhysicsWorld.Current!.CastRay(body.Transform.Position, -Vector3.UnitY, 2f, out var hit, PhysicsLayers.Bit(PhysicsLayers.Ground)) ? hit.Normal : Vector3.UnitY;
        body.AngularVelocity = Vector3.Cross(normal, velocity - Vector3.Dot(velocity, normal) * normal) / Radius;
    }
}
