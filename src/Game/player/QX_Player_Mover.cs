using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>Steers the ball with torque from a one-finger drag (or the keyboard), relative to the camera, and slows it when nearly still.</summary>
public class QX_Player_Mover : Component
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>The ball's rigid body.</summary>
    public PhysicsBody rigidbody = null!;

    /// <summary>Scale from a drag in screen fractions to a steering value. Default 250.</summary>
    public float deltaTouchMultiplier = 250f;

    /// <summary>Scale from a steering value to torque. Default 2.</summary>
    public float rigidbodyTorqueMultiplier = 2f;

    /// <summary>The share of <see cref="rigidbodyTorqueMultiplier"/> that a sideways drag gets. Default 1: both ways alike.</summary>
    public float sidewaysTorqueShare = 1f;

    /// <summary>The pointer of the previous physics step in screen fractions; zero means no previous sample.</summary>
    public Vector2 oldMousePos;

    /// <summary>The pointer of this physics step in screen fractions.</summary>
    public Vector2 mousePos;

    /// <summary>Speed (units per second) at or below which the ball is slowed. Default 0.5.</summary>
    public float velocityToStop = 0.5f;

    /// <summary>The last steering value handed to <see cref="Move"/>.</summary>
    public Vector2 tempVec2;

    /// <summary>The keyboard's steering: a press flicks, a held key drags steadily.</summary>
    public KeySteering keys = new();

    /// <summary>
    /// Seconds after the last steering value during which a nearly still ball is not slowed, so that a slow drag or a
    /// short key press moves it instead of being eaten by the slowing. Default 0: the slowing runs every step.
    /// </summary>
    public float slowingWaitAfterSteering;

    // Seconds since the last steering value; starts long past, so an untouched ball is slowed at once.
    float sinceSteered = float.PositiveInfinity;

    /// <summary>Stores the main controller and the ball.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
    }

    /// <summary>Adds the torque of one steering value: up the screen rolls away from the camera, right rolls right.</summary>
    public void Move(Vector2 value)
    {
        var cameraTransform = mc.camera.Transform;
        var right = cameraTransform.Right;
        var forward = cameraTransform.Forward;
        float dt = Runtime.Clock.FrameTime;
        if (value != Vector2.Zero) sinceSteered = 0f;
        rigidbody.AddTorque(right * rigidbodyTorqueMultiplier * value.Y * dt);
        rigidbody.AddTorque(new Vector3(-forward.X, 0f, -forward.Z) * rigidbodyTorqueMultiplier * sidewaysTorqueShare * value.X * dt);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (mc == null || mc.gameState.state != GameStateEnum.Game) return;
        MoveFromTouch();
        bool steering = sinceSteered < slowingWaitAfterSteering;
        sinceSteered += Runtime.Clock.FrameTime;
        if (!steering && rigidbody.Velocity.Length() <= velocityToStop) rigidbody.Velocity *= 0.5f;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        // Presses of a frame without a physics step are counted here and flick in the next step.
        if (mc == null || mc.gameState.state != GameStateEnum.Game) { keys.Forget(); return; }
        keys.CountPresses(Runtime.Input, Runtime.Clock.FrameCount);
    }

    void MoveFromTouch()
    {
        var input = Runtime.Input;
        if (input.TouchCount == 0)
        {
            oldMousePos = Vector2.Zero;
            MoveFromKeys(input);
            return;
        }
        // While a finger is down the keys are not read, and their presses are not kept for later.
        keys.CountPresses(input, Runtime.Clock.FrameCount);
        keys.Forget();
        if (input.TouchCount != 1)
        {
            oldMousePos = Vector2.Zero;
            return;
        }
        var pointer = input.PointerPosition;
        mousePos = new Vector2(pointer.X / input.ScreenWidth, pointer.Y / input.ScreenHeight);
        if (oldMousePos != Vector2.Zero)
        {
            tempVec2 = (mousePos - oldMousePos) * deltaTouchMultiplier;
            Move(tempVec2);
        }
        oldMousePos = mousePos;
    }

    // Keys steer as a finger would: the steering value of the drag they stand for.
    void MoveFromKeys(InputState input)
    {
        keys.CountPresses(input, Runtime.Clock.FrameCount);
        var drag = keys.TakeStep(input, Runtime.Clock.FrameTime);
        if (drag == Vector2.Zero) return;
        tempVec2 = drag * deltaTouchMultiplier;
        Move(tempVec2);
    }
}
