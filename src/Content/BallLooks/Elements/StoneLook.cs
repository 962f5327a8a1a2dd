using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Stone: a rock surface that forms as the progress grows, rock plates settling on the ball one by one, and dirt kicked up by every metre rolled.</summary>
static class StoneLook
{
    /// <summary>How many rock plates grow on the ball.</summary>
    public const int Plates = 14;

    public static QX_Player_ElementModel_Stone AddTo(BallLookParts parts)
    {
        var stone = BallLookKit.Model<QX_Player_ElementModel_Stone>(parts, "Stone", BallSurfaces.Rock());
        var rock = StandardMaterials.Lit(Color.Hex("#A39584"), ProceduralTextures.Noise(32, 6, low: 0.7f), glossiness: 0.05f);
        var places = BallLookKit.SpreadOverSphere(Plates, BallLookKit.BallRadius * 0.97f, seed: 57);
        for (int i = 0; i < places.Length; i++)
        {
            var plate = new SceneObject($"Plate {i}", stone.Transform);
            plate.Transform.LocalPosition = places[i].Position;
            plate.Transform.LocalRotation = places[i].Rotation;
            plate.Add<MeshHolder>().SharedMesh = BallLookMeshes.RockPlate(parts.Runtime, 0.3f + 0.08f * (i % 3), 0.09f + 0.03f * (i % 2), seed: 200 + i);
            plate.Add<MeshDrawer>().Material = rock;
            plate.Add<GrowWhenShown>();
            plate.SetActive(false);
            stone.miniStones.Add(plate.Transform);
        }

        // Kicked up where the ball meets the road, upright whichever way it rolls, and left behind in the world.
        var dirtObject = new SceneObject("Dirt", BallLookKit.Upright(stone));
        var dirt = EmitterSetup.System("Clods", dirtObject.Transform, 90, new Vector3(0f, -BallLookKit.BallRadius * 0.8f, 0f), EffectKit.FacingUp)
            .Running().Quiet().InWorld()
            .FromCone(0.25f, 55f).Life(0.45f, 0.8f).Speed(1.2f, 2.6f).Size(0.07f, 0.15f).Spin().Gravity(1.5f)
            .Tint(Color.Hex("#6B5038"), Color.Hex("#9A8060"))
            .Fade(Color.White, Color.Hex("#C0A888"), fadeOutStart: 0.6f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha);
        stone.particleDirt = EffectKit.Driver(dirtObject, dirt);
        return stone;
    }
}
