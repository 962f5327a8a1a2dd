/*
 * Checks how a ball's look follows its progress, from a bare marble at 0 to the full element at 1.
 * Most tests get a lone ball on a stand from the Ball helper, then read materials, active child
 * objects and particle emitters below its model. Shown and Emitting do the counting, and Emitting
 * leaves out the effects that belong to the end game. The last test builds a whole model instead,
 * to compare random generators.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.BallLooks;

public class ElementBallTests
{
    /// <summary>
    /// The harness comes back with the ball because the caller must keep it alive while using the
    /// ball, and dispose it afterwards. The 30 frames run before any check give effects time to
    /// start or settle at the given progress.
    /// </summary>
    static (Harness, ElementBall) Ball(string element, float progress)
    {
        var h = new Harness(seed: 5);
        h.Runtime.RethrowFaults = true;
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.NewScene();
        var ball = BallLookBuilder.BuildBall(h.Runtime, new SceneObject("Stand").Transform, element, progress);
        h.Step(30);
        return (h, ball);
    }

    /// <summary>
    /// Counts each object's own active flag, so an inactive parent does not lower the number.
    /// </summary>
    static int Shown(IEnumerable<Transform> objects) => objects.Count(t => t.SceneObject.ActiveSelf);

    /// <summary>Every particle system below the ball's look that is emitting now.</summary>
    static int Emitting(ElementBall ball) =>
        ball.Model.SceneObject.FindAllInTree<ParticleEmitter>().Count(e => e.IsEmitting && e.Emission.Enabled && !IsModelEffect(ball, e));

    // The charging glow and the burst belong to the end game, not to the look.
    static bool IsModelEffect(ElementBall ball, ParticleEmitter e) =>
        e.Transform.IsChildOf(ball.Model.particlePower!.Transform) || e.Transform.IsChildOf(ball.Model.particleSelfDestroy!.Transform);

    public static TheoryData<string> Elements => new() { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" };

    [Theory]
    [MemberData(nameof(Elements))]
    public void At_progress_0_the_ball_is_clean_and_at_1_it_wears_its_element_in_full(string element)
    {
        var (clean, cleanBall) = Ball(element, 0f);
        using (clean)
        {
            var model = cleanBall.Model;
            // A ball built for one element keeps just that element's model, while BuildModel alone
            // leaves six in the tree.
            var kept = Assert.Single(model.elementModels);
            Assert.Equal(element, kept.elementSO!.elementName);
            var sphere = model.mainMeshRenderer!;
            Assert.Same(kept.mainElementMaterialForSphere, sphere.GetMaterial(1));
            // The marble shell is whole over the element's surface, nothing shows and nothing is emitted.
            Assert.Same(StandardShaders.Shell, sphere.GetMaterial(2)!.Shader);
            Assert.Equal(0.2f, sphere.GetMaterial(2)!.GetVector(StandardShaders.TimeScaleProperty).X, 4);
            Assert.True(Emitting(cleanBall) == 0, string.Join(", ", cleanBall.Model.SceneObject.FindAllInTree<ParticleEmitter>().Where(e => e.IsEmitting && e.Emission.Enabled && !IsModelEffect(cleanBall, e)).Select(e => e.SceneObject.Name)));
            // Not emitting is not enough: particles released earlier could still be alive, so the
            // living ones are counted as well.
            Assert.Equal(0, model.SceneObject.FindAllInTree<ParticleEmitter>().Sum(e => IsModelEffect(cleanBall, e) ? 0 : e.ParticleCount));
            Assert.All(model.SceneObject.FindAllInTree<MeshEffectOverlay>(), o => Assert.Equal(0f, o.Shown));
            if (kept is QX_Player_ElementModel_Ice ice) Assert.Equal(0, Shown(ice.miniIces));
            if (kept is QX_Player_ElementModel_Stone stone) Assert.Equal(0, Shown(stone.miniStones));
            Assert.Empty(clean.Errors);
        }

        var (full, fullBall) = Ball(element, 1f);
        using (full)
        {
            var model = fullBall.Model;
            var kept = model.elementModels[0];
            // The shell's time scale X runs from 0.2 at progress 0 to 10.2 at progress 1.
            Assert.Equal(10.2f, model.mainMeshRenderer!.GetMaterial(2)!.GetVector(StandardShaders.TimeScaleProperty).X, 4);
            // An element model may lack this effect or the overlay below, so each is checked only
            // where it is present.
            if (kept.meshRendererUpdaterParticle != null) Assert.True(kept.meshRendererUpdaterParticle.isBusy, "the half-progress effect runs");
            Assert.True(Emitting(fullBall) > 0);
            if (kept.meshRendererUpdater != null) Assert.Equal(1f, kept.meshRendererUpdater.Shown);
            if (kept is QX_Player_ElementModel_Ice ice) Assert.Equal(ice.miniIces.Count, Shown(ice.miniIces));
            if (kept is QX_Player_ElementModel_Stone stone) Assert.Equal(stone.miniStones.Count, Shown(stone.miniStones));
            Assert.Empty(full.Errors);
        }
    }

    [Fact]
    public void Changing_the_progress_grows_the_look_and_takes_it_back()
    {
        var (h, ball) = Ball("Stone", 0f);
        using var _ = h;
        var stone = (QX_Player_ElementModel_Stone)ball.Model.elementModels[0];

        ball.Progress = 0.5f;
        // Integer division rounds down, so an odd count such as 7 would show 3 at half progress.
        Assert.Equal(stone.miniStones.Count / 2, Shown(stone.miniStones));
        Assert.Equal(0.5f, ball.Model.mainMeshRenderer!.GetMaterial(1)!.GetFloat(StandardShaders.DissolveValueProperty), 4);
        ball.Progress = 0.2f;
        // Lowering the progress must hide stones again. The cast drops the fraction: 12 stones at
        // 0.2 would give 2.4 and show 2.
        Assert.Equal((int)(stone.miniStones.Count * 0.2f), Shown(stone.miniStones));
        // A progress above the range is held at 1, so 3 gives the full look.
        ball.Progress = 3f;
        Assert.Equal(1f, ball.Progress);
        Assert.Equal(stone.miniStones.Count, Shown(stone.miniStones));
    }

    [Fact]
    public void Rolling_the_stone_ball_kicks_up_dirt_only_once_its_look_has_grown()
    {
        var (h, ball) = Ball("Stone", 0f);
        using var _ = h;
        var dirt = ((QX_Player_ElementModel_Stone)ball.Model.elementModels[0]).particleDirt!.particles[0]!;
        var root = ball.Transform;
        // Moves the ball 0.1 units before each frame, so 30 frames roll it 3 units. The position
        // is set directly, so no physics is needed to roll it.
        void Roll(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                root.Position += new System.Numerics.Vector3(0f, 0f, 0.1f);
                h.Step();
            }
        }
        Roll(30);
        // The same distance is rolled at progress 0 first, which shows that movement alone raises
        // no dirt.
        Assert.Equal(0, dirt.ParticleCount);
        ball.Progress = 1f;
        Roll(30);
        Assert.True(dirt.ParticleCount > 30, $"{dirt.ParticleCount} clods for 3 units rolled");
    }

    [Fact]
    public void Building_the_balls_looks_draws_nothing_from_the_shared_random_generator_so_a_seed_makes_the_same_levels()
    {
        // Both harnesses share a seed and go through the same new scene and three frames, so
        // building the model is the difference between them.
        using var built = new Harness(seed: 9);
        using var untouched = new Harness(seed: 9);
        QuorbixContent.Register(built.Runtime, new ContentOptions());
        built.NewScene();
        var model = BallLookBuilder.BuildModel(built.Runtime, new SceneObject("Ball").Transform);
        built.Step(3);
        untouched.NewScene();
        untouched.Step(3);

        Assert.Equal(6, model.SceneObject.FindAllInTree<QX_Player_ElementModel>(includeInactive: true).Count);
        // Equal next draws mean both generators stand at the same point; a single extra draw while
        // building would shift one of them. The check on six models before it makes sure something
        // was really built.
        Assert.Equal(untouched.Runtime.Random.NextUInt(), built.Runtime.Random.NextUInt());
    }
}
