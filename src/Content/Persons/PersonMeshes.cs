using System.Numerics;
using Ostrel.Engine.Rendering;
using static Ostrel.Quorbix.Content.PersonRig;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The person's low-poly meshes, modelled in the rest pose around <see cref="PersonRig"/>: the clothed body of one
/// look, the skeleton that shows through a faded body, and the block of ice that grows round a frozen one.
/// </summary>
internal static class PersonMeshes
{
    // Facets round a limb, a torso and a head: few enough to read as cut solids and to cost a software renderer
    // little (its time goes by triangles: a crowd of twelve must stay within a few thousand), enough to read as round.
    const int LimbSides = 5;
    const int TorsoSides = 8;
    const int HeadSides = 8;

    static readonly Color Eyes = Color.Hex("#2A2633");
    static readonly Color Mouth = Color.Hex("#9C4A4A");
    static readonly Color Belt = Color.Hex("#2B2522");

    /// <summary>The clothed body of <paramref name="look"/>.</summary>
    public static Mesh Body(PersonLook look, string name)
    {
        var s = new FacetedShapes();
        Legs(s, look);
        Torso(s, look);
        foreach (float side in new[] { -1f, 1f }) Arm(s, look, side);
        Head(s, look);
        return s.ToMesh(name);
    }

    static void Legs(FacetedShapes s, PersonLook look)
    {
        s.Bone = HipsBone;
        s.Paint = look.Bottom;
        s.Frustum(new Vector3(0f, HipsY - 0.13f, 0f), new Vector2(0.165f, 0.115f), new Vector3(0f, WaistY - 0.03f, 0f), new Vector2(0.16f, 0.11f), TorsoSides, capBottom: true);
        s.Paint = Belt;
        s.Frustum(new Vector3(0f, WaistY - 0.05f, 0f), new Vector2(0.166f, 0.116f), new Vector3(0f, WaistY - 0.01f, 0f), new Vector2(0.166f, 0.116f), TorsoSides);
        if (look.LegWear == LegWear.Skirt)
        {
            s.Paint = look.Bottom;
            s.Frustum(new Vector3(0f, HipsY - 0.27f, 0.01f), new Vector2(0.25f, 0.21f), new Vector3(0f, WaistY - 0.05f, 0f), new Vector2(0.168f, 0.118f), TorsoSides);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x = HipX * side;
            int thigh = UpperLeg(side);
            s.Bone = thigh;
            bool bareThigh = look.LegWear == LegWear.Skirt;
            float hem = look.LegWear == LegWear.Trousers ? KneeY : ThighY - 0.2f;
            s.Paint = bareThigh ? look.Skin : look.Bottom;
            s.Frustum(new Vector3(x, hem, 0f), new Vector2(0.07f), new Vector3(x, ThighY + 0.04f, 0f), new Vector2(0.09f, 0.088f), LimbSides);
            if (hem > KneeY)
            {
                s.Paint = look.Skin;
                s.Frustum(new Vector3(x, KneeY, 0f), new Vector2(0.06f), new Vector3(x, hem + 0.01f, 0f), new Vector2(0.068f), LimbSides);
            }
            s.Bone = thigh + 1;
            s.Paint = look.LegWear == LegWear.Trousers ? look.Bottom : look.Skin;
            s.Frustum(new Vector3(x, 0.08f, 0f), new Vector2(0.05f), new Vector3(x, KneeY + 0.03f, 0f), new Vector2(0.066f), LimbSides);
            s.Paint = look.Shoes;
            s.Box(new Vector3(x, 0.05f, 0.035f), new Vector3(0.11f, 0.1f, 0.25f), bottom: false);
        }
    }

