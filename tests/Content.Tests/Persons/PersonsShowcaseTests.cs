/*
 * Drives the persons showcase scene by its keys and by its autoplay, and reads the outcome from
 * the crowd's persons. The constructor runs before each test case, so each starts from a newly
 * loaded scene that has already been stepped ten times; content is registered first because the
 * scene is loaded by name. Tests then send keys through Press, or just step the harness, and look
 * at the crowd through Crowd and Ragdolls.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Persons;

public class PersonsShowcaseTests : IDisposable
{
    readonly Harness harness = new();

    public PersonsShowcaseTests()
    {
        harness.Runtime.RethrowFaults = true;
        QuorbixContent.Register(harness.Runtime, new ContentOptions());
        harness.Runtime.Scenes.LoadNow(PersonsShowcase.SceneName);
        harness.Step(10);
    }

    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Looked up again on each read; Single throws when there is no active crowd or more than one.
    /// </summary>
    PersonsShowcaseCrowd Crowd => harness.Runtime.Scenes.FindAllActive<PersonsShowcaseCrowd>().Single();

    /// <summary>
    /// Holds the key for one step and releases it for another, so a second Press of the same key
    /// counts as a new one, which the show-and-hide test relies on. Each call therefore moves the
    /// scene on by two steps.
    /// </summary>
    void Press(Key key)
    {
        harness.Input.SetKey(key, true);
        harness.Step();
        harness.Input.SetKey(key, false);
        harness.Step();
    }

    static int Ragdolls(PersonsShowcaseCrowd crowd) => crowd.Persons.Count(p => !p.ragdoll.isAllKinematic);

    [Fact]
    public void The_showcase_is_listed_and_shows_every_look_standing_with_its_legend()
    {
        Assert.Contains(PersonsShowcase.SceneName, QuorbixContent.PublicSceneNames);
        Assert.Equal(PersonTemplates.VariantCount, Crowd.Persons.Count);
        Assert.Equal(PersonTemplates.VariantCount, Crowd.Persons.Select(p => p.Name).Distinct().Count());
        Assert.All(Crowd.Persons, p => Assert.True(p.ragdoll.isAllKinematic));
        foreach (var line in new[] { "1 ragdoll a person", "2 throw a person", "3 all fall", "R run", "H cheer", "K skeletons", "C ice", "F flames" })
            Assert.Contains(line, PersonsShowcase.Legend);
    }

    [Fact]
    public void The_six_ball_looks_stand_in_front_of_the_crowd_and_grow_together_from_a_clean_ball()
    {
        var balls = harness.Runtime.Scenes.FindAllActive<ElementBall>();
        // The arrays are compared in order, so the balls must also be found in the order of the
        // element names.
        Assert.Equal(ElementAssets.Names, balls.Select(b => b.Element!.elementName).ToArray());
        // The limit is not zero because the constructor's ten steps have already let the balls
        // grow a little.
        Assert.All(balls, b => Assert.True(b.Progress < 0.05f, $"{b.Element!.elementName} starts at {b.Progress}"));
        harness.StepSeconds(ShowcaseProgressCycle.FullShownAt);
        Assert.All(balls, b => Assert.Equal(1f, b.Progress, 3));
    }

    [Theory]
    [InlineData(Key.Digit1, 1, false)]
    [InlineData(Key.Digit2, 1, true)]
    [InlineData(Key.Digit3, 10, false)]
    public void Number_keys_turn_persons_into_ragdolls_one_at_a_time_thrown_or_all_at_once(Key key, int ragdolls, bool thrown)
    {
        Press(key);
        // A key press has to end the autoplay, which would otherwise go on changing the persons
        // being counted.
        Assert.False(Crowd.Autoplay);
        Assert.Equal(ragdolls, Ragdolls(Crowd));
        var first = Crowd.Persons.First(p => !p.ragdoll.isAllKinematic);
        Assert.False(first.animator.Enabled);
        // Read straight after the two steps of Press, while a throw still shows as upward speed; a
        // person who merely falls must stay at or below 1.
        float rise = first.ragdoll.spineRB!.Velocity.Y;
        Assert.Equal(thrown, rise > 1f);

        Press(Key.Digit4);
        Assert.Equal(0, Ragdolls(Crowd));
    }

    [Theory]
    [InlineData(Key.R, "Run")]
    [InlineData(Key.H, "Happy")]
    public void Letter_keys_make_the_crowd_run_or_cheer(Key key, string state)
    {
        Press(key);
        harness.Step(20);
        Assert.All(Crowd.Persons, p => Assert.Equal(state, p.animator.CurrentState));
    }

    [Fact]
    public void Letter_keys_show_and_hide_skeletons_ice_and_flames()
    {
        Press(Key.K);
        Assert.All(Crowd.Persons, p => Assert.True(p.skeleton!.ActiveSelf && p.mainMaterial!.Color.A < 0.05f));
        Press(Key.K);
        Assert.All(Crowd.Persons, p => Assert.True(!p.skeleton!.ActiveSelf && p.mainMaterial!.Color.A == 1f));

        Press(Key.C);
        // The ice takes time to reach full scale, so 70 steps pass before it is measured. Hiding
        // is checked straight after the key.
        harness.Step(70);
        Assert.All(Crowd.Persons, p => Assert.True(p.iceberg!.ActiveSelf && p.iceberg.Transform.LocalScale.X > 0.99f));
        Press(Key.C);
        Assert.All(Crowd.Persons, p => Assert.False(p.iceberg!.ActiveSelf));

        Press(Key.F);
        Assert.All(Crowd.Persons, p => Assert.True(p.particleFire!.isBusy));
        Press(Key.F);
        Assert.All(Crowd.Persons, p => Assert.False(p.particleFire!.isBusy));
    }

    [Fact]
    public void Left_alone_the_autoplay_runs_through_everything_and_starts_again_without_a_fault()
    {
        bool sawRagdolls = false, sawSkeletons = false, sawIce = false, sawFlames = false;
        // 27 seconds at 60 steps each, 1620 in all. The length matters at the end too: by then the
        // autoplay must have everyone standing again, so new timings in the autoplay may call for
        // a new length here.
        for (int i = 0; i < 27 * 60; i++)
        {
            harness.Step();
            var crowd = Crowd;
            // Each flag stays set once a single step has shown the whole crowd in that state,
            // since the effects need not overlap.
            sawRagdolls |= Ragdolls(crowd) == crowd.Persons.Count;
            sawSkeletons |= crowd.Persons.All(p => p.skeleton!.ActiveSelf);
            sawIce |= crowd.Persons.All(p => p.iceberg!.ActiveSelf);
            sawFlames |= crowd.Persons.All(p => p.particleFire!.isBusy);
        }
        Assert.True(sawRagdolls && sawSkeletons && sawIce && sawFlames, $"ragdolls {sawRagdolls}, skeletons {sawSkeletons}, ice {sawIce}, flames {sawFlames}");
        Assert.Equal(0, Ragdolls(Crowd));
        Assert.Empty(harness.Errors);
    }
}
