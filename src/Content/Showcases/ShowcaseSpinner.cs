using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Turns its object slowly about the world's up axis and lets it bob, so light and rims move over it.</summary>
public sealed class ShowcaseSpinner : Component
{
    Vector3 restPosition;

    /// <summary>Turning speed in degrees per second. Default 25.</summary>
    public float DegreesPerSecond { get; set; } = 25f;

    /// <summary>Height of the bob in world units. Default 0.</summary>
    public float BobHeight { get; set; }

    /// <inheritdoc/>
    protected override void OnStarted() => restPosition = Transform.LocalPosition;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        Transform.Rotate(Vector3.UnitY, DegreesPerSecond * GameTime.FrameTime, inWorldSpace: true);
        if (BobHeight != 0f)
            Transform.LocalPosition = restPosition + Vector3.UnitY * (BobHeight * MathF.Sin((float)GameTime.Time * 1.7f));
    }
}