    static void Torso(FacetedShapes s, PersonLook look)
    {
        s.Bone = SpineBone;
        s.Paint = look.Top;
        float chest = WaistY + 0.3f;
        s.Frustum(new Vector3(0f, WaistY - 0.06f, 0f), new Vector2(0.163f, 0.113f), new Vector3(0f, chest, 0.005f), new Vector2(0.19f, 0.128f), TorsoSides);
        // The chest rises to the shoulders and rounds off towards the neck in one piece.
        s.Frustum(new Vector3(0f, chest, 0.005f), new Vector2(0.19f, 0.128f), new Vector3(0f, ShoulderY, 0f), new Vector2(0.205f, 0.125f), TorsoSides, topDome: 0.07f);
        if (look.Stripe != look.Top)
        {
            // A broad band across the chest: reads from afar and sets shirts apart.
            s.Paint = look.Stripe;
            float y = chest + 0.04f;
            s.Frustum(new Vector3(0f, y - 0.045f, 0.005f), new Vector2(0.194f, 0.131f), new Vector3(0f, y + 0.045f, 0.004f), new Vector2(0.197f, 0.131f), TorsoSides);
        }
        s.Paint = look.Skin;
        s.Frustum(new Vector3(0f, ShoulderY + 0.03f, 0f), new Vector2(0.058f), new Vector3(0f, NeckY + 0.06f, 0.005f), new Vector2(0.055f), LimbSides);
    }

    static void Arm(FacetedShapes s, PersonLook look, float side)
    {
        float x = ShoulderX * side;
        int upper = UpperArm(side);
        s.Bone = upper;
        s.Paint = look.Top;
        float cuff = look.LongSleeves ? ElbowY : ShoulderY - 0.15f;
        // The sleeve's top is a rounded shoulder.
        s.Frustum(new Vector3(x, cuff, 0f), new Vector2(0.06f), new Vector3(x, ShoulderY - 0.02f, 0f), new Vector2(0.072f), LimbSides, topDome: 0.06f);
        if (!look.LongSleeves)
        {
            s.Paint = look.Skin;
            s.Frustum(new Vector3(x, ElbowY - 0.01f, 0f), new Vector2(0.046f), new Vector3(x, cuff + 0.01f, 0f), new Vector2(0.052f), LimbSides);
        }
        s.Bone = upper + 1;
        s.Paint = look.LongSleeves ? look.Top : look.Skin;
        s.Frustum(new Vector3(x, WristY + 0.04f, 0f), new Vector2(0.042f), new Vector3(x, ElbowY + 0.02f, 0f), new Vector2(0.05f), LimbSides);
        s.Paint = look.Skin;
        s.Box(new Vector3(x, WristY - 0.01f, 0.008f), new Vector3(0.075f, 0.1f, 0.085f));
    }

    static void Head(FacetedShapes s, PersonLook look)
    {
        s.Bone = HeadBone;
        var c = HeadCenter;
        var r = HeadRadii;
        s.Paint = look.Skin;
        s.Ellipsoid(c, r, HeadSides, 5);
        // A small wedge of a nose, and the eyes and mouth as patches just in front of the face.
        s.Facet(c + new Vector3(-0.018f, -0.045f, r.Z * 0.93f), c + new Vector3(0.018f, -0.045f, r.Z * 0.93f), c + new Vector3(0f, -0.03f, r.Z * 1.12f), c);
        s.Facet(c + new Vector3(-0.018f, -0.045f, r.Z * 0.93f), c + new Vector3(0f, 0.0f, r.Z * 1.0f), c + new Vector3(0f, -0.03f, r.Z * 1.12f), c + new Vector3(0.05f, 0f, 0f));
        s.Facet(c + new Vector3(0.018f, -0.045f, r.Z * 0.93f), c + new Vector3(0f, 0.0f, r.Z * 1.0f), c + new Vector3(0f, -0.03f, r.Z * 1.12f), c - new Vector3(0.05f, 0f, 0f));
        s.Paint = Eyes;
        foreach (float side in new[] { -1f, 1f })
            s.FrontPatch(c + new Vector3(0.056f * side, 0.022f, r.Z * 0.985f), new Vector2(0.032f, 0.042f));
        s.Paint = Mouth;
        s.FrontPatch(c + new Vector3(0f, -0.078f, r.Z * 0.93f), new Vector2(0.05f, 0.015f));
        Hair(s, look);
    }

