/*
 * Loads the showcase scene and follows its balls through one progress cycle and into the next. The
 * scene has to be registered before it is loaded, and stepped before its balls are looked up. The
 * test then advances the runtime clock to each moment the cycle names and reads the progress
 * there.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.BallLooks;

public class BallLooksShowcaseTests
{
    [Fact]
    public void The_showcase_shows_the_six_looks_with_their_progress_cycling_from_clean_to_full()
    {
        using var h = new Harness();
        h.Runtime.RethrowFaults = true;
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        Assert.Contains(BallLooksShowcase.SceneName, QuorbixContent.PublicSceneNames);
        h.Runtime.Scenes.LoadNow(BallLooksShowcase.SceneName);
        h.Step(2);

        var balls = h.Runtime.Scenes.FindAllActive<ElementBall>().ToList();
        // Sorting by place in Names makes scene order irrelevant, while a missing, extra or
        // repeated element still breaks the equality.
        Assert.Equal(ElementAssets.Names, balls.Select(b => b.Element!.elementName).OrderBy(n => Array.IndexOf(ElementAssets.Names, n)));
        Assert.NotNull(Viewpoint.Rendering(h.Runtime));

        var seen = new List<float>();
        foreach (var at in new[] { ShowcaseProgressCycle.CleanShownAt, ShowcaseProgressCycle.HalfShownAt, ShowcaseProgressCycle.FullShownAt })
        {
            h.StepUntil(() => h.Runtime.Clock.Time >= at);
            Assert.All(balls, b => Assert.Equal(balls[0].Progress, b.Progress));
            // The ball's own progress must also have reached the player's evolution value, which
            // is a separate field.
            Assert.All(balls, b => Assert.Equal(b.Progress, b.Player.curEvolutionProgress.value));
            seen.Add(balls[0].Progress);
        }
        Assert.Equal(new[] { 0f, 0.5f, 1f }, seen);
        // One period later the same ball must be clean again, so the cycle wraps instead of
        // staying full.
        h.StepUntil(() => h.Runtime.Clock.Time >= ShowcaseProgressCycle.Period + ShowcaseProgressCycle.CleanShownAt);
        Assert.Equal(0f, balls[0].Progress);
        Assert.Empty(h.Errors);
    }
}
