/*
 * Checks how the element models dress the ball as the level's progress grows, and what they do
 * once the end game is played. A test adds models and their effects to a LooksFixture, starts a
 * level with element names, sets the progress and reads back the sphere's materials, emitters and
 * child objects. Models have to be added and filled in before the level starts, since starting it
 * keeps those whose element is listed and removes the others. The sphere's material list is shared
 * by the models: entry 0 is the base, entry 1 the element's material and entry 2, where there is
 * one, the effect material. The layout test calls its methods directly, without a level.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Utility;
using Timer = Ostrel.Utility.Timer;

namespace Ostrel.Game.Tests.Player;

public class ElementModelTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 5)]
    [InlineData(0.99f, 9)]
    [InlineData(1f, 10)]
    public void Mini_stones_and_mini_ices_show_the_first_floor_of_count_times_progress(float progress, int shown)
    {
        using var f = new LooksFixture();
        var stone = f.AddModel<QX_Player_ElementModel_Stone>("Stone");
        stone.miniStones = LooksFixture.MiniObjects(stone.Transform);
        var ice = f.AddModel<QX_Player_ElementModel_Ice>("Ice");
        ice.miniIces = LooksFixture.MiniObjects(ice.Transform);
        f.StartLevel("Stone", "Ice");

        f.SetProgress(progress);

        // The shown ones are the first in list order: 0.25 of 10 is 2.5, so entries 0 and 1 are
        // active and the rest are not.
        var expected = Enumerable.Range(0, 10).Select(i => i < shown).ToArray();
        Assert.Equal(expected, stone.miniStones.Select(t => t.SceneObject.ActiveSelf).ToArray());
        Assert.Equal(expected, ice.miniIces.Select(t => t.SceneObject.ActiveSelf).ToArray());
    }

    /// <summary>
    /// The dissolve value is one minus the progress, so 0.3 gives 0.7: fully dissolved at the start
    /// and solid at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 0.7f)]
    [InlineData(1f, 0f)]
    public void Ice_and_stone_dissolve_their_material_into_view_as_the_progress_grows(float progress, float dissolve)
    {
        foreach (var element in new[] { "Ice", "Stone" })
        {
            using var f = new LooksFixture();
            if (element == "Ice") f.AddModel<QX_Player_ElementModel_Ice>(element);
            else f.AddModel<QX_Player_ElementModel_Stone>(element);
            f.StartLevel(element);

            f.SetProgress(progress);

            var material = f.Sphere.GetMaterial(1)!;
            // The name shows that entry 1 now holds the element's material and not the scene's,
            // before its value is trusted.
            Assert.Equal(element, material.Name);
            Assert.Equal(dissolve, material.GetFloat(StandardShaders.DissolveValueProperty), 5);
        }
    }

    /// <summary>
    /// Each rate is the full rate times the progress, rounded to a whole number: 100 for Lighting,
    /// 20 for Void and 35 for Stone. Stone at 0.05 gives 1.75, so 2. The rate is written even while
    /// emission is off, which is why the rows at 0.04 expect one.
    /// </summary>
    public static TheoryData<string, float, bool, float> EmissionRows => new()
    {
        // element, progress, emits, rate (Lighting and Void over time, Stone over distance)
        { "Lighting", 0f, false, 0f },
        { "Lighting", 0.04f, false, 4f },
        { "Lighting", 0.05f, true, 5f },
        { "Lighting", 0.125f, true, 12f }, // 12.5 goes to the even neighbour
        { "Lighting", 1f, true, 100f },
        { "Void", 0.04f, false, 1f },
        { "Void", 0.05f, true, 1f },
        { "Void", 0.125f, true, 2f }, // 2.5 goes to the even neighbour
        { "Void", 1f, true, 20f },
        { "Stone", 0.04f, false, 1f },
        { "Stone", 0.05f, true, 2f },
        { "Stone", 1f, true, 35f },
    };

    [Theory]
    [MemberData(nameof(EmissionRows))]
    public void Particle_emission_switches_on_at_a_twentieth_of_the_progress_with_a_rate_that_grows_with_it(string element, float progress, bool emits, float rate)
    {
        using var f = new LooksFixture();
        // The flag says which of the two rates the model drives, as the final loop has to read the
        // matching one.
        var systems = new List<(ParticleEmitter System, bool OverDistance)>();
        switch (element)
        {
            case "Lighting":
                var lighting = f.AddModel<QX_Player_ElementModel_Lighting>(element);
                lighting.particleLighting = LooksFixture.Effect(lighting.Transform);
                systems.Add((lighting.particleLighting.particles[0]!, false));
                break;
            case "Void":
                var dark = f.AddModel<QX_Player_ElementModel_Void>(element);
                dark.particleVoid = LooksFixture.Effect(dark.Transform, systems: 2);
                systems.Add((dark.particleVoid.particles[0]!, false));
                systems.Add((dark.particleVoid.particles[1]!, false));
                break;
            default:
                var stone = f.AddModel<QX_Player_ElementModel_Stone>(element);
                stone.particleDirt = LooksFixture.Effect(stone.Transform);
                systems.Add((stone.particleDirt.particles[0]!, true));
                break;
        }
        f.StartLevel(element);

        f.SetProgress(progress);

        foreach (var (system, overDistance) in systems)
        {
            Assert.Equal(emits, system.Emission.Enabled);
            Assert.Equal(rate, overDistance ? system.Emission.RateOverDistance : system.Emission.RateOverTime);
        }
    }

    /// <summary>
    /// The burst is 15 times the progress, rounded: 0.04 gives 0.6, so 1 spark is set although
    /// emission is still off below 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.04f, false, 1)]
    [InlineData(0.05f, true, 1)]
    [InlineData(0.5f, true, 8)] // 7.5 goes to the even neighbour
    [InlineData(1f, true, 15)]
    public void Lighting_sparks_burst_with_more_sparks_as_the_progress_grows(float progress, bool emits, int count)
    {
        using var f = new LooksFixture();
        var lighting = f.AddModel<QX_Player_ElementModel_Lighting>("Lighting");
        lighting.particleMiniExplosion = LooksFixture.Effect(lighting.Transform, systems: 2);
        f.StartLevel("Lighting");

        f.SetProgress(progress);

        // Each system of the effect has to get the same values, not just the first.
        foreach (var system in lighting.particleMiniExplosion.particles)
        {
            Assert.Equal(emits, system!.Emission.Enabled);
            Assert.Equal(count, system.Emission.GetBurstCount(0));
        }
    }

    /// <summary>
    /// The steps build on each other: below one half, at one half, further up while the particle is
    /// busy, back below, and up again. Their order matters, because each checks the state the one
    /// before left behind.
    /// </summary>
    [Fact]
    public void The_half_progress_particle_plays_from_one_half_is_not_restarted_while_busy_and_stops_below()
    {
        using var f = new LooksFixture();
        var air = f.AddModel<QX_Player_ElementModel_Air>("Air");
        air.meshRendererUpdaterParticle = LooksFixture.Effect(air.Transform, withTimer: true, seconds: 2f);
        var particle = air.meshRendererUpdaterParticle;
        var timer = particle.Get<Timer>()!;
        var system = particle.particles[0]!;
        f.StartLevel("Air");

        f.SetProgress(0.49f);
        Assert.False(particle.isBusy);
        Assert.False(system.IsPlaying);

        f.SetProgress(0.5f);
        Assert.True(particle.isBusy);
        Assert.True(system.IsPlaying);
        f.Ball.H.StepSeconds(1);
        // The timer counts down from 2 seconds, so about 1 is left here. No frame passes before
        // the comparison, which lets it be exact; a restart would put the timer back to 2.
        float left = timer.currentTime;
        f.SetProgress(0.6f);
        Assert.Equal(left, timer.currentTime); // still busy: not played again
        Assert.InRange(left, 0.9f, 1.1f);

        f.SetProgress(0.4f);
        Assert.False(particle.isBusy);
        Assert.False(system.IsPlaying);
        // Stopping also removes the particles already in the air, so the effect vanishes at once.
        Assert.Equal(0, system.ParticleCount);

        f.SetProgress(0.7f);
        Assert.True(system.IsPlaying);
        Assert.Equal(2f, timer.currentTime, 3); // free again: a new play starts its timer over
    }

    /// <summary>
    /// The time scale is 0.2 plus 10 times the progress, so 0.5 gives 5.2. NaN marks the row with
    /// no effect material to drive.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, 0.2f)]
    [InlineData(3, 0.5f, 5.2f)]
    [InlineData(3, 1f, 10.2f)]
    [InlineData(2, 1f, float.NaN)]
    public void The_effect_material_in_entry_2_runs_faster_with_the_progress_and_a_list_of_two_has_none(int materials, float progress, float timeScale)
    {
        using var f = new LooksFixture(materials);
        var fire = f.AddModel<QX_Player_ElementModel_Fire>("Fire");
        // Four different numbers, so that this vector would stand out if Air, which is not in the
        // level, wrote it to the effect material.
        var slow = new Vector4(1f, 2f, 3f, 4f);
        var air = f.AddModel<QX_Player_ElementModel_Air>("Air");
        air.meshRendererUpdaterSpeedVec4 = slow;
        f.StartLevel("Fire");

        f.SetProgress(progress);
        f.Step();

        Assert.Empty(f.ErrorsSinceStart);
        Assert.Equal(materials, f.Sphere.MaterialCount);
        if (float.IsNaN(timeScale))
        {
            // With only two entries the value must not land on the base or the element material
            // instead.
            for (int i = 0; i < materials; i++) Assert.False(f.Sphere.GetMaterial(i)!.HasProperty(StandardShaders.TimeScaleProperty));
            return;
        }
        Assert.Equal(new Vector4(timeScale), f.EffectMaterial.GetVector(StandardShaders.TimeScaleProperty));
        Assert.Same(fire.mainElementMaterialForSphere, f.Sphere.GetMaterial(1));
        Assert.Same(f.Base, f.Sphere.GetMaterial(0));
    }

    [Fact]
    public void Two_correct_elements_both_stay_and_the_later_ones_material_wins_the_sphere()
    {
        using var f = new LooksFixture();
        var fire = f.AddModel<QX_Player_ElementModel_Fire>("Fire");
        var ice = f.AddModel<QX_Player_ElementModel_Ice>("Ice");
        ice.miniIces = LooksFixture.MiniObjects(ice.Transform);
        var stone = f.AddModel<QX_Player_ElementModel_Stone>("Stone");
        stone.miniStones = LooksFixture.MiniObjects(stone.Transform);

        f.StartLevel("Stone", "Ice");
        f.SetProgress(1f);

        Assert.False(fire.Exists());
        // The order is that in which the models were added, not that of the names given to the
        // level. Stone was added after Ice, so its material is the one left in entry 1.
        Assert.Equal(new QX_Player_ElementModel[] { ice, stone }, f.Model.elementModels);
        Assert.Same(stone.mainElementMaterialForSphere, f.Sphere.GetMaterial(1));
        Assert.All(ice.miniIces, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.All(stone.miniStones, t => Assert.True(t.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_model_left_out_at_the_start_no_longer_touches_the_sphere_in_that_frame()
    {
        using var f = new LooksFixture();
        var fire = f.AddModel<QX_Player_ElementModel_Fire>("Fire");
        // Both ends of the swing are the same orange, so a write by the removed Fire model would
        // tint the material at whatever time it came.
        fire.colorLavaFrom = fire.colorLavaTo = new Color(1f, 0.3f, 0f);
        var ice = f.AddModel<QX_Player_ElementModel_Ice>("Ice");

        f.StartLevel("Ice");
        f.Step(5);

        Assert.False(fire.Exists());
        Assert.Equal(Color.White, ice.mainElementMaterialForSphere!.Color);
    }

    [Fact]
    public void A_level_whose_elements_have_no_model_keeps_the_scene_material_and_nothing_changes()
    {
        using var f = new LooksFixture();
        var fire = f.AddModel<QX_Player_ElementModel_Fire>("Fire");

        f.StartLevel("Void");
        f.SetProgress(0.8f);
        f.Step();

        Assert.False(fire.Exists());
        Assert.Empty(f.Model.elementModels);
        // Entry 1 is replaced only by a model that is kept, so with none kept the scene's own
        // material stays.
        Assert.Same(f.SceneElementMaterial, f.Sphere.GetMaterial(1));
        Assert.Empty(f.ErrorsSinceStart);
    }

    [Fact]
    public void The_mesh_effect_is_switched_on_and_applied_when_its_model_becomes_the_look()
    {
        using var f = new LooksFixture();
        var lighting = f.AddModel<QX_Player_ElementModel_Lighting>("Lighting");
        var updaterObject = new SceneObject("Overlay", lighting.Transform);
        // The overlay starts switched off, so being active later can only come from the model
        // becoming the look.
        updaterObject.SetActive(false);
        lighting.meshRendererUpdater = updaterObject.Add<Ostrel.Engine.Effects.MeshEffectOverlay>();
        lighting.meshRendererUpdater.Target = f.Sphere.Holder;

        f.StartLevel("Lighting");

        Assert.True(updaterObject.ActiveInHierarchy);
        Assert.True(lighting.meshRendererUpdater.ApplyCount > 0);
        Assert.Same(f.Sphere.Holder, Assert.Single(lighting.meshRendererUpdater.Targets));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_end_game_shrinks_the_model_while_its_burst_plays_from_the_spawn_folder_and_a_won_one_leaves_it(bool isWin)
    {
        using var f = new LooksFixture();
        f.AddModel<QX_Player_ElementModel_Ice>("Ice");
        var burst = LooksFixture.Effect(f.Model.Transform, withTimer: true);
        burst.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        burst.Transform.LocalRotation = Rotations.FromEuler(0f, 40f, 0f);
        f.Model.particleSelfDestroy = burst;
        f.StartLevel("Ice");
        // The tilt gives the burst a world rotation of its own, on top of its 40 degrees of yaw,
        // so ending up upright below is a real change.
        f.Player.Transform.Rotation = Rotations.FromEuler(30f, 0f, 0f);
        // Taken after the tilt, because turning the player moves the burst, which sits 0.3 above
        // the model's centre.
        var burstPosition = burst.Transform.Position;
        f.EndGame.isWinInEndGame = isWin;

        f.Model.DoEndGameAction();
        f.Ball.H.StepSeconds(0.3);

        if (isWin)
        {
            Assert.Equal(Vector3.One, f.Model.Transform.LocalScale);
            Assert.Same(f.Model.Transform, burst.Transform.Parent);
            Assert.False(burst.isBusy);
            return;
        }
        Assert.Equal(new Vector3(0.001f), f.Model.Transform.LocalScale);
        Assert.Same(f.SpawnFolder, burst.Transform.Parent);
        // The burst must leave the model before it shrinks: as a child it would take on the scale
        // of 0.001 and could hardly be seen.
        Assert.Equal(Vector3.One, burst.Transform.LossyScale);
        Assert.True(Vector3.Distance(burstPosition, burst.Transform.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(Quaternion.Identity, burst.Transform.Rotation) > 0.9999f);
        Assert.True(burst.isBusy);
        Assert.True(burst.particles[0]!.ParticleCount > 0);
    }

    /// <summary>
    /// Fire waits about a second and then moves: nothing may have changed after 0.9 seconds, while
    /// after 2 it has moved and turned. Ice gets the same time and must stay exactly where it was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_the_element_models_only_fire_carries_the_ball_on_spinning_after_a_won_end_game(bool fireLevel)
    {
        using var f = new LooksFixture();
        var element = fireLevel ? "Fire" : "Ice";
        if (fireLevel) f.AddModel<QX_Player_ElementModel_Fire>(element).fire2 = LooksFixture.Effect(f.Model.Transform);
        else f.AddModel<QX_Player_ElementModel_Ice>(element);
        f.StartLevel(element);
        f.EndGame.isWinInEndGame = true;
        var start = f.Model.Transform.Position;

        f.Model.DoEndGameAction();
        f.Ball.H.StepSeconds(0.9);
        Assert.Equal(start, f.Model.Transform.Position);
        f.Ball.H.StepSeconds(1.1);

        var moved = f.Model.Transform.Position - start;
        float spun = Quaternion.Dot(Quaternion.Identity, f.Model.Transform.Rotation);
        if (!fireLevel)
        {
            Assert.Equal(Vector3.Zero, moved);
            Assert.Equal(1f, spun, 5);
            return;
        }
        Assert.True(moved.Z > 0.05f && moved.Z < 4f, $"moved {moved}");
        Assert.True(MathF.Abs(moved.X) < 1e-4f);
        // About a second of 250°/s about the world's right axis.
        Assert.True(spun < 0.9f, $"rotation {f.Model.Transform.Rotation}");
        Assert.True(f.Model.elementModels[0] is QX_Player_ElementModel_Fire { fire2.isBusy: true });
    }

    [Fact]
    public void Fire_swings_the_sphere_material_between_its_lava_colours_once_a_second()
    {
        using var f = new LooksFixture();
        var fire = f.AddModel<QX_Player_ElementModel_Fire>("Fire");
        fire.colorLavaFrom = new Color(1f, 0f, 0f);
        fire.colorLavaTo = new Color(1f, 1f, 0f);
        f.StartLevel("Fire");

        var seen = new List<(double Time, Color Color)>();
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            // The time is read after the frame that set the colour, so the two belong together.
            seen.Add((f.Ball.H.Runtime.Clock.Time, f.Sphere.GetMaterial(1)!.Color));
        }

        foreach (var (time, color) in seen)
        {
            // The swing follows the game clock and not the start of the level. Green climbs from 0
            // to 1 in the first half second and falls back in the second, so both 0.25 and 0.75
            // give 0.5.
            float t = (float)(time % 1.0);
            float green = t <= 0.5f ? t * 2f : (1f - t) * 2f;
            Assert.Equal(green, color.G, 3);
            Assert.Equal(1f, color.A);
        }
        // The 60 frames must span the whole swing, or the comparison above would have covered only
        // a part of it.
        Assert.Contains(seen, s => s.Color.G > 0.9f);
        Assert.Contains(seen, s => s.Color.G < 0.1f);
    }

    [Fact]
    public void The_upright_transform_stays_upright_as_the_ball_rolls_and_the_spinning_one_turns_a_step_each_frame()
    {
        using var f = new LooksFixture();
        var air = f.AddModel<QX_Player_ElementModel_Air>("Air");
        air.dontRotateTransform = new SceneObject("Upright", air.Transform).Transform;
        // The spinning transform hangs under the upright one, so its world rotation is its own
        // angle alone, free of the ball's roll.
        air.constantRotateTransform = new SceneObject("Spin", air.dontRotateTransform).Transform;
        air.constanRotateTransformVec = new Vector3(0f, 3f, 0f);
        f.StartLevel("Air");
        f.Ball.Body.IsKinematic = false;
        f.Ball.Body.AngularVelocity = new Vector3(8f, 0f, 3f);
        var before = air.oldConstantRotateTransformVec;

        f.Step(30);

        // Makes sure the ball really turned; otherwise the upright check would pass with nothing
        // to correct.
        Assert.True(Quaternion.Dot(Quaternion.Identity, f.Player.Transform.Rotation) < 0.99f, "the ball rolled");
        Assert.True(Quaternion.Dot(Quaternion.Identity, air.dontRotateTransform.Rotation) > 0.99999f);
        // The step is 3 degrees a frame, not a second, so 30 frames add exactly 90 to the stored
        // angles.
        Assert.Equal(before + new Vector3(0f, 90f, 0f), air.oldConstantRotateTransformVec);
        var expected = Rotations.FromEuler(air.oldConstantRotateTransformVec);
        // A quaternion and its negative are the same rotation, so the sign of the dot is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, air.constantRotateTransform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void Layout_puts_mini_ices_and_tornados_on_their_sphere_facing_away_from_the_centre()
    {
        using var f = new LooksFixture();
        var ice = f.AddModel<QX_Player_ElementModel_Ice>("Ice");
        ice.miniIces = LooksFixture.MiniObjects(ice.Transform, 6);
        ice.sphereRad = 0.55f;
        var air = f.AddModel<QX_Player_ElementModel_Air>("Air");
        for (int i = 0; i < 6; i++) air.miniTornadoParticles.Add(LooksFixture.Effect(air.Transform));
        air.sphereRad = 0.8f;

        ice.FixMiniIces();
        air.FixMiniTornados();

        foreach (var t in ice.miniIces)
        {
            Assert.Equal(0.55f, t.LocalPosition.Length(), 4);
            // Tipped by 90° about x after facing out: its up axis now points away from the centre.
            Assert.True(Vector3.Dot(Vector3.Normalize(t.LocalPosition), t.Up) > 0.999f, $"up {t.Up} at {t.LocalPosition}");
        }
        // Tornados keep the plain outward facing without the extra tip, so here it is the forward
        // axis that points away from the centre.
        foreach (var p in air.miniTornadoParticles)
        {
            Assert.Equal(0.8f, p.Transform.LocalPosition.Length(), 4);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Transform.LocalPosition), p.Transform.Forward) > 0.999f);
        }
    }
}