    static void Hair(FacetedShapes s, PersonLook look)
    {
        var c = HeadCenter;
        var r = HeadRadii;
        var shell = r * 1.08f;
        s.Paint = look.Hair;
        switch (look.HairStyle)
        {
            case HairStyle.Long:
                s.Dome(c, shell, HeadSides, 3, a => Reach(a, front: 0.95f, side: 1.85f, back: 2.05f));
                s.Ellipsoid(c + new Vector3(0f, -0.15f, -0.085f), new Vector3(0.165f, 0.17f, 0.085f), 6, 3);
                break;
            case HairStyle.Ponytail:
                s.Dome(c, shell, HeadSides, 3, a => Reach(a, front: 0.95f, side: 1.6f, back: 1.95f));
                s.Diamond(c + new Vector3(0f, -0.06f, -0.2f), new Vector3(0.055f, 0.13f, 0.06f));
                break;
            case HairStyle.Bun:
                s.Dome(c, shell, HeadSides, 3, a => Reach(a, front: 0.9f, side: 1.55f, back: 1.9f));
                s.Ellipsoid(c + new Vector3(0f, 0.17f, -0.06f), new Vector3(0.075f, 0.065f, 0.075f), 6, 3);
                break;
            case HairStyle.Cap:
                s.Dome(c, shell, HeadSides, 3, a => Reach(a, front: 1.1f, side: 1.55f, back: 1.85f));
                s.Paint = look.Hat;
                s.Dome(c + new Vector3(0f, 0.012f, 0f), r * 1.13f, HeadSides, 2, a => Reach(a, front: 1.2f, side: 1.3f, back: 1.4f));
                s.Box(c + new Vector3(0f, 0.055f, r.Z + 0.06f), new Vector3(0.25f, 0.022f, 0.15f));
                break;
            default:
                s.Dome(c, shell, HeadSides, 3, a => Reach(a, front: 1.0f, side: 1.6f, back: 1.9f));
                break;
        }
    }

    /// <summary>How far down from the crown a shell reaches round the head: <paramref name="front"/> at the face, <paramref name="side"/> over the ears, <paramref name="back"/> at the nape (radians).</summary>
    static float Reach(float around, float front, float side, float back)
    {
        float c = MathF.Cos(around);
        return c >= 0f ? side + (front - side) * c : side + (back - side) * -c;
    }

    /// <summary>The bones that show through a body faded to glass: skull, spine, ribs, pelvis and limb bones.</summary>
    public static Mesh Skeleton()
    {
        var bone = Color.Hex("#F3EEDC");
        var s = new FacetedShapes { Paint = bone };

        s.Bone = HeadBone;
        var c = HeadCenter;
        s.Ellipsoid(c + new Vector3(0f, 0.015f, -0.01f), new Vector3(0.11f, 0.115f, 0.118f), 6, 4);
        s.Box(c + new Vector3(0f, -0.095f, 0.04f), new Vector3(0.11f, 0.05f, 0.09f));
        s.Box(new Vector3(0f, NeckY + 0.02f, -0.01f), new Vector3(0.045f, 0.1f, 0.045f));
        s.Paint = Color.Hex("#3B3338");
        foreach (float side in new[] { -1f, 1f })
            s.FrontPatch(c + new Vector3(0.042f * side, 0.02f, 0.118f), new Vector2(0.045f, 0.045f));
        s.Paint = bone;

        s.Bone = SpineBone;
        for (int i = 0; i < 4; i++)
            s.Box(new Vector3(0f, WaistY + i * 0.15f, -0.06f), new Vector3(0.05f, 0.1f, 0.05f));
        for (int i = 0; i < 3; i++)
            s.Band(new Vector3(0f, WaistY + 0.26f + i * 0.09f, 0f), new Vector2(0.14f + 0.008f * i, 0.092f), 0.035f, 0.02f, TorsoSides, inner: false);
        s.Box(new Vector3(0f, WaistY + 0.35f, 0.09f), new Vector3(0.035f, 0.22f, 0.02f));
        s.Box(new Vector3(0f, ShoulderY + 0.02f, 0.03f), new Vector3(0.43f, 0.025f, 0.025f));

        s.Bone = HipsBone;
        s.Band(new Vector3(0f, HipsY - 0.02f, 0f), new Vector2(0.14f, 0.09f), 0.11f, 0.03f, TorsoSides, inner: false);

        foreach (float side in new[] { -1f, 1f })
        {
            float x = ShoulderX * side;
            s.Bone = UpperArm(side);
            LongBone(s, x, ElbowY, ShoulderY - 0.02f, 0.022f);
            s.Bone = UpperArm(side) + 1;
            LongBone(s, x, WristY + 0.02f, ElbowY, 0.018f);
            s.Box(new Vector3(x, WristY - 0.03f, 0.005f), new Vector3(0.03f, 0.08f, 0.05f));

            float hx = HipX * side;
            s.Bone = UpperLeg(side);
            LongBone(s, hx, KneeY, ThighY, 0.03f);
            s.Bone = UpperLeg(side) + 1;
            LongBone(s, hx, 0.06f, KneeY, 0.025f);
            s.Box(new Vector3(hx, 0.035f, 0.04f), new Vector3(0.06f, 0.04f, 0.18f), bottom: false);
        }
        return s.ToMesh("Person skeleton");
    }

