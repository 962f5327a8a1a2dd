using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The road's part templates: a plain piece, four tricks (a narrowing, a ramp over a gap, slalom posts, sliding
/// bumpers), two tricks with loose objects (heaps of crates; barrels and columns), a drop to a lower road and a plain
/// piece with a few crates. Every piece is a textured slab and a pair of low border rails, both bent alike.
/// </summary>
public static class RoadPartTemplates
{
    /// <summary>Catalogue path prefix of the part templates.</summary>
    public const string PathPrefix = "Road/Parts/";

    /// <summary>Name of a piece's drawn slab, beside the "Road" slab the ball rolls on.</summary>
    public const string SlabLookName = "Road look";

    /// <summary>The plain piece.</summary>
    public const string Basic = "Basic";

    /// <summary>The plain piece with crates at its edges.</summary>
    public const string BasicWithCrates = "BasicWithCrates";

    /// <summary>The piece the road drops from to a lower road.</summary>
    public const string Drop = "Drop";

    /// <summary>The trick pieces.</summary>
    public static readonly string[] Tricks = { "Narrowing", "RampOverGap", "Slalom", "Bumpers" };

    /// <summary>The trick pieces with loose objects.</summary>
    public static readonly string[] TricksWithLooseObjects = { "CrateHeaps", "BarrelsAndColumns" };

    /// <summary>The length of every trick piece: four plain pieces.</summary>
    public const float TrickLength = 4f * RoadShape.PartLength;

    /// <summary>How far the road drops after a drop piece.</summary>
    public const float DropHeight = 1.2f;

    /// <summary>The chance a plain piece is placed without its rails.</summary>
    public const float BasicBordersDeleteChance = 0.35f;

    /// <summary>Friction of the rails: low, so the ball slides along them.</summary>
    const float RailFriction = 0.15f;

    /// <summary>Registers every part template.</summary>
    public static void Register(Runtime runtime)
    {
        Add(runtime, Basic, () => Part(runtime, Basic, RoadProfile.Flat(RoadShape.PartLength), BasicBordersDeleteChance));
        Add(runtime, BasicWithCrates, () => WithCrates(runtime));
        Add(runtime, Drop, () => DropPiece(runtime));
        Add(runtime, "Narrowing", () => Narrowing(runtime));
        Add(runtime, "RampOverGap", () => RampOverGap(runtime));
        Add(runtime, "Slalom", () => Slalom(runtime));
        Add(runtime, "Bumpers", () => Bumpers(runtime));
        Add(runtime, "CrateHeaps", () => CrateHeaps(runtime));
        Add(runtime, "BarrelsAndColumns", () => BarrelsAndColumns(runtime));
    }

    /// <summary>The template named <paramref name="name"/>.</summary>
    public static SceneObject Get(Runtime runtime, string name) =>
        runtime.Assets.Load<SceneObject>(PathPrefix + name) ?? throw new InvalidOperationException($"Part template '{name}' is not registered.");

    /// <summary>The templates named <paramref name="names"/>, in order.</summary>
    public static SceneObject?[] GetAll(Runtime runtime, string[] names)
    {
        var list = new SceneObject?[names.Length];
        for (int i = 0; i < names.Length; i++) list[i] = Get(runtime, names[i]);
        return list;
    }

    static void Add(Runtime runtime, string name, Func<SceneObject> build) => runtime.Assets.RegisterTemplate(PathPrefix + name, build);

    static SceneObject WithCrates(Runtime runtime)
    {
        var root = Part(runtime, BasicWithCrates, RoadProfile.Flat(RoadShape.PartLength), BasicBordersDeleteChance);
        // Clear of the rails, which start 0.24 inside the edges.
        LooseObjects.Crate(runtime, root.Transform, -1.8f, 0.9f, yaw: 12f);
        LooseObjects.Crate(runtime, root.Transform, 1.8f, 1.3f, yaw: -15f);
        return root;
    }

    static SceneObject DropPiece(Runtime runtime)
    {
        var profile = RoadProfile.Shaped(2f * RoadShape.PartLength, _ => RoadShape.HalfWidth, _ => 0f, closeFarEnd: true);
        var root = Part(runtime, Drop, profile, bordersDeleteChance: 0f);
        root.Get<QX_RoadPart>()!.offsetForNextPart = new Vector3(0f, -DropHeight, 0f);
        return root;
    }

    // Down to the middle lane and out again; the outer lanes run off the edge.
    static SceneObject Narrowing(Runtime runtime)
    {
        const float narrow = 1.15f;
        var profile = RoadProfile.Shaped(6f, z =>
            RoadShape.HalfWidth - (RoadShape.HalfWidth - narrow) * (RoadProfile.Ease(z, 1f, 2.5f) - RoadProfile.Ease(z, 3.5f, 5f)), _ => 0f);
        return Part(runtime, "Narrowing", profile, bordersDeleteChance: 0.5f);
    }

    // A ramp that steepens to its lip, a gap, and a landing.
    static SceneObject RampOverGap(Runtime runtime)
    {
        const float rampStart = 1.5f, lip = 3.5f, landing = 4.7f, height = 0.45f;
        var profile = RoadProfile.Shaped(TrickLength, _ => RoadShape.HalfWidth, z =>
        {
            if (z <= rampStart || z > lip + 0.01f) return 0f;
            float t = (z - rampStart) / (lip - rampStart);
            return height * t * t;
        }, false, (lip, landing));
        return Part(runtime, "RampOverGap", profile, bordersDeleteChance: 0.3f);
    }

