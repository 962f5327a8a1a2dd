/*
 * Checks how a loose object on the road reacts when the ball touches it, depending on the index of
 * the ball's element, and how it sinks in water. Each test makes a LooseCrate, calls
 * CollideWithPlayer directly instead of staging a real hit, and steps the simulation to watch
 * velocity, scale, overlays, flames and removal. Elements 0 to 5 are fire, air, ice, lighting,
 * stone and void. The first touch uses up the reaction, so a test needs a fresh crate for each
 * element.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Road;

public class RigidbodyItemTests
{
    /// <summary>A loose crate floating without gravity (so only the reactions move it), and the ball beside it.</summary>
    sealed class LooseCrate : IDisposable
    {
        public readonly Harness H = new(seed: 3);
        public readonly QX_RoadRigidbodyItem Item;
        public readonly PhysicsBody Body;
        public readonly ColliderBox Collider;
        public readonly ParticleEmitter Flames;
        public readonly QX_Player Player;

        public LooseCrate()
        {
            H.Runtime.RethrowFaults = true;
            H.NewScene("Loose");
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(2f, 1f, 5f);
            crate.Add<MeshHolder>().SharedMesh = Primitives.Cube(0.6f);
            crate.Add<MeshDrawer>().Material = StandardMaterials.Lit(Color.White);
            Body = crate.Add<PhysicsBody>();
            // On half a kilogram an impulse gives twice its size in speed, which the expected
            // velocities below build on.
            Body.Mass = 0.5f;
            Body.UseGravity = false;
            Body.AngularDrag = 0f;
            Collider = crate.Add<ColliderBox>();
            Collider.Size = new Vector3(0.6f);
            Item = crate.Add<QX_RoadRigidbodyItem>();
            Item.rigidbody = Body;
            Item.collider = Collider;
            Item.airForce = new Vector3(0.5f, 2f, 0f);

            var fire = new SceneObject("Fire", crate.Transform);
            fire.SetActive(false);
            fire.Add<Ostrel.Utility.Timer>();
            Flames = new SceneObject("Flames", fire.Transform).Add<ParticleEmitter>();
            // Activating the object alone must not start the emitter, so flames that play prove
            // that the reaction started them.
            Flames.Main.PlayWhenEnabled = false;
            Flames.Main.Duration = 2f;
            Item.particleFire = fire.Add<Particle>();
            Item.iceMeshRendererUpdater = Overlay(crate, OverlayLook.Ice);
            Item.lightningMeshRendererUpdater = Overlay(crate, OverlayLook.Lightning);

            var ball = new SceneObject("Ball");
            ball.SetActive(false);
            Player = ball.Add<QX_Player>();
            // The ball comes from the side while it rolls along +z: the push must ignore where it is heading.
            ball.Transform.Position = crate.Transform.Position + new Vector3(-1f, 0f, -0.2f);
            H.Step();
        }

        static MeshEffectOverlay Overlay(SceneObject obj, OverlayLook look)
        {
            // Each overlay is switched off right after it is added, so Shown stays empty until a
            // reaction enables one.
            var overlay = obj.Add<MeshEffectOverlay>();
            overlay.Look = look;
            overlay.Enabled = false;
            return overlay;
        }

        /// <summary>
        /// Reactions are told apart by the index; the name is only a label, so an index outside 0
        /// to 5 can stand for an unknown element.
        /// </summary>
        public static QX_ElementSO Element(int index) => new() { elementName = "E" + index, index = index };

        public IReadOnlyList<MeshEffectOverlay> Shown => EffectsWorld.For(H.Runtime).Overlays;

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Fire_lights_the_flames_and_nothing_else()
    {
        using var c = new LooseCrate();
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(0));
        // Ten frames give the emitter time to release its first particles.
        c.H.Step(10);

        Assert.True(c.Item.isWasCollision);
        Assert.True(c.Item.particleFire!.SceneObject.ActiveSelf);
        Assert.True(c.Flames.IsPlaying);
        Assert.True(c.Flames.ParticleCount > 0);
        Assert.Empty(c.Shown);
        Assert.True(c.Collider.Enabled);
        // Exactly zero can be expected because gravity is off and fire applies no force.
        Assert.Equal(Vector3.Zero, c.Body.Velocity);
    }

    [Fact]
    public void Air_stops_the_object_colliding_throws_it_with_its_impulse_and_removes_it_a_second_later()
    {
        using var c = new LooseCrate();
        var start = c.Body.Transform.Position;
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(1));
        // Checked before any step, since the collider has to be off within the call itself; the
        // throw shows up only after the next step.
        Assert.False(c.Collider.Enabled);
        c.H.Step();

        // An impulse of (0.5, 2, 0) on half a kilogram.
        Assert.True(Vector3.Distance(new Vector3(1f, 4f, 0f), c.Body.Velocity) < 0.05f, $"velocity {c.Body.Velocity}");
        // With the one frame above this comes to about 0.87 s, just short of the removal. At 4 m/s
        // upward the crate has then risen nearly 3.5 m, which explains the 3 m in the check below.
        c.H.StepSeconds(0.85);
        Assert.True(c.Item.Exists());
        Assert.True(c.Body.Transform.Position.Y > start.Y + 3f);
        c.H.StepSeconds(0.2);
        Assert.False(c.Item.Exists());
    }

    [Fact]
    public void Ice_lays_the_ice_look_over_the_object()
    {
        using var c = new LooseCrate();
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(2));
        c.H.Step();

        var ice = c.Item.iceMeshRendererUpdater!;
        Assert.True(ice.Enabled);
        Assert.True(ice.ApplyCount >= 1);
        Assert.Same(ice, Assert.Single(c.Shown));
        // The overlay has to cover the crate's own mesh, not merely be switched on.
        Assert.Contains(c.Item.SceneObject.Get<MeshHolder>(), ice.Targets);
        Assert.False(c.Item.lightningMeshRendererUpdater!.Enabled);
        // Three seconds outlast the removal delays of air and lighting, so ice is shown to leave
        // the object in the scene.
        c.H.StepSeconds(3);
        Assert.True(c.Item.Exists());
    }

    [Fact]
    public void Lighting_lays_its_look_pushes_the_object_straight_away_from_the_ball_once_and_removes_it_two_seconds_later()
    {
        using var c = new LooseCrate();
        // Taken before the touch, while both are still in place. The offset of (1, 0, 0.2) gives
        // about (0.98, 0, 0.20), so a push along the ball's +z path would fail the check.
        var away = Vector3.Normalize(c.Item.Transform.Position - c.Player.Transform.Position);
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(3));
        c.H.Step();

        Assert.Same(c.Item.lightningMeshRendererUpdater, Assert.Single(c.Shown));
        // 100 N over one 0.02 s step on half a kilogram: 4 m/s, applied once.
        var velocity = c.Body.Velocity;
        Assert.True(Vector3.Distance(away * 4f, velocity) < 0.05f, $"velocity {velocity}, away {away}");
        // A force that kept acting would add another 4 m/s with each physics step, so an unchanged
        // velocity shows that it was applied once.
        c.H.Step(10);
        Assert.True(Vector3.Distance(velocity, c.Body.Velocity) < 0.05f);
        // 11 frames and 1.8 s make about 1.98 s, just before the removal; 0.3 s more is safely
        // past it.
        c.H.StepSeconds(1.8);
        Assert.True(c.Item.Exists());
        c.H.StepSeconds(0.3);
        Assert.False(c.Item.Exists());
    }

    [Fact]
    public void Stone_leaves_the_object_as_it_is_but_it_has_reacted()
    {
        using var c = new LooseCrate();
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(4));
        // Longer than both the one-second and the two-second removal, so a removal by mistake
        // would show.
        c.H.StepSeconds(2.5);

        Assert.True(c.Item.isWasCollision);
        Assert.True(c.Item.Exists());
        Assert.False(c.Item.particleFire!.SceneObject.ActiveSelf);
        Assert.Empty(c.Shown);
        Assert.Equal(Vector3.One, c.Item.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, c.Body.Velocity);
    }

    [Fact]
    public void Void_shrinks_the_object_away_in_six_tenths_of_a_second_and_it_stays()
    {
        using var c = new LooseCrate();
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(5));
        c.H.StepSeconds(0.3);
        float half = c.Item.Transform.LocalScale.X;
        // Only a partly shrunk size is required, which leaves the curve of the shrinking open.
        Assert.InRange(half, 0.05f, 0.95f);
        c.H.StepSeconds(0.35);
        // After 0.65 s the scale rests at a tiny positive value, not at zero.
        Assert.Equal(new Vector3(1e-4f), c.Item.Transform.LocalScale);
        c.H.StepSeconds(2);
        Assert.True(c.Item.Exists());
    }

    /// <summary>
    /// Stone changes nothing visible and 9 has no reaction at all, yet both use up the first touch.
    /// In the middle row air has already acted, so the lighting push must not be added to its
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(1, 3)]
    [InlineData(9, 0)]
    public void An_object_reacts_to_the_first_touch_only(int first, int second)
    {
        using var c = new LooseCrate();
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(first));
        c.H.Step();
        var velocity = c.Body.Velocity;
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(second));
        c.H.Step();

        Assert.True(c.Item.isWasCollision);
        Assert.True(Vector3.Distance(velocity, c.Body.Velocity) < 1e-3f);
        Assert.False(c.Item.particleFire!.SceneObject.ActiveSelf);
        Assert.Empty(c.Shown);
        // Air switches the collider off on the first touch, so this holds only for the other rows;
        // in the first row it shows that the later air had no effect.
        if (first != 1) Assert.True(c.Collider.Enabled);
    }

    /// <summary>
    /// The two other names show that entering a trigger is not enough: the object is removed only
    /// when the volume bears the water's name.
    /// </summary>
    [Theory]
    [InlineData(QX_RoadMeshGenerator.WaterName, true)]
    [InlineData("EndGameTrigger", false)]
    [InlineData("Watering", false)]
    public void An_object_that_falls_into_the_water_sinks_a_second_and_is_removed(string volume, bool removed)
    {
        using var c = new LooseCrate();
        var below = new SceneObject(volume);
        below.Transform.Position = c.Item.Transform.Position - new Vector3(0f, 6f, 0f);
        var trigger = below.Add<ColliderBox>();
        trigger.IsTrigger = true;
        // The centre lies 6 m below the crate and the box is 4 m high, so its top is 4 m below the
        // start. It is wide enough to catch the crate in a straight fall.
        trigger.Size = new Vector3(20f, 4f, 20f);
        c.Body.UseGravity = true;
        // About a second of falling reaches the volume's top, 4 m down.
        c.H.StepSeconds(1.2);
        Assert.True(c.Item.Exists());
        Assert.True(c.Item.Transform.Position.Y < below.Transform.Position.Y + 2f, $"y {c.Item.Transform.Position.Y}");

        // The crate is already inside the volume, so a full delay from here runs past the moment
        // of removal, which is counted from its entry.
        c.H.StepSeconds(QX_RoadRigidbodyItem.SunkRemovalDelay);
        Assert.Equal(!removed, c.Item.Exists());
        // The crate's body is the only one the fixture makes, so zero shows that it left the
        // physics world along with the object.
        if (removed) Assert.Equal(0, PhysicsWorld.Of(c.H.Runtime).BodyCount);
    }

    [Fact]
    public void A_copy_of_a_reacted_object_starts_unreacted()
    {
        using var c = new LooseCrate();
        // Stone sets the reacted flag and alters nothing else, so the copy is taken from an object
        // that differs from a new one in that flag alone.
        c.Item.CollideWithPlayer(c.Player, LooseCrate.Element(4));
        var copy = SceneObject.CreateCopy(c.Item.SceneObject).Get<QX_RoadRigidbodyItem>()!;
        Assert.False(copy.isWasCollision);
        Assert.False(copy.iceMeshRendererUpdater!.Enabled);
    }
}
