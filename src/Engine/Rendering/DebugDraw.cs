using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Immediate debug lines of one runtime (collider outlines, contacts, ray casts). Systems add lines while
/// <see cref="Enabled"/> is set; the window's renderer draws them after the scene and clears them once per frame.
/// Headless they are dropped.
/// </summary>
public sealed class DebugDraw
{
    const int Capacity = 1 << 16;
    DebugLine[]? lines;
    int count;

    DebugDraw()
    {
    }

    /// <summary>The debug lines of <paramref name="runtime"/>.</summary>
    public static DebugDraw For(Runtime runtime) => runtime.Systems.Service(static _ => new DebugDraw());

    /// <summary>Whether debug lines are collected (the window toggles it with F3). Default false.</summary>
    public bool Enabled { get; set; }

    /// <summary>The lines collected since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<DebugLine> Lines => lines == null ? ReadOnlySpan<DebugLine>.Empty : lines.AsSpan(0, count);

    /// <summary>Adds a line; ignored while disabled or when the buffer is full.</summary>
    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!Enabled) return;
        lines ??= new DebugLine[Capacity];
        if (count == lines.Length) return;
        lines[count++] = new DebugLine(from, to, color);
    }

    /// <summary>Adds three circles outlining a sphere.</summary>
    public void WireSphere(Vector3 center, float radius, Color color, int segments = 16)
    {
        if (!Enabled) return;
        Circle(center, Vector3.UnitX, Vector3.UnitY, radius, color, segments);
        Circle(center, Vector3.UnitY, Vector3.UnitZ, radius, color, segments);
        Circle(center, Vector3.UnitZ, Vector3.UnitX, radius, color, segments);
    }

    /// <summary>Adds a circle in the plane spanned by <paramref name="axisA"/> and <paramref name="axisB"/>.</summary>
    public void Circle(Vector3 center, Vector3 axisA, Vector3 axisB, float radius, Color color, int segments = 16)
    {
        if (!Enabled) return;
        var previous = center + axisA * radius;
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var next = center + (axisA * MathF.Cos(a) + axisB * MathF.Sin(a)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }

    /// <summary>Adds the twelve edges of a rotated box.</summary>
    public void WireBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Color color)
    {
        if (!Enabled) return;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -halfExtents.X : halfExtents.X, (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y, (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }
        for (int i = 0; i < 8; i++)
        {
            if ((i & 1) == 0) Line(c[i], c[i | 1], color);
            if ((i & 2) == 0) Line(c[i], c[i | 2], color);
            if ((i & 4) == 0) Line(c[i], c[i | 4], color);
        }
    }

    /// <summary>Forgets the collected lines (the renderer calls it after drawing, headless hosts every frame).</summary>
    public void Clear() => count = 0;
}
