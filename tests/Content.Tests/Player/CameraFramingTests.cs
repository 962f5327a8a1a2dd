using System.Numerics;
using Ostrel.Content.Tests.Road;
using Ostrel.Engine.Rendering;

namespace Ostrel.Content.Tests.Player;

public class CameraFramingTests
{
    // Where things land on the screen once the camera has settled behind the standing ball, as fractions of the
    // screen's height from the top.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void Once_settled_the_road_ahead_fills_the_view_with_the_ball_low_and_the_horizon_near_the_top(int width, int height)
    {
        using var level = new RoadLevel(1, seed: 3, screenWidth: width, screenHeight: height);
        level.H.Step(300);
        var view = level.Main.camera.SceneObject.Get<Viewpoint>()!.GetView();
        float FromTop(Vector3 world) => 1f - view.WorldToScreen(world).Y / height;

        var flatForward = Vector3.Normalize(view.Forward with { Y = 0f });
        float horizon = FromTop(view.Position + flatForward * 5000f);
        float ball = FromTop(level.Main.player.Transform.Position);
        Assert.InRange(horizon, 0.04f, 0.14f); // a strip of sky, no more
        Assert.InRange(ball, 0.67f, 0.8f);      // the ball in the lower third, with road under it
    }
}
