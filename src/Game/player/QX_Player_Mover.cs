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

    /// <summary>The pointer of the previous physics step in screen fractions; zero means no previous sample.</summary>
    public Vector2 oldMousePos;

    /// <summary>The pointer of this physics step in screen fractions.</summary>
    public Vector2 mousePos;

    /// <summary>Speed (units per second) at or below which the ball is slowed. Default 0.5.</summary>
    public float velocityToStop = 0.5f;

    /// <summary>The last steering value handed to <see cref="Move"/>.</summary>
    public Vector2 tempVec2;

    /// <summary>How fast a held key steers, as a steady drag of this many screens per second. Default 0.6.</summary>
    public float keyboardDragScreensPerSecond = 0.6f;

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
        rigidbody.AddTorque(right * rigidbodyTorqueMultiplier * value.Y * dt);
        rigidbody.AddTorque(new Vector3(-forward.X, 0f, -forward.Z) * rigidbodyTorqueMultiplier * value.X * dt);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (mc == null || mc.gameState.state != GameStateEnum.Game) return;
        MoveFromTouch();
        if (rigidbody.Velocity.Length() <= velocityToStop) rigidbody.Velocity *= 0.5f;
    }

    void MoveFromTouch()
    {
        var input = Runtime.Input;
        if (input.TouchCount != 1)
        {
            oldMousePos = Vector2.Zero;
            if (input.TouchCount == 0) MoveFromKeys(input);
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

    // Held keys feel like a steady drag: the same steering value a finger moving at that speed gives.
    void MoveFromKeys(InputState input)
    {
        float x = Axis(input, Key.Right, Key.D, Key.Left, Key.A);
        float y = Axis(input, Key.Up, Key.W, Key.Down, Key.S);
        if (x == 0f && y == 0f) return;
        float perStep = keyboardDragScreensPerSecond * Runtime.Clock.FrameTime * deltaTouchMultiplier;
        tempVec2 = new Vector2(x, y) * perStep;
        Move(tempVec2);
    }

    static float Axis(InputState input, Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float value = 0f;
        if (input.IsKeyDown(positive) || input.IsKeyDown(positiveAlt)) value += 1f;
        if (input.IsKeyDown(negative) || input.IsKeyDown(negativeAlt)) value -= 1f;
        return value;
    }
}
