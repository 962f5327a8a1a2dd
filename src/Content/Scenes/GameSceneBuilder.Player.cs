using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

// The ball: a rolling sphere body with its companions and the model that shows it.
public sealed partial class GameSceneBuilder
{
    partial void BuildPlayer()
    {
        var ball = AddController(ControllerRole.Player, new SceneObject("Player"));
        var body = ball.Add<PhysicsBody>();
        body.Mass = BallTuning.Mass;
        body.Drag = BallTuning.Drag;
        body.AngularDrag = BallTuning.AngularDrag;
        body.MaxAngularVelocity = BallTuning.MaxAngularVelocity;
        body.ContinuousCollision = true;
        body.IsKinematic = true; // waits at its start until play begins
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = BallTuning.Radius;
        sphere.Friction = BallTuning.Friction;
        sphere.Layer = PhysicsLayers.Ball;

        var player = ball.Add<QX_Player>();
        player.mover = ball.Add<QX_Player_Mover>();
        player.mover.rigidbody = body;
        player.mover.rigidbodyTorqueMultiplier = BallTuning.TorqueMultiplier;
        player.mover.sidewaysTorqueShare = BallTuning.SidewaysTorqueShare;
        player.mover.velocityToStop = BallTuning.VelocityToStop;
        player.mover.slowingWaitAfterSteering = BallTuning.SlowingWaitAfterSteering;
        player.mover.keys.pressScreens = BallTuning.KeyPressScreens;
        player.mover.keys.holdScreensPerSecond = BallTuning.KeyHoldScreensPerSecond;
        player.collider = ball.Add<QX_Player_Collider>();
        player.dynamicFollow = ball.Add<QX_Player_SelfDynamicFollow>();
        player.dynamicFollow.radius = BallTuning.FollowRadius;
        player.dynamicFollow.staticMoveDirectionY = BallTuning.FollowTilt;
        player.dynamicFollow.lookAtOffset = BallTuning.LookAtOffset;
        player.dynamicFollow.roadHeadingBelowSpeed = BallTuning.FollowRoadBelowSpeed;
        player.dynamicFollow.travelAboveSpeed = BallTuning.FollowTravelAboveSpeed;
        player.itemReciever = ball.Add<QX_Player_ItemReciever>();
        player.itemReciever.initType = InitType.None;
        player.model = BallLookBuilder.BuildModel(runtime, ball.Transform);
        AddPlayerTrigger(player.model.Transform);
        main.player = player;
    }

    // The ball's reach at the end of the road: it rides on the model, which the finales move, swell and roll, and
    // the persons' triggers answer to its name.
    static void AddPlayerTrigger(Transform model)
    {
        var reach = new SceneObject(QX_EndGamePerson_Trigger.PlayerTriggerName, model);
        var sphere = reach.Add<ColliderSphere>();
        sphere.IsTrigger = true;
        sphere.Radius = BallTuning.Radius * 1.1f;
        sphere.Layer = PhysicsLayers.Ball;
    }
}
