using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using static Ostrel.Quorbix.Content.EffectKit;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The effects of the Lighting finale: forking bolts that strike each person from the storm cloud above, a last
/// great bolt into the crowd's middle, and the cloud itself, which gathers over the stage while the player taps.
/// </summary>
public static class LightningEffects
{
    /// <summary>How high over the floor the bolts start.</summary>
    public const float CloudHeight = 6.8f;

    static readonly Color Bolt = new(0.55f, 0.72f, 1f), Hot = new(0.85f, 0.92f, 1f);

    /// <summary>A bolt, hidden, from the cloud down to <paramref name="target"/> (a point of the scene's space).</summary>
    public static LaserBeam Strike(Transform parent, string name, Vector3 target, float sideways, int seed, bool great = false)
    {
        var obj = new SceneObject(name, parent);
        var top = new Vector3(target.X * 0.4f + sideways, EndGameTuning.Floor + CloudHeight, target.Z + 2.5f);
        obj.Transform.LocalPosition = top;
        var beam = obj.Add<LaserBeam>();
        beam.EndOffset = target - top;
        beam.Color = great ? Hot : Bolt;
        beam.Width = great ? 0.75f : 0.34f;
        beam.FlashSize = great ? 4.5f : 1.6f;
        beam.Jaggedness = great ? 0.07f : 0.09f;
        beam.Segments = great ? 16 : 12;
        beam.Forks = great ? 4 : 2;
        beam.RestrikeRate = great ? 24f : 16f;
        beam.FlickerRate = 22f;
        beam.Seed = seed;
        obj.SetActive(false);
        return beam;
    }

    /// <summary>A dark storm cloud over the stage, lit from inside by flickers, that starts as it is shown.</summary>
    public static SceneObject StormCloud(Transform parent, Vector3 over)
    {
        var cloud = new SceneObject("Storm cloud", parent);
        cloud.Transform.LocalPosition = over + new Vector3(0f, CloudHeight, 4f);
        var murk = Emitter("Murk", cloud.Transform, looping: true, duration: 4f, maxParticles: 120).PlaysWhenShown().Prewarmed()
            .Life(2.5f, 4f).Speed(0.1f, 0.4f).Size(3.5f, 6f).Spin().Tint(Color.Hex("#2E3148"), Color.Hex("#565A78")).Rate(30f)
            .FromBox(new Vector3(14f, 8f, 1.5f)).Looks(blend: BlendMode.Alpha)
            .ColorsOverLife(new[] { Color.White }, new[] { 0f, 0.85f, 0.85f, 0f }).Grow(0.8f, 1.2f, eased: false);
        // Its boxes' forward turned down: the murk rolls out of the cloud towards the stage.
        murk.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);

        Emitter("Flicker", cloud.Transform, looping: true, duration: 1f, maxParticles: 12).PlaysWhenShown()
            .Life(0.08f, 0.18f).Speed(0f).Size(3f, 6f).Tint(Bolt).Rate(6f)
            .FromBox(new Vector3(10f, 0.5f, 5f)).Flare(Hot, Bolt);
        return cloud;
    }
}
