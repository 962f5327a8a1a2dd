using System.Numerics;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Physics;

public class DebugDrawTests
{
    [Fact]
    public void Colliders_contacts_and_rays_draw_lines_only_while_debug_drawing_is_on()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f));
        h.StepPhysics(5);
        var lines = DebugDraw.For(h.Runtime);
        h.Step();
        h.World().CastRay(new Vector3(0f, 5f, 3f), -Vector3.UnitY, 10f, out _);
        Assert.Equal(0, lines.Lines.Length);

        lines.Enabled = true;
        h.Step();
        int outlines = lines.Lines.Length;
        h.World().CastRay(new Vector3(0f, 5f, 3f), -Vector3.UnitY, 10f, out _);

        // A box's 12 edges, a sphere's three circles and a contact normal at least; then the ray and its hit normal.
        Assert.True(outlines >= 12 + 3 * 16 + 1, $"only {outlines} lines");
        Assert.Equal(outlines + 2, lines.Lines.Length);
    }
}
