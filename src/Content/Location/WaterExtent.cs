using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Keeps the water's surface and its "Water" trigger under the whole road as it grows: it widens both, in steps,
/// whenever a placed piece comes within half a margin of their edge. The water's own object keeps its x and z; only
/// the surface below it and the trigger's box move.
/// </summary>
public sealed class WaterExtent : Component
{
    /// <summary>The road builder whose pieces the water covers.</summary>
    public QX_RoadMeshGenerator? builder;

    /// <summary>The water's visible surface (a unit plane, scaled to the covered area).</summary>
    public Transform? surface;

    /// <summary>The trigger the ball falls into.</summary>
    public ColliderBox? trigger;

    /// <summary>How far past the road the water reaches on every side, in world units: past the fog, so no edge shows.</summary>
    public float margin = 260f;

    /// <summary>How deep the trigger reaches below the surface.</summary>
    public float triggerDepth = 8f;

    /// <summary>How far below the surface the trigger's top lies.</summary>
    public float triggerTopBelowSurface = 0.25f;

    [NotCopied] int seenParts;
    [NotCopied] bool hasBounds;
    [NotCopied] Vector2 min, max;
    [NotCopied] Vector2 fittedMin, fittedMax;

    /// <summary>The area now covered, as world x/z corners.</summary>
    public (Vector2 Min, Vector2 Max) Covered => (fittedMin, fittedMax);

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var parts = builder.Exists() ? builder!.parts : null;
        if (parts == null) return;
        if (parts.Count < seenParts) seenParts = parts.Count;
        if (parts.Count == seenParts) return;
        for (int i = seenParts; i < parts.Count; i++)
        {
            if (!parts[i].Exists()) continue;
            var p = parts[i].Transform.Position;
            var xz = new Vector2(p.X, p.Z);
            if (!hasBounds) { min = max = xz; hasBounds = true; }
            else
            {
                min = Vector2.Min(min, xz);
                max = Vector2.Max(max, xz);
            }
        }
        seenParts = parts.Count;
        if (!hasBounds) return;
        var half = new Vector2(margin * 0.5f);
        if (min.X < fittedMin.X + half.X || min.Y < fittedMin.Y + half.Y || max.X > fittedMax.X - half.X || max.Y > fittedMax.Y - half.Y || fittedMax == fittedMin)
            Fit();
    }

    // Refitting rebuilds the trigger's shape, so it happens only when the road outgrows the water, not for every piece.
    void Fit()
    {
        fittedMin = min - new Vector2(margin);
        fittedMax = max + new Vector2(margin);
        var centre = (fittedMin + fittedMax) * 0.5f;
        var size = fittedMax - fittedMin;
        var own = Transform.Position;
        var local = new Vector3(centre.X - own.X, 0f, centre.Y - own.Z);
        if (surface.Exists())
        {
            surface!.LocalPosition = local;
            surface.LocalScale = new Vector3(size.X, 1f, size.Y);
        }
        if (trigger.Exists())
        {
            trigger!.Center = local + new Vector3(0f, -triggerTopBelowSurface - triggerDepth * 0.5f, 0f);
            trigger.Size = new Vector3(size.X, triggerDepth, size.Y);
        }
    }
}
