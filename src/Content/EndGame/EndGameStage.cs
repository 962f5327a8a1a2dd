using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The stage every end-of-road scene stands on: the road widens into a round floor of its own pattern, ringed by a
/// banded kerb like the road's rails, with the trigger the ball rolls into where the stage begins.
/// </summary>
public static class EndGameStage
{
    /// <summary>Catalogue path of the stage top's material (its texture follows the road's).</summary>
    public const string TopMaterialPath = "EndGame/Materials/StageTop";

    /// <summary>Catalogue path of the slab side's material.</summary>
    public const string SideMaterialPath = "EndGame/Materials/StageSide";

    /// <summary>Catalogue path prefix of the road patterns without markings, followed by their index.</summary>
    public const string PlainTexturePathPrefix = "EndGame/Textures/Plain/";

    /// <summary>The name of the trigger the ball rolls into.</summary>
    public const string TriggerName = "EndGameTrigger";

    /// <summary>Registers the stage's materials and the plain road patterns.</summary>
    public static void Register(Runtime runtime)
    {
        for (int i = 0; i < RoadTextures.Count; i++)
        {
            int index = i;
            runtime.Assets.Register(PlainTexturePathPrefix + i, () => RoadTextures.MakePlain(index));
        }
        runtime.Assets.Register(TopMaterialPath, () =>
        {
            var m = StandardMaterials.Lit(RoadMaterials.SurfaceTint, runtime.Assets.Load<Texture>(PlainTexturePathPrefix + 0), glossiness: 0.12f);
            m.Name = "Stage top";
            m.SetFloat("_RimStrength", 0.12f);
            return m;
        });
        runtime.Assets.Register(SideMaterialPath, () =>
        {
            var m = StandardMaterials.Lit(Color.Hex("#3A3F58"), glossiness: 0.2f);
            m.Name = "Stage side";
            return m;
        });
    }

    /// <summary>Builds the stage under <paramref name="root"/>.</summary>
    public static SceneObject Build(Runtime runtime, Transform root)
    {
        var stage = new SceneObject("Stage", root);
        var centre = EndGameTuning.StageCentre;
        // A hair below the road, so the road's own surface and markings win where the two meet.
        var top = centre - new Vector3(0f, 0.006f, 0f);
        EffectKit.Solid(stage.Transform, "Top", StageMeshes.Top(top, EndGameTuning.StageRadius), runtime.Assets.Load<Material>(TopMaterialPath));
        // The ragdolls land on it, and may roll off its edge into the water; on the road they land on the road.
        var ground = new SceneObject("Ground", stage.Transform).Add<ColliderMesh>();
        ground.Mesh = StageMeshes.Ground(top, EndGameTuning.StageRadius, RoadShape.HalfWidth, EndGameTuning.RoadEnd);
        ground.Layer = PhysicsLayers.Ground;
        ground.ExpectedContacts = EndGameTuning.CrowdContacts;
        EffectKit.Solid(stage.Transform, "Side", StageMeshes.Side(top, EndGameTuning.StageRadius, EndGameTuning.StageDepth), runtime.Assets.Load<Material>(SideMaterialPath));
        EffectKit.Solid(stage.Transform, "Rim", StageMeshes.Rim(top, EndGameTuning.StageRadius, EndGameTuning.RimWidth, EndGameTuning.RimHeight, RoadShape.HalfWidth),
            RoadMaterials.Get(runtime, RoadMaterials.BorderPath));

        stage.Add<StageRailClearer>();
        var look = stage.Add<StageLook>();
        look.roadSurface = RoadMaterials.Get(runtime, RoadMaterials.SurfacePath);
        look.roadTextures = RoadMaterials.Textures(runtime);
        var plain = new Texture?[RoadTextures.Count];
        for (int i = 0; i < plain.Length; i++) plain[i] = runtime.Assets.Load<Texture>(PlainTexturePathPrefix + i);
        look.plainTextures = plain;
        look.stageTop = runtime.Assets.Load<Material>(TopMaterialPath);

        var trigger = new SceneObject(TriggerName, root);
        trigger.Transform.LocalPosition = EndGameTuning.TriggerCentre;
        var volume = trigger.Add<ColliderBox>();
        volume.IsTrigger = true;
        volume.Layer = PhysicsLayers.Triggers;
        volume.Size = EndGameTuning.TriggerSize;
        return stage;
    }
}
