using System.Numerics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Content.Tests.Road;

/// <summary>
/// A player who keeps dragging the ball towards one point whatever is in the way, relative to the camera as a
/// finger does: the most stubborn way to meet an obstacle.
/// </summary>
sealed class PushingPlayer
{
    const float WantedSpeed = 6f;
    const float Gain = 0.16f;
    const float MostDrag = 2.2f;
    readonly VirtualFinger finger = new();
    readonly QX_MainController mc;

    public PushingPlayer(QX_MainController mc)
    {
        this.mc = mc;
        mc.Runtime.Input.Source = finger.Input;
    }

    /// <summary>Moves the finger for one frame so that the ball heads for <paramref name="target"/>.</summary>
    public void PushTowards(Vector3 target)
    {
        var body = mc.player.mover.rigidbody;
        var wanted = Flat(target - mc.player.Transform.Position);
        if (wanted.LengthSquared() > 1e-6f) wanted = Vector3.Normalize(wanted) * WantedSpeed;
        var error = wanted - Flat(body.Velocity);
        var camera = mc.camera.Transform;
        var right = Vector3.Normalize(Flat(camera.Right));
        var forward = Vector3.Normalize(Flat(camera.Forward));
        var drag = new Vector2(Vector3.Dot(error, right), Vector3.Dot(error, forward)) * Gain;
        var screen = mc.Runtime.Screen;
        finger.Drag(Vector2.Clamp(drag, new Vector2(-MostDrag), new Vector2(MostDrag)), 1f / 60f, screen.Width, screen.Height);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
