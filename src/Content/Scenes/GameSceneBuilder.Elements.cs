/*
 * Creates the elements controller under its role, gives it the full set of element assets and
 * stores it on the hub.
 */
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

// The element bookkeeping of a level.
public sealed partial class GameSceneBuilder
{
    partial void BuildElements()
    {
        var elements = AddController(ControllerRole.Elements, new SceneObject("ElementsController")).Add<QX_ElementsController>();
        elements.allElementsSO = ElementAssets.All(runtime);
        main.elementsController = elements;
    }
}
