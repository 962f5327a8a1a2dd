using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Builds a low-poly skinned mesh from simple solids with flat facets: every solid is painted one colour and tied to
/// one bone (the vertex's bone coordinate), and every triangle has its own face normal, so the body reads as cut
/// facets under the light. Solids stand upright (along +y) in the bind pose, where limbs hang straight down.
/// </summary>
internal sealed class FacetedShapes
{
    readonly MeshBuilder builder = new();

    /// <summary>The bone the next solids follow.</summary>
    public int Bone { get; set; }

    /// <summary>The colour the next solids are painted.</summary>
    public Color Paint { get; set; } = Color.White;

    /// <summary>Number of triangles so far.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>A flat triangle, wound to face away from <paramref name="inside"/>.</summary>
    public void Facet(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var normal = Mesh.FaceNormal(a, b, c);
        var centroid = (a + b + c) / 3f;
        if (Vector3.Dot(normal, centroid - inside) < 0f)
        {
            (b, c) = (c, b);
            normal = -normal;
        }
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        var uv = Engine.Rendering.SkinnedMeshDrawer.BoneCoordinate(Bone);
        int i = builder.AddVertex(a, normal, uv, Paint);
        builder.AddVertex(b, normal, uv, Paint);
        builder.AddVertex(c, normal, uv, Paint);
        builder.AddTriangle(i, i + 1, i + 2);
        TriangleCount++;
    }

