/*
 * Assembles the decorations of one element's finale under a given root and hands them back
 * switched off. Build makes a glow ring and two fountains in the element's colour, then picks one
 * further effect by the element's name. Each builder parents its object to the root and returns
 * it, so the caller needs only the returned array to switch the set on and off. The emitters are
 * set to play when shown, so activating an object is also what starts its particles. The class
 * keeps no state between calls.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using static Ostrel.Quorbix.Content.EffectKit;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// What lights up on the stage when the tapping begins and stays through a won finale (a loss puts it out): a ring
/// of the element's light round the crowd, two fountains of its sparks at the front, and a touch of the element's
/// own weather. Each object is inactive in the template and starts as it is shown.
/// </summary>
public static class EndGameFinale
{
    /// <summary>Builds the element's finale objects under <paramref name="root"/>, inactive; returns them for the scene's list.</summary>
    public static SceneObject?[] Build(Transform root, string element)
    {
        // Throws for a name that is not in ElementAssets.Names, before anything is put under the
        // root.
        var color = ElementAssets.ColorOf(element);
        var list = new List<SceneObject?>
        {
            GlowRing(root, color),
            Fountain(root, "Fountain left", new Vector3(-3.3f, EndGameTuning.Floor, 1.1f), color),
            Fountain(root, "Fountain right", new Vector3(3.3f, EndGameTuning.Floor, 1.1f), color),
        };
        list.Add(element switch
        {
            "Fire" => FlameJets(root),
            "Air" => WindStreaks(root),
            "Ice" => Snowfall(root),
            "Lighting" => LightningEffects.StormCloud(root, EndGameTuning.CrowdCentre),
            "Stone" => Boulders(root),
            "Void" => Motes(root),
            _ => null,
        });
        // Flame jets and boulders are groups, so only the parent is switched here and the emitters
        // below it follow.
        foreach (var obj in list) obj?.SetActive(false);
        return list.ToArray();
    }

    static SceneObject GlowRing(Transform root, Color color)
    {
        var material = StandardMaterials.ScrollingEmissive(color.WithAlpha(0.85f), BlendMode.Additive);
        material.SetVector(StandardShaders.TimeScaleProperty, new Vector4(1.5f, 0f, 1f, 1f));
        material.SetFloat("_Intensity", 1.1f);
        // Drawn from both sides, the flat ring shows whichever way its triangles face.
        material.DoubleSided = true;
        return Solid(root, "Glow ring", StageMeshes.Ring(3.15f, 3.45f), material, EndGameTuning.CrowdCentre + new Vector3(0f, 0.02f, 0f));
    }

    static SceneObject Fountain(Transform root, string name, Vector3 at, Color color)
    {
        // At 60 sparks a second living at most 1.1 seconds, about 66 are alive at once, within the
        // limit of 90. Raise the limit along with the rate or the life.
        var sparks = UpEmitter(name, root, looping: true, duration: 1f, maxParticles: 90).PlaysWhenShown()
            .Life(0.7f, 1.1f).Speed(5f, 7.5f).Size(0.12f, 0.26f).Tint(color, Color.White).Gravity(0.9f).Rate(60f)
            .FromCone(0.12f, 12f).Looks(ParticleSprite.Star, stretch: 0.03f).Flare(Color.White, color);
        sparks.Transform.LocalPosition = at;
        return sparks.SceneObject;
    }

    static SceneObject FlameJets(Transform root)
    {
        var jets = new SceneObject("Flame jets", root);
        foreach (float x in new[] { -4.2f, -1.4f, 1.4f, 4.2f })
        {
            // Size falls in a straight line to 0.3 of the start, so a flame that starts 0.9 wide
            // is 0.585 wide at half its life and 0.27 at its end.
            var flames = UpEmitter("Jet", jets.Transform, looping: true, duration: 1f, maxParticles: 80).PlaysWhenShown()
                .Life(0.45f, 0.75f).Speed(4f, 6.5f).Size(0.5f, 0.9f).Tint(Color.Hex("#FFB347"), Color.Hex("#FF4A1F")).Rate(70f)
                .FromCone(0.2f, 8f).Flare(Color.Hex("#FFF0A0"), Color.Hex("#FF3010")).Grow(1f, 0.3f, eased: false);
            flames.Transform.LocalPosition = new Vector3(x, EndGameTuning.Floor, EndGameTuning.StageCentre.Z + 4.6f);
        }
        return jets;
    }

    static SceneObject WindStreaks(Transform root)
    {
        // Orbiting at 140 degrees a second for 0.8 to 1.3 seconds carries a streak through 112 to
        // 182 degrees, at most about half a turn round the crowd.
        var wind = UpEmitter("Wind streaks", root, looping: true, duration: 2f, maxParticles: 90).PlaysWhenShown().InOwnSpace()
            .Life(0.8f, 1.3f).Speed(0.4f, 1.2f).Size(0.08f, 0.16f).Tint(Color.White).Rate(55f)
            .FromCircle(4.2f, thickness: 0.3f).Drift(orbitDegrees: 140f, worldAxes: false)
            .Looks(stretch: 0.12f).Flare(Color.White, Color.Hex("#CFEFFF"));
        wind.Transform.LocalPosition = EndGameTuning.CrowdCentre + new Vector3(0f, 0.3f, 0f);
        return wind.SceneObject;
    }

    static SceneObject Snowfall(Transform root)
    {
        // Lives average 3.5 seconds, so 55 flakes a second keep about 192 alive, just under the
        // limit of 200; a higher rate or longer life would run into it. The four alpha keys fall
        // at 0, 1/3, 2/3 and 1, so a flake fades in over its first third and out over its last.
        var snow = Emitter("Snowfall", root, looping: true, duration: 3f, maxParticles: 200).PlaysWhenShown().Prewarmed()
            .Life(3f, 4f).Speed(1.6f, 2.4f).Size(0.07f, 0.15f).Tint(Color.Hex("#F2FBFF")).Rate(55f)
            .FromBox(new Vector3(13f, 9f, 0.5f)).Looks(blend: BlendMode.Alpha)
            .ColorsOverLife(new[] { Color.White }, new[] { 0f, 1f, 1f, 0f });
        // High over the stage with its box's forward turned down, so the flakes fall.
        snow.Transform.LocalPosition = EndGameTuning.StageCentre + new Vector3(0f, 8f, 0f);
        // The turn also lays the box's 9 units of height along the stage's depth.
        snow.Transform.LocalRotation = Rotations.FromEuler(90f, 0f, 0f);
        return snow.SceneObject;
    }

    static SceneObject Boulders(Transform root)
    {
        var group = new SceneObject("Boulders", root);
        var rock = StandardMaterials.Lit(Color.Hex("#8C7B6B"), glossiness: 0.1f);
        // The fixed seed gives the same boulders on every build. Each takes five draws in order
        // (size, two stretches, two angles), so adding or moving a draw changes the ones after it.
        var random = new RandomSource(7);
        float[] angles = { -70f, -48f, -25f, 25f, 48f, 70f };
        foreach (float degrees in angles)
        {
            float a = degrees * Rotations.DegToRad;
            float r = EndGameTuning.StageRadius - 0.9f;
            // Angles count from the +z axis, so 0 would be straight along it; the list leaves a
            // gap of 50 degrees there, between -25 and 25.
            var at = EndGameTuning.StageCentre + new Vector3(MathF.Sin(a) * r, 0.25f, MathF.Cos(a) * r);
            var boulder = Solid(group.Transform, "Boulder", Primitives.Sphere(0.6f, 7, 4), rock, at);
            float s = random.Range(0.8f, 1.5f);
            boulder.Transform.LocalScale = new Vector3(s * random.Range(0.9f, 1.3f), s * random.Range(0.7f, 1f), s);
            boulder.Transform.LocalRotation = Rotations.FromEuler(random.Range(0f, 40f), random.Range(0f, 360f), 0f);
        }
        var dust = UpEmitter("Dust", group.Transform, looping: true, duration: 2f, maxParticles: 60).PlaysWhenShown()
            .Life(1f, 1.6f).Speed(0.3f, 0.8f).Size(0.8f, 1.5f).Tint(Color.Hex("#B9A58C")).Rate(24f)
            .FromBox(new Vector3(10f, 2f, 0.2f)).Looks(blend: BlendMode.Alpha)
            .ColorsOverLife(new[] { Color.White }, new[] { 0f, 0.5f, 0f });
        dust.Transform.LocalPosition = EndGameTuning.StageCentre + new Vector3(0f, 0f, 4.6f);
        return group;
    }

    static SceneObject Motes(Transform root)
    {
        // The drift uses the emitter's own axes because its z points up; in world axes the motes
        // would slide sideways. At 1.1 units a second they rise 1.3 to 2.2 units in their lives.
        var motes = UpEmitter("Motes", root, looping: true, duration: 2f, maxParticles: 120).PlaysWhenShown()
            .Life(1.2f, 2f).Speed(0.05f, 0.2f).Size(0.08f, 0.18f).Tint(Color.Hex("#B04BFF"), Color.Hex("#FF5BD8")).Rate(60f)
            .FromCircle(4f, thickness: 1f).Drift(new Vector3(0f, 0f, 1.1f), worldAxes: false) // up: the emitter's forward
            .Looks(ParticleSprite.Star).Flare(Color.White, Color.Hex("#7A2BFF"));
        motes.Transform.LocalPosition = EndGameTuning.CrowdCentre;
        return motes.SceneObject;
    }
}
