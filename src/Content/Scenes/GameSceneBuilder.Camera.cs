using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

// The follow camera and the sun that lights the level.
public sealed partial class GameSceneBuilder
{
    partial void BuildCamera()
    {
        var cameraObject = AddController(ControllerRole.Camera, new SceneObject("Camera"));
        var view = cameraObject.Add<Viewpoint>();
        view.FieldOfView = 62f;
        view.NearClip = 0.1f;
        view.FarClip = 270f; // just past the farthest fog of the skies: nothing fully fogged is drawn
        var camera = cameraObject.Add<QX_Camera>();
        camera.helper = new SceneObject("CameraHelper").Transform;
        camera.gameOffset_player = BallTuning.StartOffset;
        camera.endGameOffset_player = BallTuning.EndGameOffset;
        camera.endGameRotation = BallTuning.EndGameRotation;
        camera.isWallClip = true;
        camera.wallClipLayerRaycast = PhysicsLayers.Bit(PhysicsLayers.Walls);
        main.camera = camera;

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new System.Numerics.Vector3(50f, -35f, 0f);
        sun.Add<SunLight>().Intensity = 1.05f;
    }
}
