using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Swings a fan of ray casts from its object across the scene every frame; debug drawing shows each ray and marks its hit.</summary>
public sealed class PhysicsShowcaseRays : Component
{
    static readonly Color MarkColor = new(1f, 1f, 1f);

    /// <summary>Number of rays in the fan. Default 9.</summary>
    public int Rays { get; set; } = 9;

    /// <summary>Half the opening of the fan in degrees. Default 40.</summary>
    public float HalfAngle { get; set; } = 40f;

    /// <summary>Length of each ray in world units. Default 25.</summary>
    public float Length { get; set; } = 25f;

    /// <summary>How far the fan swings to either side, in degrees. Default 30.</summary>
    public float SwingDegrees { get; set; } = 30f;

    /// <summary>Swings of the fan per second. Default 0.1.</summary>
    public float SwingsPerSecond { get; set; } = 0.1f;

    /// <summary>Number of rays that hit something in the last frame.</summary>
    public int Hits { get; private set; }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var world = PhysicsWorld.Of(Runtime);
        float sweep = SwingDegrees * MathF.Sin((float)Runtime.Clock.Time * SwingsPerSecond * MathF.Tau);
        var origin = Transform.Position;
        Hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            float across = Rays == 1 ? 0f : -HalfAngle + 2f * HalfAngle * i / (Rays - 1);
            var direction = Vector3.Transform(Transform.Forward, Rotations.FromEuler(0f, sweep + across, 0f));
            if (!world.CastRay(origin, direction, Length, out var hit)) continue;
            Hits++;
            DebugDraw.For(Runtime).WireSphere(hit.Point, 0.08f, MarkColor, 8);
        }
    }
}
