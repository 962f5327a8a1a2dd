using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Loose objects for the road's part templates: crates, barrels and columns. Each is a dynamic body with one box
/// collider on the items layer, its look, and a <see cref="QX_RoadRigidbodyItem"/> with flames to light and ice and
/// lightning overlays that wait switched off until the ball touches it.
/// </summary>
/// <remarks>
/// The ball must never be held by one. A ball spinning against an object grips it with its own high friction: the grip
/// presses the object onto the road and lifts the ball off it, and a slow ball is braked every step, so against a
/// heavy or grippy object it hung spinning for as long as the player pushed on. Loose objects are therefore light and
/// slippery (the ball shoves them away even from a standstill), one crate high at most, and columns slim enough to
/// topple under a push.
/// </remarks>
public static class LooseObjects
{
    /// <summary>Edge of a crate.</summary>
    public const float CrateSize = 0.62f;

    /// <summary>Radius of a barrel.</summary>
    public const float BarrelRadius = 0.3f;

    /// <summary>Height of a barrel.</summary>
    public const float BarrelHeight = 0.8f;

    /// <summary>Width of a column: slim, so a push at the ball's height topples it.</summary>
    public const float ColumnWidth = 0.3f;

    /// <summary>Height of a column.</summary>
    public const float ColumnHeight = 1.5f;

    /// <summary>Linear drag per second of a loose object: knocked away, it slides to a stop.</summary>
    public const float LooseDrag = 0.2f;

    /// <summary>Angular drag per second of a loose object, so that a tumbling one settles.</summary>
    public const float LooseAngularDrag = 0.4f;

    /// <summary>The fastest a loose object spins, in radians per second: a hit sends it tumbling, not whirling.</summary>
    public const float LooseMaxSpin = 7f;

    /// <summary>Friction of every loose object; a contact averages it with the other side's (the road's 0.6, the ball's 1).</summary>
    public const float Friction = 0.03f;

    /// <summary>Mass of a crate in kilograms.</summary>
    public const float CrateMass = 0.25f;

    /// <summary>Mass of a barrel in kilograms.</summary>
    public const float BarrelMass = 0.3f;

    /// <summary>Mass of a column in kilograms.</summary>
    public const float ColumnMass = 0.25f;

    // Objects start a hair above what they stand on and settle in their first steps.
    const float Clearance = 0.005f;

    /// <summary>A crate standing at (<paramref name="x"/>, <paramref name="z"/>) on the surface, turned <paramref name="yaw"/> degrees.</summary>
    public static QX_RoadRigidbodyItem Crate(Runtime runtime, Transform piece, float x, float z, float yaw = 0f)
    {
        float y = RoadShape.SurfaceHeight + CrateSize * 0.5f + Clearance;
        return Make(runtime, piece, "Crate", new Vector3(x, y, z), yaw, Primitives.Cube(CrateSize), RoadMaterials.CratePath,
            new Vector3(CrateSize), mass: CrateMass, airForce: new Vector3(0.6f, 3.4f, 1.2f));
    }

    /// <summary>A barrel standing at (<paramref name="x"/>, <paramref name="z"/>) on the surface.</summary>
    public static QX_RoadRigidbodyItem Barrel(Runtime runtime, Transform piece, float x, float z)
    {
        float y = RoadShape.SurfaceHeight + BarrelHeight * 0.5f + Clearance;
        return Make(runtime, piece, "Barrel", new Vector3(x, y, z), 0f, Primitives.Cylinder(BarrelRadius, BarrelHeight, 18), RoadMaterials.BarrelPath,
            new Vector3(BarrelRadius * 2f, BarrelHeight, BarrelRadius * 2f), mass: BarrelMass, airForce: new Vector3(-0.8f, 4.4f, 1.4f));
    }

    /// <summary>A column standing at (<paramref name="x"/>, <paramref name="z"/>) on the surface; it topples when hit.</summary>
    public static QX_RoadRigidbodyItem Column(Runtime runtime, Transform piece, float x, float z)
    {
        float y = RoadShape.SurfaceHeight + ColumnHeight * 0.5f + Clearance;
        return Make(runtime, piece, "Column", new Vector3(x, y, z), 0f, ColumnMesh(), RoadMaterials.ColumnPath,
            new Vector3(ColumnWidth, ColumnHeight, ColumnWidth), mass: ColumnMass, airForce: new Vector3(0.5f, 6.5f, 2f));
    }

    static QX_RoadRigidbodyItem Make(Runtime runtime, Transform piece, string name, Vector3 at, float yaw, Mesh mesh, string materialPath, Vector3 size, float mass, Vector3 airForce)
    {
        var obj = new SceneObject(name, piece);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Rotations.FromEuler(0f, yaw, 0f);
        obj.Add<MeshHolder>().SharedMesh = mesh;
        obj.Add<MeshDrawer>().Material = RoadMaterials.Get(runtime, materialPath);

        var body = obj.Add<PhysicsBody>();
        body.Mass = mass;
        body.Drag = LooseDrag;
        body.AngularDrag = LooseAngularDrag;
        body.MaxAngularVelocity = LooseMaxSpin;
        // Placed at rest: it waits asleep, costing the steps nothing, until the ball or a neighbour reaches it.
        body.StartsAsleep = true;
        var box = obj.Add<ColliderBox>();
        box.Size = size;
        box.Layer = PhysicsLayers.Items;
        box.Friction = Friction;

        var item = obj.Add<QX_RoadRigidbodyItem>();
        item.rigidbody = body;
        item.collider = box;
        item.airForce = airForce * mass;
        item.particleFire = RoadEffects.Fire(obj.Transform, MathF.Max(size.X, size.Z), size.Y);
        item.iceMeshRendererUpdater = Overlay(obj, OverlayLook.Ice);
        item.lightningMeshRendererUpdater = Overlay(obj, OverlayLook.Lightning);
        return item;
    }

    // Switched off until the reaction switches it on; switching on lays the look.
    static MeshEffectOverlay Overlay(SceneObject obj, OverlayLook look)
    {
        var overlay = obj.Add<MeshEffectOverlay>();
        overlay.Look = look;
        overlay.Enabled = false;
        return overlay;
    }

    // A shaft with a wider base and top.
    static Mesh ColumnMesh()
    {
        var b = new MeshBuilder();
        float h = ColumnHeight * 0.5f, cap = 0.12f;
        b.Append(Primitives.Box(new Vector3(ColumnWidth * 0.82f, ColumnHeight - 2f * cap, ColumnWidth * 0.82f)), Matrix4x4.Identity);
        b.Append(Primitives.Box(new Vector3(ColumnWidth, cap, ColumnWidth)), Matrix4x4.CreateTranslation(0f, -h + cap * 0.5f, 0f));
        b.Append(Primitives.Box(new Vector3(ColumnWidth, cap, ColumnWidth)), Matrix4x4.CreateTranslation(0f, h - cap * 0.5f, 0f));
        return b.ToMesh("Column");
    }
}
