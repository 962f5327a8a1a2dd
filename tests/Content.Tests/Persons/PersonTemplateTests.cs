/*
 * Checks the person templates through live spawns: how the physics world comes to be, what state a
 * fresh person is in, and how looks, animation and flames behave. xUnit builds a new instance of
 * the class for each test case, so no case sees persons spawned by another, and Dispose releases
 * the fixture afterwards. A test spawns a person by variant number, steps the fixture's harness
 * where time has to pass, and reads the person's parts. The world test makes a harness of its own
 * instead, since it must decide what exists before registration.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Persons;

public class PersonTemplateTests : IDisposable
{
    readonly PersonFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Runs from 0 to VariantCount - 1, so a look added to the templates is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Variants()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < PersonTemplates.VariantCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [InlineData("made when first asked for")]
    [InlineData("made before the templates")]
    [InlineData("made on a worker")]
    public async Task The_runtime_gets_one_world_with_room_for_crowds_however_it_was_made(string how)
    {
        using var h = new Harness();
        // At most one of before and prepared is set, and neither in the first case, so the two
        // identity checks below run only for the case they belong to.
        var before = how == "made before the templates" ? PhysicsWorld.Of(h.Runtime) : null;
        // The task may still be running when Register receives it; the test awaits it only after
        // the world has been fetched.
        var prepared = how == "made on a worker" ? Task.Run(PersonTemplates.MakeCrowdReadyWorld) : null;

        PersonTemplates.Register(h.Runtime, prepared);
        var world = PhysicsWorld.Of(h.Runtime);

        Assert.True(world.RoomForCrowds);
        Assert.Single(h.Runtime.Systems.OfType<PhysicsWorld>());
        if (before != null) Assert.Same(before, world);
        if (prepared != null) Assert.Same(await prepared, world);
        // MakeCrowdReadyWorld takes no runtime, so a world made on the worker has to be tied to
        // this one later.
        Assert.Same(h.Runtime, world.Runtime);
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_look_spawns_standing_and_animated_with_its_ragdoll_trigger_skeleton_ice_and_flames_waiting(int variant)
    {
        var person = fixture.Spawn(variant, new Vector3(1f, 0f, 2f), 90f);
        fixture.Harness.Step(2);
        var ragdoll = person.ragdoll;

        Assert.True(person.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1f, 0f, 2f), person.Transform.LocalPosition);
        Assert.True(person.animator.Enabled);
        Assert.Equal("Idle", person.animator.CurrentState);
        Assert.True(ragdoll.isAllKinematic);
        Assert.False(ragdoll.skelet!.ActiveSelf);
        Assert.True(ragdoll.trigger!.ActiveSelf);
        Assert.False(person.skeleton!.ActiveSelf);
        Assert.False(person.iceberg!.ActiveSelf);
        Assert.False(person.particleFire!.isBusy);
        // Goes from person to ragdoll, back to its person and to the ragdoll again; a back
        // reference left on some other person would end at a different ragdoll.
        Assert.Same(ragdoll, person.ragdoll.person!.ragdoll);

        var volume = ragdoll.trigger.FindInTree<Collider>()!;
        Assert.Equal(PersonTemplates.TriggerName, volume.SceneObject.Name);
        Assert.True(volume.IsTrigger);
        Assert.NotNull(volume.SceneObject.Get<QX_EndGamePerson_Trigger>());

        // The eleven bodies equal the eleven skin bones in number but hang elsewhere: bodies are
        // looked for under skelet, skin bones under the animator.
        Assert.Equal(11, ragdoll.rbs.Count);
        Assert.All(ragdoll.rbs, b => Assert.True(b!.SceneObject.Transform.IsChildOf(ragdoll.skelet.Transform)));
        Assert.Equal(HumanoidBones.Spine, ragdoll.spineRB!.Name);
        // The parts share out one total, so making one body heavier means making others lighter;
        // the tolerance allows for rounding in the float sum.
        Assert.Equal(PersonTemplates.BodyMass, ragdoll.rbs.Sum(b => b!.Mass), 1e-3f);
        Assert.All(ragdoll.rbs, b => Assert.All(b!.SceneObject.Components.OfType<Collider>(), c => Assert.Equal(PhysicsLayers.Persons, c.Layer)));

        var body = person.meshRenderer!;
        Assert.Equal(11, body.Bones.Count);
        Assert.All(body.Bones, bone => Assert.True(bone!.IsChildOf(person.animator.Transform)));
        Assert.True(body.Holder!.Mesh!.TriangleCount > 300, $"{body.Holder.Mesh.TriangleCount} triangles");
    }

    [Theory]
    [InlineData(-1, "Person_9")]
    [InlineData(10, "Person_0")]
    [InlineData(23, "Person_3")]
    public void A_variant_number_beyond_the_looks_wraps_round_them(int variant, string look)
    {
        // The expected names hold for ten looks only: -1 gives 9, 10 gives 0 and 23 gives 3. C#'s
        // % alone would leave -1 negative. If the count changes, this fails first and the rows
        // need new names.
        Assert.Equal(10, PersonTemplates.VariantCount);
        Assert.Equal(look, fixture.Spawn(variant).Name);
    }

    [Fact]
    public void The_looks_vary_in_skin_clothes_and_hair()
    {
        var colours = PersonLook.Crowd;
        Assert.True(colours.Select(l => l.Skin).Distinct().Count() >= 5, "skin tones");
        Assert.True(colours.Select(l => l.Top).Distinct().Count() >= 8, "tops");
        Assert.True(colours.Select(l => l.Hair).Distinct().Count() >= 6, "hair colours");
        // Each value of HairStyle and LegWear must be worn by at least one look, so a new enum
        // value needs a look that uses it.
        Assert.Equal(Enum.GetValues<HairStyle>().Length, colours.Select(l => l.HairStyle).Distinct().Count());
        Assert.Equal(Enum.GetValues<LegWear>().Length, colours.Select(l => l.LegWear).Distinct().Count());
        // Each look's own colours reach its mesh: the body mesh of a look holds its skin, top and bottom.
        for (int i = 0; i < PersonTemplates.VariantCount; i++)
        {
            // Variant i is compared with entry i of Crowd, so both must keep the same order.
            // Colours are matched exactly, not within a tolerance.
            var paint = fixture.Spawn(i).meshRenderer!.Holder!.Mesh!.Colors.ToHashSet();
            Assert.Contains(colours[i].Skin, paint);
            Assert.Contains(colours[i].Top, paint);
            Assert.Contains(colours[i].Bottom, paint);
        }
    }

    [Fact]
    public void Persons_of_one_look_share_their_mesh_but_each_recolours_its_own_material()
    {
        var first = fixture.Spawn(2);
        var second = fixture.Spawn(2);
        Assert.Same(first.meshRenderer!.Holder!.Mesh, second.meshRenderer!.Holder!.Mesh);

        // Only the alpha is written, yet the drawn blend must follow it from Opaque to Alpha. The
        // second person keeps alpha 1, which a shared material would not allow.
        first.mainMaterial!.Color = Color.White.WithAlpha(0.01f);

        Assert.Equal(0.01f, first.meshRenderer.Material!.Color.A, 1e-6f);
        Assert.Equal(BlendMode.Alpha, first.meshRenderer.Material.DrawnBlend);
        Assert.Equal(1f, second.meshRenderer.Material!.Color.A);
        Assert.Equal(BlendMode.Opaque, second.meshRenderer.Material.DrawnBlend);
    }

    [Fact]
    public void A_crowd_starts_at_different_points_of_its_idle_sway()
    {
        // No step is taken here, so the differing times must come from the spawning itself and not
        // from animation played since.
        var times = Enumerable.Range(0, 6).Select(i => fixture.Spawn(i).animator.StateTime).ToList();
        Assert.True(times.Distinct().Count() == times.Count, string.Join(", ", times));
    }

    [Theory]
    [InlineData("Run")]
    [InlineData("Happy")]
    public void The_crowd_runs_and_cheers_on_its_triggers_and_the_speed_scales_the_animation(string trigger)
    {
        var person = fixture.Spawn();
        person.animator.SetTrigger(trigger);
        fixture.Harness.Step(30);
        Assert.Equal(trigger, person.animator.CurrentState);

        person.animator.Speed = 0.01f;
        // Sixty steps are one second, so at speed 0.01 the state time should gain 0.01. The
        // tolerance of 0.001 is tight enough to fail both a stopped animation and one at full
        // speed.
        float before = person.animator.StateTime;
        fixture.Harness.Step(60);
        Assert.Equal(0.01f, person.animator.StateTime - before, 1e-3f);
    }

    [Fact]
    public void Flames_burn_on_the_person_when_played_and_die_down_when_stopped()
    {
        var person = fixture.Spawn();
        person.particleFire!.Play();
        fixture.Harness.Step(30);
        Assert.True(person.particleFire.particles.Sum(p => p!.ParticleCount) > 20);

        person.particleFire.Stop();
        // One step must be enough to bring the count to zero: particles already in the air are
        // removed, not left to live out their time.
        fixture.Harness.Step(1);
        Assert.Equal(0, person.particleFire.particles.Sum(p => p!.ParticleCount));
    }

    [Fact]
    public void Flames_are_simulated_only_while_they_burn()
    {
        var people = Enumerable.Range(0, 4).Select(i => fixture.Spawn(i, new System.Numerics.Vector3(i, 0f, 0f))).ToList();
        var world = Ostrel.Engine.Particles.ParticleWorld.For(fixture.Runtime);
        // True when at least one of the person's emitters is in the particle world's list, so
        // false means that all of them have left it.
        bool Simulated(QX_EndGamePerson p) => p.particleFire!.particles.Any(e => world.Emitters.Contains(e!));
        fixture.Harness.Step(5);
        Assert.DoesNotContain(people, Simulated);

        // Played twice over: going out must not keep a second fire from burning.
        for (int round = 0; round < 2; round++)
        {
            people[1].particleFire!.Play();
            fixture.Harness.Step(20);
            Assert.True(Simulated(people[1]));
            Assert.True(people[1].particleFire!.particles.Sum(e => e!.ParticleCount) > 10);
            Assert.False(Simulated(people[0]) || Simulated(people[2]) || Simulated(people[3]));

            people[1].particleFire!.Stop();
            fixture.Harness.Step(2);
            Assert.False(Simulated(people[1]));
        }
    }
}
