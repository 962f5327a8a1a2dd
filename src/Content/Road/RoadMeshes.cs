using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The bendable meshes of a road piece, made from its profile: the slab (textured surface, tapered sides and
/// underside) and the two border rails. The surface has a row at every station of the profile, the ball rolls on it;
/// the sides, the underside and the rails, which only need to follow it, at the stations about
/// <see cref="OutlineSpacing"/> apart, so all of them bend at the same places; each face is one welded strip wound
/// to face outwards.
/// </summary>
public static class RoadMeshes
{
    /// <summary>The texture coordinate u of the dark rim band at the road texture's edge.</summary>
    public const float RimU = 0.006f;

    /// <summary>
    /// The texture coordinate u the slab's sides and underside take: the middle of the white edge line, so their
    /// colour is their vertex colours' (a pale stone that still reads where the sun does not reach it).
    /// </summary>
    public const float SideU = RoadTextures.EdgeLineFromEdge / (2f * RoadShape.HalfWidth);

    /// <summary>The least spacing of the rows of the sides, the underside and the rails: a plain piece's usual rows, so they add few triangles.</summary>
    public const float OutlineSpacing = 0.5f;

    static readonly Color SideTop = new(0.86f, 0.84f, 0.92f);
    static readonly Color SideBottom = new(0.6f, 0.58f, 0.7f);
    static readonly Color Underside = new(0.42f, 0.4f, 0.5f);

    /// <summary>Cells across the drawn surface: the lane markings are in the texture, so a row needs no more corners than it has bends.</summary>
    public const int DrawnSurfaceColumns = 2;

    /// <summary>
    /// The slab the ball rolls on: the surface on top (u across the standard width, v along) at every station, then
    /// the sides and underside in pale stone, shaded darker downwards.
    /// </summary>
    public static Mesh Slab(RoadProfile profile) => Slab(profile, drawn: false);

    /// <summary>
    /// The slab as it is drawn: the same, with the surface's rows only at the outline's stations and
    /// <see cref="DrawnSurfaceColumns"/> cells across, so every corner is a corner of <see cref="Slab(RoadProfile)"/>
    /// and, bent by the same rule, lies on it; between its rows it strays from the bent surface by about a millimetre.
    /// </summary>
    public static Mesh DrawnSlab(RoadProfile profile) => Slab(profile, drawn: true);

    static Mesh Slab(RoadProfile profile, bool drawn)
    {
        var b = new MeshBuilder();
        foreach (var stretch in profile.Stretches)
        {
            var s = stretch.Stations;
            var outline = Outline(s);
            Strip(b, drawn ? outline : s, st => new Vector3(st.Left, st.Height, st.Z), st => new Vector3(st.Right, st.Height, st.Z),
                st => new Vector2(RoadShape.UAt(st.Left), RoadShape.VAt(st.Z)), st => new Vector2(RoadShape.UAt(st.Right), RoadShape.VAt(st.Z)),
                Vector3.UnitY, Color.White, Color.White, drawn ? DrawnSurfaceColumns : RoadShape.SurfaceColumns);
            // Sides, top edge first; the underside between the tapered bottom edges.
            Strip(b, outline, st => new Vector3(st.Left, st.Height, st.Z), st => BottomLeft(st), SideUv, SideUv, -Vector3.UnitX, SideTop, SideBottom);
            Strip(b, outline, st => BottomRight(st), st => new Vector3(st.Right, st.Height, st.Z), SideUv, SideUv, Vector3.UnitX, SideBottom, SideTop);
            Strip(b, outline, st => BottomLeft(st), st => BottomRight(st), SideUv, SideUv, -Vector3.UnitY, Underside, Underside);
            if (stretch.CapStart) Cap(b, s[0], -Vector3.UnitZ);
            if (stretch.CapEnd) Cap(b, s[^1], Vector3.UnitZ);
        }
        return Finish(b, drawn ? "Road slab drawn" : "Road slab");
    }

    /// <summary>The two border rails along the edges of every stretch, each closed at both ends; v runs in bands along the length.</summary>
    public static Mesh Rails(RoadProfile profile)
    {
        var b = new MeshBuilder();
        foreach (var stretch in profile.Stretches)
        {
            var outline = Outline(stretch.Stations);
            Rail(b, outline, left: true);
            Rail(b, outline, left: false);
        }
        return Finish(b, "Road rails");
    }

    static void Rail(MeshBuilder b, IReadOnlyList<RoadStation> s, bool left)
    {
        float side = left ? -1f : 1f;
        Vector3 Outer(RoadStation st, float y) => new((left ? st.Left : st.Right), st.Height + y, st.Z);
        Vector3 Inner(RoadStation st, float y) => new((left ? st.Left : st.Right) - side * RoadShape.BorderWidth, st.Height + y, st.Z);
        Vector2 Band(RoadStation st, float u) => new(u, st.Z / (2f * RoadShape.BorderBand));
        float h = RoadShape.BorderHeight;
        var white = Color.White;
        var shade = new Color(0.82f, 0.82f, 0.86f);
        // Inner face, top, outer face.
        Strip(b, s, st => Inner(st, 0f), st => Inner(st, h), st => Band(st, 0.1f), st => Band(st, 0.35f), new Vector3(-side, 0f, 0f), shade, white);
        Strip(b, s, st => Inner(st, h), st => Outer(st, h), st => Band(st, 0.4f), st => Band(st, 0.6f), Vector3.UnitY, white, white);
        Strip(b, s, st => Outer(st, h), st => Outer(st, 0f), st => Band(st, 0.65f), st => Band(st, 0.9f), new Vector3(side, 0f, 0f), white, shade);
        RailCap(b, s[0], Inner, Outer, -Vector3.UnitZ);
        RailCap(b, s[^1], Inner, Outer, Vector3.UnitZ);
    }

    static void RailCap(MeshBuilder b, RoadStation st, Func<RoadStation, float, Vector3> inner, Func<RoadStation, float, Vector3> outer, Vector3 facing)
    {
        float h = RoadShape.BorderHeight;
        var uv = new Vector2(0.5f, st.Z / (2f * RoadShape.BorderBand));
        int a = b.AddVertex(inner(st, 0f), facing, uv, Color.White);
        int c = b.AddVertex(inner(st, h), facing, uv, Color.White);
        int d = b.AddVertex(outer(st, h), facing, uv, Color.White);
        int e = b.AddVertex(outer(st, 0f), facing, uv, Color.White);
        b.AddTriangleFacing(a, c, d, facing);
        b.AddTriangleFacing(a, d, e, facing);
    }

    static void Cap(MeshBuilder b, RoadStation st, Vector3 facing)
    {
        var uv = SideUv(st);
        int tl = b.AddVertex(new Vector3(st.Left, st.Height, st.Z), facing, uv, SideTop);
        int tr = b.AddVertex(new Vector3(st.Right, st.Height, st.Z), facing, uv, SideTop);
        int br = b.AddVertex(BottomRight(st), facing, uv, SideBottom);
        int bl = b.AddVertex(BottomLeft(st), facing, uv, SideBottom);
        b.AddTriangleFacing(tl, tr, br, facing);
        b.AddTriangleFacing(tl, br, bl, facing);
    }

    // One welded strip between two edges running along the stations, `across` cells wide; its triangles face `outward`.
    static void Strip(MeshBuilder b, IReadOnlyList<RoadStation> s, Func<RoadStation, Vector3> edgeA, Func<RoadStation, Vector3> edgeB,
        Func<RoadStation, Vector2> uvA, Func<RoadStation, Vector2> uvB, Vector3 outward, Color colorA, Color colorB, int across = 1)
    {
        int first = b.VertexCount;
        int row = across + 1;
        for (int i = 0; i < s.Count; i++)
            for (int c = 0; c <= across; c++)
            {
                float t = c / (float)across;
                b.AddVertex(Vector3.Lerp(edgeA(s[i]), edgeB(s[i]), t), outward, Vector2.Lerp(uvA(s[i]), uvB(s[i]), t), Color.Lerp(colorA, colorB, t));
            }
        for (int i = 0; i + 1 < s.Count; i++)
            for (int c = 0; c < across; c++)
            {
                int a0 = first + row * i + c, b0 = a0 + 1, a1 = a0 + row, b1 = a1 + 1;
                b.AddTriangleFacing(a0, b0, b1, outward);
                b.AddTriangleFacing(a0, b1, a1, outward);
            }
    }

    /// <summary>The stations of <paramref name="s"/> about <see cref="OutlineSpacing"/> apart, the first and the last always among them.</summary>
    static List<RoadStation> Outline(IReadOnlyList<RoadStation> s)
    {
        var kept = new List<RoadStation>(s.Count) { s[0] };
        for (int i = 1; i < s.Count - 1; i++)
            // A little short of the spacing still counts: the rows past the bend lie about, not exactly, that far apart.
            if (s[i].Z - kept[^1].Z >= OutlineSpacing * 0.9f && s[^1].Z - s[i].Z >= OutlineSpacing * 0.5f) kept.Add(s[i]);
        if (s.Count > 1) kept.Add(s[^1]);
        return kept;
    }

    static Vector2 SideUv(RoadStation st) => new(SideU, RoadShape.VAt(st.Z));

    static Vector3 BottomLeft(RoadStation st) => new(st.Left + RoadShape.SlabTaper, st.Height - RoadShape.SlabDepth, st.Z);

    static Vector3 BottomRight(RoadStation st) => new(st.Right - RoadShape.SlabTaper, st.Height - RoadShape.SlabDepth, st.Z);

    static Mesh Finish(MeshBuilder b, string name)
    {
        var mesh = b.ToMesh(name);
        mesh.RecalculateNormals();
        return mesh;
    }
}