    static SceneObject Slalom(Runtime runtime)
    {
        var root = Part(runtime, "Slalom", RoadProfile.Flat(TrickLength), bordersDeleteChance: 0.2f);
        float[] zs = { 1.8f, 3.4f, 5.0f, 6.6f };
        for (int i = 0; i < zs.Length; i++) RoadObstacles.Post(runtime, root.Transform, i % 2 == 0 ? -0.75f : 0.75f, zs[i]);
        RoadObstacles.Post(runtime, root.Transform, -2.1f, 4.2f);
        RoadObstacles.Post(runtime, root.Transform, 2.1f, 2.6f);
        return root;
    }

    static SceneObject Bumpers(Runtime runtime)
    {
        var root = Part(runtime, "Bumpers", RoadProfile.Flat(TrickLength), bordersDeleteChance: 0f);
        RoadObstacles.Bumper(runtime, root.Transform, 2.5f, phase: 0f);
        RoadObstacles.Bumper(runtime, root.Transform, 5.5f, phase: 0.5f);
        return root;
    }

    static SceneObject CrateHeaps(Runtime runtime)
    {
        // One crate high: against a taller face a spinning ball hangs instead of climbing over (see LooseObjects).
        var root = Part(runtime, "CrateHeaps", RoadProfile.Flat(TrickLength), bordersDeleteChance: 0.3f);
        float half = LooseObjects.CrateSize * 0.5f + 0.02f;
        foreach (float x in new[] { -1.5f, 1.5f })
        {
            LooseObjects.Crate(runtime, root.Transform, x - half, 3f);
            LooseObjects.Crate(runtime, root.Transform, x + half, 3f);
            LooseObjects.Crate(runtime, root.Transform, x, 3f + 2f * half, yaw: 8f);
        }
        LooseObjects.Crate(runtime, root.Transform, -half, 5.6f, yaw: -6f);
        LooseObjects.Crate(runtime, root.Transform, half, 5.6f, yaw: 14f);
        return root;
    }

    // Columns stand wide apart and the middle one far behind them, so the three never make a pocket the size of the ball.
    static SceneObject BarrelsAndColumns(Runtime runtime)
    {
        var root = Part(runtime, "BarrelsAndColumns", RoadProfile.Flat(TrickLength), bordersDeleteChance: 0.3f);
        LooseObjects.Barrel(runtime, root.Transform, -1.8f, 2.2f);
        LooseObjects.Barrel(runtime, root.Transform, -1.05f, 2.6f);
        LooseObjects.Barrel(runtime, root.Transform, -1.65f, 3.4f);
        LooseObjects.Barrel(runtime, root.Transform, 1.2f, 3f);
        LooseObjects.Barrel(runtime, root.Transform, 1.9f, 2.5f);
        LooseObjects.Column(runtime, root.Transform, -1.05f, 5.2f);
        LooseObjects.Column(runtime, root.Transform, 1.05f, 5.2f);
        LooseObjects.Column(runtime, root.Transform, 0f, 6.8f);
        return root;
    }

    /// <summary>A piece: its road part, the bendable slab (on the ground layer) and the bendable rails (on the walls layer, listed as its borders).</summary>
    static SceneObject Part(Runtime runtime, string name, RoadProfile profile, float bordersDeleteChance)
    {
        var root = new SceneObject(name);
        var part = root.Add<QX_RoadPart>();
        part.fullPartLength = profile.Length;
        part.offsets_X_For3Colors = (float[])RoadShape.LaneOffsets.Clone();
        part.bordersDeleteChance = bordersDeleteChance;
        float bend = RoadShape.BendLength(profile.Length);
        // The ball rolls on the fine slab; a coarser one, bent by the same rule onto it, is what is drawn.
        Bendable(root, "Road", RoadMeshes.Slab(profile), null, PhysicsLayers.Ground, Collider.DefaultFriction, bend);
        Bendable(root, SlabLookName, RoadMeshes.DrawnSlab(profile), RoadMaterials.Get(runtime, RoadMaterials.SurfacePath), null, 0f, bend);
        var borders = Bendable(root, "Borders", RoadMeshes.Rails(profile), RoadMaterials.Get(runtime, RoadMaterials.BorderPath), PhysicsLayers.Walls, RailFriction, bend);
        part.borders = new SceneObject?[] { borders };
        return root;
    }

    // A bendable mesh drawn with `material` and colliding on `layer`, each where given.
    static SceneObject Bendable(SceneObject root, string name, Mesh mesh, Material? material, int? layer, float friction, float bendLength)
    {
        var obj = new SceneObject(name, root.Transform);
        var holder = obj.Add<MeshHolder>();
        holder.SharedMesh = mesh;
        MeshDrawer? drawer = null;
        if (material != null)
        {
            drawer = obj.Add<MeshDrawer>();
            drawer.Material = material;
            // A placed piece stays put: the renderer merges the pieces nearby into a few draws.
            drawer.IsStatic = true;
        }
        ColliderMesh? collider = null;
        if (layer is { } physicsLayer)
        {
            collider = obj.Add<ColliderMesh>();
            collider.Layer = physicsLayer;
            collider.Friction = friction;
        }
        var bendable = obj.Add<QX_RoadPartMesh>();
        bendable.meshRenderer = drawer;
        bendable.meshFilter = holder;
        bendable.meshCollider = collider;
        bendable.maxValueZToChangeVertex = RoadShape.NearEndBound;
        bendable.bendLength = bendLength;
        bendable.CalculateVertexInfo();
        return obj;
    }
}
