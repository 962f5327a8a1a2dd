using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Player;

public class BallFeelTests
{
    static (Harness, QX_MainController) Level1()
    {
        var h = new Harness(seed: 3);
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(10);
        return (h, h.Runtime.Scenes.FindFirstActive<QX_MainController>()!);
    }

    // One finger moving from one point to another (pixels of the 540×960 screen) over some frames.
    static void Drag(Harness h, Vector2 from, Vector2 to, int frames)
    {
        for (int i = 0; i <= frames; i++)
        {
            h.Input.Touch(Vector2.Lerp(from, to, i / (float)frames));
            h.Step();
        }
        h.Input.Release();
    }

    [Fact]
    public void A_steady_drag_up_sets_the_ball_rolling_and_it_coasts_on()
    {
        var (h, mc) = Level1();
        using var _ = h;
        Drag(h, new Vector2(270, 100), new Vector2(270, 820), 90); // 0.75 screens a second
        var body = mc.player.mover.rigidbody;
        Assert.True(body.Velocity.Z > 5f, $"velocity {body.Velocity}");
        h.Step(60);
        Assert.True(body.Velocity.Z > 3f, $"after a second of coasting {body.Velocity}");
    }

    [Fact]
    public void A_third_of_the_screen_sideways_reaches_the_next_lane_quickly_and_settles_on_the_road()
    {
        var (h, mc) = Level1();
        using var _ = h;
        Drag(h, new Vector2(270, 100), new Vector2(270, 820), 90);
        h.Step(60);
        var ball = mc.player.Transform;
        float x0 = ball.Position.X;
        Drag(h, new Vector2(270, 400), new Vector2(450, 400), 18);
        h.Step(12);
        // Half a metre brings the next lane's items within reach (the ball grabs within a metre).
        Assert.True(ball.Position.X - x0 > 0.5f, $"moved {ball.Position.X - x0} after 0.5 s");
        h.Step(90);
        Assert.Equal(GameStateEnum.Game, mc.GetGameState());
        Assert.InRange(ball.Position.X - x0, 0.8f, 2.3f);
    }

    static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    // From a standstill: a key held for some frames (keyScreens 0), or a finger dragged sideways by keyScreens of
    // the screen's width over the frames.
    [Theory]
    [InlineData(Key.Left, 0f, 18, 0.75f)]   // a 0.3 s tap of an arrow
    [InlineData(Key.Right, 0f, 18, 0.75f)]
    [InlineData(Key.None, -0.15f, 10, 0.75f)] // a quick flick
    [InlineData(Key.None, 0.2f, 60, 0.1f)]  // a slow drag
    public void From_a_standstill_a_short_sideways_input_moves_the_ball_across_while_the_view_turns_at_most_ten_degrees(
        Key key, float dragScreens, int frames, float minimumSideways)
    {
        var (h, mc) = Level1();
        using var _ = h;
        h.Step(120); // the camera settles behind the standing ball
        var camera = mc.camera.Transform;
        var ball = mc.player.Transform;
        float yaw0 = Yaw(camera.Forward), x0 = ball.Position.X;
        for (int i = 0; i <= frames; i++)
        {
            if (key != Key.None) h.Input.SetKey(key, i < frames);
            else h.Input.Touch(new Vector2(270 + dragScreens * 540 * i / frames, 400));
            h.Step();
        }
        h.Input.Release();
        float turned = 0f, sideways = 0f;
        for (int i = 0; i < 180; i++)
        {
            h.Step();
            turned = MathF.Max(turned, MathF.Abs(Yaw(camera.Forward) - yaw0));
            sideways = MathF.Max(sideways, MathF.Abs(ball.Position.X - x0));
        }
        Assert.True(turned <= 10f, $"the view turned {turned:F1} degrees");
        Assert.True(sideways >= minimumSideways, $"the ball moved {sideways:F2} sideways");
    }
}
