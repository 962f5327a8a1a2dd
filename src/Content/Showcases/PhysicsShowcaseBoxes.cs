using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Drops bouncy boxes onto the floor one after another, and once all are out drops the oldest again from the top.</summary>
public sealed class PhysicsShowcaseBoxes : Component
{
    readonly List<PhysicsBody> boxes = new();
    float untilNext;
    int next;

    /// <summary>How many boxes take turns. Default 10.</summary>
    public int Count { get; set; } = 10;

    /// <summary>Seconds between drops. Default 0.7.</summary>
    public float Interval { get; set; } = 0.7f;

    /// <summary>Half the size of the square, around this object, that boxes fall into. Default 2.</summary>
    public float Spread { get; set; } = 2f;

    /// <summary>Height boxes are dropped from, above this object. Default 6.</summary>
    public float DropHeight { get; set; } = 6f;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        untilNext -= Runtime.Clock.FrameTime;
        if (untilNext > 0f) return;
        untilNext = Interval;
        if (boxes.Count < Count) boxes.Add(MakeBox(boxes.Count));
        Drop(boxes[next]);
        next = (next + 1) % Count;
    }

    PhysicsBody MakeBox(int index)
    {
        var size = new Vector3(0.5f + 0.1f * (index % 3), 0.5f, 0.5f + 0.1f * (index % 2));
        var box = MeshObject.Create("Bouncy box " + index, Primitives.Box(size), StandardMaterials.Lit(Color.FromHsv(index / (float)Count, 0.65f, 0.95f), glossiness: 0.4f), Transform);
        var collider = box.Add<ColliderBox>();
        collider.Size = size;
        collider.Bounciness = 0.8f;
        collider.Layer = PhysicsLayers.Items;
        var body = box.Add<PhysicsBody>();
        // A little spin drag and a spin limit, so a box settles after its bounces instead of spinning on.
        body.AngularDrag = 0.05f;
        body.MaxAngularVelocity = 7f;
        return body;
    }

    void Drop(PhysicsBody box)
    {
        var random = Runtime.Random;
        var offset = new Vector3(random.Range(-Spread, Spread), DropHeight, random.Range(-Spread, Spread));
        box.Transform.SetPositionAndRotation(Transform.Position + offset, Rotations.FromEuler(random.Range(0f, 360f), random.Range(0f, 360f), 0f));
        box.Velocity = Vector3.Zero;
        box.AngularVelocity = new Vector3(random.Range(-2f, 2f), 0f, random.Range(-2f, 2f));
    }
}