    /// <summary>Two facets over the quad a, b, c, d (corners in order round its edge).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Facet(a, b, c, inside);
        Facet(a, c, d, inside);
    }

    /// <summary>
    /// An upright elliptic frustum from the ring at <paramref name="bottom"/> (radii x and z) to the ring at
    /// <paramref name="top"/>, with <paramref name="sides"/> faces (one facing +z). Its ends are open unless asked
    /// for: most ends sit inside the next part, and every hidden triangle costs a software renderer time.
    /// <paramref name="topDome"/> above 0 closes the top with a low point that high instead of a flat cap.
    /// </summary>
    public void Frustum(Vector3 bottom, Vector2 bottomRadii, Vector3 top, Vector2 topRadii, int sides, bool capBottom = false, bool capTop = false, float topDome = 0f)
    {
        var inside = (bottom + top) * 0.5f;
        var apex = top + new Vector3(0f, topDome, 0f);
        for (int s = 0; s < sides; s++)
        {
            var b0 = Ring(bottom, bottomRadii, s, sides);
            var b1 = Ring(bottom, bottomRadii, s + 1, sides);
            var t0 = Ring(top, topRadii, s, sides);
            var t1 = Ring(top, topRadii, s + 1, sides);
            // The centre of this side's face, pushed back onto the axis: facets always face outward, even when a ring is a point.
            Quad(b0, b1, t1, t0, new Vector3(inside.X, (b0.Y + t1.Y) * 0.5f, inside.Z));
            if (capBottom) Facet(bottom, b1, b0, bottom + Vector3.UnitY);
            if (topDome > 0f) Facet(apex, t0, t1, top - Vector3.UnitY);
            else if (capTop) Facet(top, t0, t1, top - Vector3.UnitY);
        }
    }

    /// <summary>A diamond (eight facets) of half sizes <paramref name="radii"/>: a hand, a knob, at a handful of triangles.</summary>
    public void Diamond(Vector3 center, Vector3 radii)
    {
        Span<Vector3> tips = stackalloc Vector3[6];
        tips[0] = center + new Vector3(radii.X, 0f, 0f);
        tips[1] = center + new Vector3(0f, 0f, radii.Z);
        tips[2] = center - new Vector3(radii.X, 0f, 0f);
        tips[3] = center - new Vector3(0f, 0f, radii.Z);
        tips[4] = center + new Vector3(0f, radii.Y, 0f);
        tips[5] = center - new Vector3(0f, radii.Y, 0f);
        for (int i = 0; i < 4; i++)
        {
            Facet(tips[i], tips[(i + 1) % 4], tips[4], center);
            Facet(tips[i], tips[(i + 1) % 4], tips[5], center);
        }
    }

    /// <summary>A flat quad facing +z (a feature on a face: an eye, a mouth), <paramref name="size"/> wide and high.</summary>
    public void FrontPatch(Vector3 center, Vector2 size)
    {
        var h = size * 0.5f;
        Quad(center + new Vector3(-h.X, -h.Y, 0f), center + new Vector3(h.X, -h.Y, 0f), center + new Vector3(h.X, h.Y, 0f), center + new Vector3(-h.X, h.Y, 0f), center - Vector3.UnitZ);
    }

    /// <summary>An ellipsoid of <paramref name="radii"/> with <paramref name="sides"/> facets round and <paramref name="rings"/> from pole to pole.</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, int sides, int rings) =>
        Dome(center, radii, sides, rings, _ => MathF.PI);

    /// <summary>
    /// Part of an ellipsoid from its top pole down to a polar angle that may change round it (a cap of hair, a hat's
    /// crown): <paramref name="reach"/> gives, for an angle round the axis (0 facing +z, growing towards +x), how
    /// far down from the top the shell goes, in radians. An open shell, its facets facing out.
    /// </summary>
    public void Dome(Vector3 center, Vector3 radii, int sides, int rings, Func<float, float> reach)
    {
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            float r0 = reach(a0), r1 = reach(a1);
            for (int r = 0; r < rings; r++)
            {
                var p00 = OnEllipsoid(center, radii, a0, r0 * r / rings);
                var p01 = OnEllipsoid(center, radii, a0, r0 * (r + 1) / rings);
                var p10 = OnEllipsoid(center, radii, a1, r1 * r / rings);
                var p11 = OnEllipsoid(center, radii, a1, r1 * (r + 1) / rings);
                if (r == 0) Facet(p00, p01, p11, center);
                else Quad(p00, p01, p11, p10, center);
            }
        }
    }

    /// <summary>An axis-aligned box; <paramref name="bottom"/> false leaves out the face underneath (a shoe on the ground).</summary>
    public void Box(Vector3 center, Vector3 size, bool bottom = true)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Quad(c[0], c[1], c[3], c[2], center);
        Quad(c[4], c[5], c[7], c[6], center);
        if (bottom) Quad(c[0], c[1], c[5], c[4], center);
        Quad(c[2], c[3], c[7], c[6], center);
        Quad(c[0], c[2], c[6], c[4], center);
        Quad(c[1], c[3], c[7], c[5], center);
    }

    /// <summary>An upright ring band (a rib, a pelvis): its outer wall, and its inner one when <paramref name="inner"/>; no caps.</summary>
    public void Band(Vector3 center, Vector2 radii, float height, float thickness, int sides, bool inner = true)
    {
        var bottom = center - new Vector3(0f, height * 0.5f, 0f);
        var top = center + new Vector3(0f, height * 0.5f, 0f);
        var innerRadii = radii - new Vector2(thickness);
        for (int s = 0; s < sides; s++)
        {
            var b0 = Ring(bottom, radii, s, sides);
            var b1 = Ring(bottom, radii, s + 1, sides);
            var t0 = Ring(top, radii, s, sides);
            var t1 = Ring(top, radii, s + 1, sides);
            Quad(b0, b1, t1, t0, center);
            if (!inner) continue;
            var i0 = Ring(bottom, innerRadii, s, sides);
            var i1 = Ring(bottom, innerRadii, s + 1, sides);
            var j0 = Ring(top, innerRadii, s, sides);
            var j1 = Ring(top, innerRadii, s + 1, sides);
            // Seen from inside the ring: faces towards the axis, as if the inside point lay beyond the wall.
            var beyond = center + (Ring(center, radii, s, sides) - center) * 3f;
            Quad(i0, i1, j1, j0, beyond with { Y = center.Y });
        }
    }

    /// <summary>The mesh so far.</summary>
    public Mesh ToMesh(string name) => builder.ToMesh(name);

    /// <summary>Corner <paramref name="index"/> of a ring of <paramref name="sides"/>, turned so that one face looks along +z.</summary>
    static Vector3 Ring(Vector3 center, Vector2 radii, int index, int sides)
    {
        float a = (index + 0.5f) * MathF.Tau / sides;
        return center + new Vector3(MathF.Sin(a) * radii.X, 0f, MathF.Cos(a) * radii.Y);
    }

    static Vector3 OnEllipsoid(Vector3 center, Vector3 radii, float around, float fromTop) =>
        center + new Vector3(MathF.Sin(fromTop) * MathF.Sin(around) * radii.X, MathF.Cos(fromTop) * radii.Y, MathF.Sin(fromTop) * MathF.Cos(around) * radii.Z);
}
