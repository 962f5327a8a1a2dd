using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

// The grabbing of road items by the ball's receiver.
public sealed partial class GameSceneBuilder
{
    partial void BuildGrabbing()
    {
        AddController(ControllerRole.Grabbing, new SceneObject("GrabbingController")).Add<GrabbingController>();
    }
}
