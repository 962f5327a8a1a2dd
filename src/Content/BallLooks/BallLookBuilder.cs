using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Builds the ball's visual model: the marble sphere, the charging glow and the burst of a lost end game, and one
/// element model per element asked for (all six by default). The game's ball takes all six and keeps its level's;
/// <see cref="BuildBall"/> makes a ball outside the game wearing one look at a chosen progress.
/// </summary>
public static class BallLookBuilder
{
    /// <summary>Builds the model "Model" under <paramref name="parent"/> with the looks of <paramref name="elements"/> (all six when null).</summary>
    public static QX_Player_Model BuildModel(Runtime runtime, Transform parent, IReadOnlyList<string>? elements = null)
    {
        var modelObject = new SceneObject("Model", parent);
        var model = modelObject.Add<QX_Player_Model>();
        var sphere = new SceneObject("Sphere", modelObject.Transform);
        var holder = sphere.Add<MeshHolder>();
        holder.SharedMesh = BallLookMeshes.Sphere(runtime);
        var drawer = sphere.Add<MeshDrawer>();
        var marble = BallSurfaces.Marble();
        // Entry 1 is the element's surface, put there when the level starts; the shell over it opens as the look grows.
        drawer.SetMaterials(BallSurfaces.Base(marble), null, BallSurfaces.Shell(marble));
        model.mainMeshRenderer = drawer;
        model.particlePower = BallEffects.Power(modelObject.Transform);
        model.particleSelfDestroy = BallEffects.SelfDestroy(modelObject.Transform);

        var parts = new BallLookParts(runtime, modelObject.Transform, holder);
        foreach (var element in elements ?? ElementAssets.Names) AddLook(parts, element);
        return model;
    }

    /// <summary>
    /// A ball outside the game under <paramref name="parent"/>, wearing the look of <paramref name="element"/> at
    /// <paramref name="progress"/> (0 … 1) from its first frame on; change <see cref="ElementBall.Progress"/> to grow it.
    /// </summary>
    public static ElementBall BuildBall(Runtime runtime, Transform parent, string element, float progress = 0f)
    {
        var root = new SceneObject($"Ball {element}", parent);
        var player = root.Add<QX_Player>();
        player.model = BuildModel(runtime, root.Transform, new[] { element });
        var ball = root.Add<ElementBall>();
        ball.Element = ElementAssets.Get(runtime, element);
        ball.Progress = progress;
        return ball;
    }

    static void AddLook(BallLookParts parts, string element)
    {
        switch (element)
        {
            case "Fire": FireLook.AddTo(parts); break;
            case "Air": AirLook.AddTo(parts); break;
            case "Ice": IceLook.AddTo(parts); break;
            case "Lighting": LightingLook.AddTo(parts); break;
            case "Stone": StoneLook.AddTo(parts); break;
            case "Void": VoidLook.AddTo(parts); break;
            default: throw new ArgumentException($"'{element}' is not an element.", nameof(element));
        }
    }
}