    /// <summary>A limb bone from <paramref name="bottom"/> to <paramref name="top"/>, knobbed at its joint end.</summary>
    static void LongBone(FacetedShapes s, float x, float bottom, float top, float radius)
    {
        s.Frustum(new Vector3(x, bottom, 0f), new Vector2(radius), new Vector3(x, top, 0f), new Vector2(radius), 4);
        s.Diamond(new Vector3(x, top, 0f), new Vector3(radius * 1.8f));
    }

    /// <summary>
    /// A chunky block of ice round a standing person, from the ground to above the head: an uneven faceted column,
    /// paler towards its top, with shards at its foot. Ordinary (unskinned) mesh.
    /// </summary>
    public static Mesh Iceberg()
    {
        var s = new FacetedShapes();
        var deep = Color.Hex("#7FC8F0");
        var pale = Color.Hex("#E6F7FF");
        // Rings of the column: height, half widths, and how far each corner strays, fixed so every block is alike.
        var rings = new (float Y, float Rx, float Rz)[] { (0f, 0.52f, 0.46f), (0.7f, 0.5f, 0.44f), (1.45f, 0.46f, 0.42f), (2.05f, 0.36f, 0.33f), (2.25f, 0.12f, 0.1f) };
        var wobble = new[] { 0.04f, -0.03f, 0.05f, -0.02f, 0.03f, -0.05f, 0.02f };
        const int sides = 7;
        for (int r = 0; r + 1 < rings.Length; r++)
        {
            for (int k = 0; k < sides; k++)
            {
                var a = Corner(rings[r], k, sides, wobble[(k + r) % wobble.Length]);
                var b = Corner(rings[r], k + 1, sides, wobble[(k + 1 + r) % wobble.Length]);
                var c = Corner(rings[r + 1], k + 1, sides, wobble[(k + 2 + r) % wobble.Length]);
                var d = Corner(rings[r + 1], k, sides, wobble[(k + 1 + r) % wobble.Length]);
                s.Paint = Color.Lerp(deep, pale, (r + 0.5f) / (rings.Length - 1));
                s.Quad(a, b, c, d, new Vector3(0f, (a.Y + c.Y) * 0.5f, 0f));
            }
        }
        s.Paint = pale;
        for (int k = 0; k < sides; k++)
            s.Facet(Corner(rings[^1], k, sides, wobble[(k + rings.Length - 1) % wobble.Length]), Corner(rings[^1], k + 1, sides, wobble[(k + rings.Length) % wobble.Length]), new Vector3(0.02f, 2.32f, 0f), new Vector3(0f, 2f, 0f));
        s.Paint = deep;
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f + 0.4f;
            var foot = new Vector3(MathF.Sin(a) * 0.5f, 0f, MathF.Cos(a) * 0.45f);
            var tip = foot * 1.45f + new Vector3(0f, 0.55f + 0.12f * (k % 3), 0f);
            var side = Vector3.Normalize(new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a))) * 0.11f;
            var back = -Vector3.Normalize(foot) * 0.1f;
            s.Facet(foot - side, foot + side, tip, foot + back + new Vector3(0f, 0.2f, 0f));
            s.Facet(foot + side, foot + back, tip, foot - side * 0.2f + new Vector3(0f, 0.2f, 0f));
            s.Facet(foot + back, foot - side, tip, foot + side * 0.2f + new Vector3(0f, 0.2f, 0f));
        }
        return s.ToMesh("Iceberg");
    }

    static Vector3 Corner((float Y, float Rx, float Rz) ring, int index, int sides, float wobble)
    {
        float a = index * MathF.Tau / sides;
        return new Vector3(MathF.Sin(a) * (ring.Rx + wobble), ring.Y + wobble, MathF.Cos(a) * (ring.Rz - wobble));
    }
}
