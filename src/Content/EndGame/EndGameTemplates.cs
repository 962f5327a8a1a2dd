using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The end-of-road templates, one per element at "EndGamePrefabs/EndGamePrefab_" + the element's name: the stage, the
/// crowd, the element's effects and script, and the finale objects that light up when the tapping begins.
/// </summary>
public static class EndGameTemplates
{
    /// <summary>Catalogue path prefix of the templates; the element's name follows.</summary>
    public const string PathPrefix = "EndGamePrefabs/EndGamePrefab_";

    /// <summary>Registers the templates and everything they share.</summary>
    public static void Register(Runtime runtime)
    {
        EndGameStage.Register(runtime);
        TornadoEffect.Register(runtime);
        IceEffects.Register(runtime);
        foreach (var name in ElementAssets.Names)
        {
            string element = name;
            runtime.Assets.RegisterTemplate(PathPrefix + element, () => Build(runtime, element));
        }
    }

    static SceneObject Build(Runtime runtime, string element)
    {
        var root = new SceneObject("EndGamePrefab_" + element);
        var obj = root.Add<QX_EndGameObj>();
        root.Add<ReadiedForDrawing>();
        EndGameStage.Build(runtime, root.Transform);
        // Each element's crowd begins at another look, so the crowds differ from level to level.
        int firstLook = 3 * Array.IndexOf(ElementAssets.Names, element);
        obj.persons = EndGameCrowd.Build(runtime, root.Transform, element == "Stone" ? EndGameTuning.StoneCrowd : EndGameTuning.Crowd, firstLook);
        var script = Script(runtime, root, element, obj.persons);
        script.elementSO = ElementAssets.Get(runtime, element);
        obj.activateThisOnEndGameActionStart = EndGameFinale.Build(root.Transform, element);
        root.Add<ElementActionSound>().soundPath = GameSounds.ActionPath(element);
        return root;
    }

    static QX_EndGameObj_ElementScript Script(Runtime runtime, SceneObject root, string element, QX_EndGamePerson?[] persons)
    {
        var crowd = EndGameTuning.CrowdCentre;
        switch (element)
        {
            case "Air":
                var air = root.Add<QX_EndGameObj_ElementScript_Air>();
                air.tornadoParticle = TornadoEffect.Build(runtime, root.Transform, crowd);
                return air;
            case "Ice":
                var ice = root.Add<QX_EndGameObj_ElementScript_Ice>();
                IceEffects.Floor(runtime, root.Transform, crowd, 5.2f);
                ice.iceAtTheFloorMat = runtime.Assets.Load<Ostrel.Engine.Rendering.Material>(IceEffects.FloorMaterialPath);
                ice.shield = IceEffects.Shield(root.Transform, crowd, 3.4f);
                ice.nova = IceEffects.Nova(root.Transform, EndGameTuning.BallStop + new Vector3(0f, EndGameTuning.Floor + 0.1f, 0f));
                ice.bullet = IceEffects.Bullet(root.Transform, EndGameTuning.BallStop + new Vector3(0f, 0.1f, 0f));
                ice.explosion = IceEffects.Explosion(root.Transform, crowd + new Vector3(0f, 1.2f, 0f));
                ice.grad = IceEffects.FreezeColors();
                return ice;
            case "Lighting":
                var lighting = root.Add<QX_EndGameObj_ElementScript_Lighting>();
                for (int i = 0; i < persons.Length; i++)
                {
                    var person = persons[i];
                    if (person == null) continue;
                    var chest = person.Transform.LocalPosition + new Vector3(0f, 1.2f, 0f);
                    lighting.lasers.Add(LightningEffects.Strike(root.Transform, "Bolt " + i, chest, (i % 2 == 0 ? -1f : 1f) * 0.8f, seed: 11 + i));
                }
                // Its flash is wide: struck a little above the floor, the floor does not cut it off.
                lighting.lastLaser = LightningEffects.Strike(root.Transform, "Last bolt", crowd + new Vector3(0f, 0.6f, 0f), 0.3f, seed: 3, great: true);
                return lighting;
            case "Stone":
                return root.Add<QX_EndGameObj_ElementScript_Stone>();
            case "Void":
                var hole = root.Add<QX_EndGameObj_ElementScript_Void>();
                hole.voidParticle = VoidEffect.Build(root.Transform, crowd + new Vector3(0f, 1.1f, 0f), 0.9f);
                return hole;
            default:
                return root.Add<QX_EndGameObj_ElementScript_Fire>();
        }
    }
}
