using System.Numerics;
using Ostrel.Content.Tests.Road;
using Ostrel.Engine.Input;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Xunit.Abstractions;

namespace Ostrel.Content.Tests.Player;

// From a standstill on a straight road without rails (a ball that goes too far falls into the water): every short
// sideways input changes about one lane, a slow one included, and none throws the ball off the road.
public class SteeringFromStandstillTests
{
    readonly ITestOutputHelper output;

    public SteeringFromStandstillTests(ITestOutputHelper output) => this.output = output;

    const int ScreenWidth = 540;

    static RoadLevel StandingOnARoadWithoutRails()
    {
        var road = new RoadLevel(2, 5, ScreenWidth, 960);
        RoadPartTemplates.Get(road.H.Runtime, RoadPartTemplates.Basic).Get<QX_RoadPart>()!.bordersDeleteChance = 1f;
        road.Rebuild(Enumerable.Repeat(QX_RoadConfig_PlatformType.BasicRoad, 30).ToArray(), heading: Vector3.UnitZ);
        var ball = road.Main.player;
        ball.Transform.Position = road.Parts[4].Transform.Position + new Vector3(0f, 0.1f, 0f);
        ball.mover.rigidbody.Velocity = Vector3.Zero;
        ball.mover.rigidbody.AngularVelocity = Vector3.Zero;
        road.H.Step(120); // the ball settles and the camera behind it
        return road;
    }

    // A key (Right) held for some frames, or a finger dragged right by some screen widths over the frames.
    [Theory]
    [InlineData("a key tap", Key.Right, 0f, 6, 0.3f, 1.0f, 2.0f)]
    [InlineData("a key held for 0.4 s", Key.Right, 0f, 24, 0.6f, 1.4f, 2.3f)]
    [InlineData("an eighth of the screen in a third of a second", Key.None, 0.125f, 18, 0.3f, 1.0f, 2.0f)]
    [InlineData("a quick flick of an eighth", Key.None, 0.125f, 6, 0.3f, 1.0f, 2.0f)]
    [InlineData("a sixteenth of the screen", Key.None, 0.0625f, 12, 0.15f, 0.4f, 1.2f)]
    [InlineData("a slow drag of an eighth over a second", Key.None, 0.125f, 60, 0.4f, 1.0f, 2.0f)]
    public void A_short_sideways_input_changes_about_one_lane_and_the_ball_stays_on_the_road(
        string input, Key key, float dragScreens, int frames, float movedWithinASecond, float least, float most)
    {
        using var road = StandingOnARoadWithoutRails();
        var mc = road.Main;
        var h = road.H;
        var ball = mc.player.Transform;
        float x0 = ball.Position.X;
        for (int i = 0; i <= frames; i++)
        {
            if (key != Key.None) h.Input.SetKey(key, i < frames);
            else h.Input.Touch(new Vector2(ScreenWidth / 2f + dragScreens * ScreenWidth * i / frames, 400));
            h.Step();
        }
        h.Input.Release();
        h.Input.SetKey(key, false);
        h.Step(Math.Max(0, 60 - frames));
        float early = ball.Position.X - x0;
        h.Step(240);
        float sideways = ball.Position.X - x0;
        output.WriteLine($"{input}: {early:F2} m after a second, {sideways:F2} m in the end");
        Assert.Equal(GameStateEnum.Game, mc.GetGameState());
        Assert.True(early >= movedWithinASecond, $"{input} moved the ball only {early:F2} m in a second");
        Assert.InRange(sideways, least, most);
    }
}
