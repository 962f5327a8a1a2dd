using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The ball as a target to trail: its horizontal direction of travel, tilted down by a fixed amount, and the follow distance.</summary>
public class QX_Player_SelfDynamicFollow : Component, IDynamicTarget
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>The camera's distance from the ball, in world units.</summary>
    public float radius = 6f;

    /// <summary>The fixed vertical component of every move direction before it is normalised. Default −0.7.</summary>
    public float staticMoveDirectionY = -0.7f;

    /// <summary>Offset from the ball to the point the camera looks at.</summary>
    public Vector3 lookAtOffset;

    /// <summary>The last move direction handed out.</summary>
    public Vector3 oldMoveDirection;

    /// <summary>Stores the main controller and the ball and starts with a direction straight ahead.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
        oldMoveDirection = Vector3.Normalize(new Vector3(0f, staticMoveDirectionY, 1f));
    }

    /// <summary>The ball's world position as it is drawn: between two physics steps, so the camera glides as smoothly as the ball.</summary>
    public Vector3 GetPosition() => player.mover?.rigidbody is { } body ? body.RenderPosition : player.Transform.Position;

    /// <inheritdoc/>
    public Vector3 GetMoveDirection()
    {
        var v = player.mover.rigidbody.Velocity;
        // A ball that hardly moves keeps the last direction, so the camera does not spin.
        if (MathF.Abs(v.X) <= 0.01f && MathF.Abs(v.Z) <= 0.01f) return oldMoveDirection;
        v.Y = 0f;
        v = Vector3.Normalize(v);
        v.Y = staticMoveDirectionY;
        oldMoveDirection = Vector3.Normalize(v);
        return oldMoveDirection;
    }

    /// <inheritdoc/>
    public float GetFollowCamRadius() => radius;

    /// <inheritdoc/>
    public Vector3 GetLookAtOffset() => lookAtOffset;
}
