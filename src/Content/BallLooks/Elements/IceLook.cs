using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Ice: a frost surface that forms as the progress grows, ice shards sprouting from the ball one by one, and from half the progress a frosted glaze with glinting crystals and cold mist.</summary>
static class IceLook
{
    /// <summary>How many shards grow on the ball.</summary>
    public const int Shards = 14;

    /// <summary>Distance of a shard's base from the ball's centre.</summary>
    const float ShardBase = BallLookKit.BallRadius * 0.92f;

    public static QX_Player_ElementModel_Ice AddTo(BallLookParts parts)
    {
        var ice = BallLookKit.Model<QX_Player_ElementModel_Ice>(parts, "Ice", BallSurfaces.Frost());
        ice.sphereRad = ShardBase;
        var glass = StandardMaterials.Lit(Color.Hex("#CDEFFF"), glossiness: 0.95f);
        glass.SetColor("_EmissionColor", Color.Hex("#1E4A66"));
        glass.SetFloat("_RimStrength", 1.1f);
        var places = BallLookKit.SpreadOverSphere(Shards, ShardBase, seed: 31);
        for (int i = 0; i < places.Length; i++)
        {
            var shard = new SceneObject($"Shard {i}", ice.Transform);
            shard.Transform.LocalPosition = places[i].Position;
            shard.Transform.LocalRotation = places[i].Rotation;
            float length = 0.26f + 0.16f * ((i * 5) % 7) / 6f;
            shard.Add<MeshHolder>().SharedMesh = BallLookMeshes.Shard(parts.Runtime, 0.06f + 0.02f * (i % 3) / 2f, length, seed: 100 + i);
            shard.Add<MeshDrawer>().Material = glass;
            shard.Add<GrowWhenShown>();
            shard.SetActive(false);
            ice.miniIces.Add(shard.Transform);
        }

        var sparkles = BallLookKit.MeshEffect(parts, ice, OverlayLook.Ice, Color.Hex("#BFEAFF").WithAlpha(0.55f), 0.9f, surfaceCapacity: 40,
            more: parent => new[] { Mist(parent) });
        sparkles.Rate(28f).Life(0.35f, 0.7f).Speed(0.02f, 0.08f).Size(0.07f, 0.13f).Spin(45f)
            .Fade(Color.White, Color.Hex("#9FDFFF"), fadeInEnd: 0.25f, fadeOutStart: 0.5f)
            .Looks(ParticleSprite.Star);
        return ice;
    }

    // Cold vapour that slides off the ball and sinks.
    static ParticleEmitter Mist(Transform parent) =>
        EmitterSetup.System("Mist", parent, 30).Looping(1f).InWorld()
            .FromSphere(BallLookKit.BallRadius).Rate(14f).Life(0.9f, 1.4f).Speed(0.05f, 0.2f).Size(0.22f, 0.36f).Spin()
            .Gravity(0.06f)
            .Tint(new Color(0.92f, 0.97f, 1f, 0.35f), new Color(0.8f, 0.92f, 1f, 0.3f))
            .Fade(Color.White, Color.White, fadeInEnd: 0.2f, fadeOutStart: 0.4f)
            .Grow(0.7f, 1.8f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha);
}
