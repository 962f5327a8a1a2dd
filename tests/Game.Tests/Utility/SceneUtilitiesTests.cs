/*
 * Checks the scene-side helpers: nested loops, platform switching, cached sounds, nicknames and
 * small components that remove themselves. A test that builds scene objects first creates a
 * Harness and calls NewScene, then uses Step to run frames and reads results from object state,
 * logs or errors. Components that act when enabled are added to an inactive holder, given their
 * fields, and only then activated. AudioManager is static, so its tests also check that what it
 * keeps follows the current runtime and scene.
 */
using Ostrel.Engine.Assets;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility;

public class SceneUtilitiesTests
{
    [Fact]
    public void Recursive_for_calls_the_action_for_every_combination_with_the_last_index_fastest()
    {
        var seen = new List<string>();
        var loops = new RecursiveFor();
        // One length per level: 2 × 3 gives six combinations, and the digits record the order in
        // which they come.
        loops.For(2, new[] { 2, 3 }, i => seen.Add($"{i[0]}{i[1]}"));
        Assert.Equal(new[] { "00", "01", "02", "10", "11", "12" }, seen);
        // The flag has to drop when a run ends, because a run started while it is set returns at
        // once.
        Assert.False(loops.isActive);

        seen.Clear();
        // A single number serves as the length of both levels, so this gives 2 × 2 = 4
        // combinations.
        loops.For(2, 2, i => seen.Add($"{i[0]}{i[1]}"));
        Assert.Equal(new[] { "00", "01", "10", "11" }, seen);
    }

    [Fact]
    public void Stop_from_inside_the_action_ends_the_run_there_and_a_second_run_during_one_returns_at_once()
    {
        var seen = new List<string>();
        var loops = new RecursiveFor();
        int nested = 0;
        loops.For(2, 2, i =>
        {
            seen.Add($"{i[0]}{i[1]}");
            Assert.True(loops.isActive);
            // Uses the same instance while its outer run is active. If this run were let through,
            // it would add 5 to nested on each outer call.
            loops.For(1, 5, _ => nested++);
            // The second combination, 01, is the first with i[1] == 1, so 10 and 11 are never
            // reached.
            if (i[1] == 1) loops.Stop();
        });
        Assert.Equal(new[] { "00", "01" }, seen);
        Assert.Equal(0, nested);
        Assert.False(loops.isActive);
    }

    [Fact]
    public void Each_call_gets_its_own_copy_of_the_indices_and_a_failing_action_leaves_the_loops_usable()
    {
        var kept = new List<int[]>();
        var loops = new RecursiveFor();
        // The list keeps the array it is handed, not a copy. If the loops reused one array, the
        // three entries would be the same object and show the same index.
        loops.For(1, 3, kept.Add);
        Assert.Equal(new[] { 0, 1, 2 }, kept.Select(i => i[0]));

        // The exception reaches the caller, yet isActive must still be cleared on the way out, or
        // later runs on this instance would do nothing.
        Assert.Throws<InvalidOperationException>(() => loops.For(1, 2, _ => throw new InvalidOperationException()));
        Assert.False(loops.isActive);
    }

    /// <summary>
    /// The second case has equal counts but no levels at all, and is refused with the same error.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 0)]
    public void Mismatched_counts_are_an_error_and_run_nothing(int countFors, int lengths)
    {
        using var h = new Harness();
        int calls = 0;
        new RecursiveFor().For(countFors, new int[lengths], _ => calls++);
        Assert.Equal(0, calls);
        // The error is reported to the harness rather than thrown, so the call returns normally.
        Assert.Contains("Wrong Array Length", h.Errors);
    }

    /// <summary>
    /// The tests run as the platform that keeps the Android list, so the plain row expects Android
    /// objects on. Destroying is off in both rows, since the objects' ActiveSelf is compared
    /// afterwards.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> Platforms => new()
    {
        // inverse, destroy unused: Android objects active?, iOS objects active?
        { false, false, true, false },
        { true, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_platform_activator_shows_this_platform_s_objects_and_inverse_swaps_them(bool inverse, bool destroyUnused, bool android, bool ios)
    {
        using var h = new Harness();
        h.NewScene();
        var androidObject = new SceneObject("Android");
        var iosObject = new SceneObject("iOS");
        // Starting with Android on and iOS off means the inverse row has to switch both objects.
        iosObject.SetActive(false);
        var holder = new SceneObject("Activator");
        // Held inactive so that the activator does not act before its lists and flags are filled
        // in.
        holder.SetActive(false);
        var activator = holder.Add<PlatformObjectsActivator>();
        activator.isDebugInverse = inverse;
        activator.isDestroyUnUsedObjects = destroyUnused;
        // The null entry stands for an empty slot in the list, which must be skipped.
        activator.onlyAndroid = new SceneObject?[] { androidObject, null };
        activator.onlyIOS = new SceneObject?[] { iosObject };
        holder.SetActive(true);
        h.Step();

        Assert.Equal((android, ios), (androidObject.ActiveSelf, iosObject.ActiveSelf));
        // With no children to protect, the activator takes its whole object away, unlike in the
        // next test.
        Assert.True(holder.IsDestroyed);
        Assert.Equal(inverse, h.Messages.Contains("Careful: Inverse Is Enable!"));
        Assert.Equal(inverse, h.LogSink.Entries.Any(e => e.Level == LogLevel.Warning && e.Message == "Inverse Is Enable!!"));
    }

    [Fact]
    public void Hidden_objects_are_destroyed_when_asked_and_an_activator_with_children_removes_only_itself()
    {
        using var h = new Harness();
        h.NewScene();
        var iosObject = new SceneObject("iOS");
        var holder = new SceneObject("Activator");
        // The child is what makes the difference: destroying the holder would take it along, so
        // only the activator component goes.
        var child = new SceneObject("Child", holder.Transform);
        holder.SetActive(false);
        var activator = holder.Add<PlatformObjectsActivator>();
        activator.isDestroyUnUsedObjects = true;
        activator.onlyIOS = new SceneObject?[] { iosObject };
        holder.SetActive(true);
        h.Step();

        Assert.True(iosObject.IsDestroyed);
        Assert.False(holder.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(activator.IsDestroyed);
    }

    /// <summary>
    /// Registers a factory under the path that GetAudioSource looks up. Passing withSource as false
    /// yields a template that exists but carries no SoundSource.
    /// </summary>
    static void RegisterSound(Harness h, string path, bool withSource = true) =>
        h.Runtime.Assets.RegisterTemplate(path, () =>
        {
            var obj = new SceneObject(path);
            if (withSource) obj.Add<SoundSource>().Clip = new SoundClip(path, new float[100]);
            return obj;
        });

    [Fact]
    public void A_sound_source_is_copied_once_under_the_folder_and_the_same_one_is_returned_after()
    {
        using var h = new Harness();
        h.NewScene();
        RegisterSound(h, "Sounds/Ding");
        var first = AudioManager.GetAudioSource("Sounds/Ding");
        var second = AudioManager.GetAudioSource("Sounds/Ding");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(AudioManager.FolderName, first!.Transform.Parent!.SceneObject.Name);
        // Besides ruling out a second copy, this shows that the template itself does not remain in
        // the scene as an active source.
        Assert.Single(h.Runtime.Scenes.FindAllActive<SoundSource>());
    }

    [Fact]
    public void A_path_without_a_template_gives_none_stores_nothing_and_is_tried_again()
    {
        using var h = new Harness();
        h.NewScene();
        Assert.Null(AudioManager.GetAudioSource("Sounds/Later"));
        // The failed lookup above must not be remembered, or this late registration would never be
        // seen.
        RegisterSound(h, "Sounds/Later");
        Assert.NotNull(AudioManager.GetAudioSource("Sounds/Later"));

        // A template without a source also gives null, but leaves a warning that names the path.
        RegisterSound(h, "Sounds/Silent", withSource: false);
        Assert.Null(AudioManager.GetAudioSource("Sounds/Silent"));
        Assert.Contains(h.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Sounds/Silent"));
    }

    [Fact]
    public void An_existing_folder_is_used_and_sources_gone_with_their_scene_are_made_again()
    {
        using var h = new Harness();
        h.NewScene("First");
        // Made by hand before the first request, so the manager has to find the folder by name
        // instead of making another.
        var folder = new SceneObject(AudioManager.FolderName);
        RegisterSound(h, "Sounds/Ding");
        var first = AudioManager.GetAudioSource("Sounds/Ding")!;
        Assert.Same(folder.Transform, first.Transform.Parent);

        // Unloading destroys both the folder and the source. Whatever is still kept for the path
        // is then dead and must be replaced, folder included.
        h.Runtime.Scenes.UnloadNow("First");
        h.NewScene("Second");
        var again = AudioManager.GetAudioSource("Sounds/Ding");
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.False(again!.IsDestroyed);
        Assert.False(again.Transform.Parent!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_runtime_gets_sources_of_its_own_even_on_a_thread_that_ran_another()
    {
        SoundSource? old;
        // The first runtime is disposed before the second exists, and both use the same path on
        // one thread. A cache keyed by path alone would hand back the old source.
        using (var earlier = new Harness())
        {
            earlier.NewScene();
            RegisterSound(earlier, "Sounds/Ding");
            old = AudioManager.GetAudioSource("Sounds/Ding");
        }
        using var h = new Harness();
        h.NewScene();
        RegisterSound(h, "Sounds/Ding");
        var fresh = AudioManager.GetAudioSource("Sounds/Ding");
        Assert.NotSame(old, fresh);
        Assert.Same(h.Runtime, fresh!.SceneObject.Runtime);
    }

    [Fact]
    public void A_random_nickname_comes_from_one_of_the_lists_and_an_empty_list_gives_none()
    {
        // A fixed seed makes the ten draws below the same on each run.
        using var h = new Harness(seed: 3);
        var names = new RandomNickNamesSO();
        names.nickNamesLists.Add(new RandomNickNamesSO.NickNamesList { listName = "animals", nickNames = { "Fox", "Owl" } });
        for (int i = 0; i < 10; i++) Assert.Contains(names.GetRandomNickName(), new[] { "Fox", "Owl" });
        // The list itself stays and only its names go, so the pick finds an empty list and must
        // give null instead of indexing into it.
        names.nickNamesLists[0].nickNames.Clear();
        Assert.Null(names.GetRandomNickName());
    }

    [Fact]
    public void A_comment_removes_only_itself_and_a_screen_shooter_its_whole_object_before_its_first_frame()
    {
        using var h = new Harness();
        h.NewScene();
        var note = new SceneObject("Note");
        var comment = note.Add<Comment>();
        comment.SetColor_Red();
        var shooter = new SceneObject("Shooter");
        shooter.Add<ScreenShooter>();
        // A single frame is enough for both to remove themselves; the note object outlives its
        // comment, while the shooter object goes entirely.
        h.Step();
        Assert.True(comment.IsDestroyed);
        Assert.False(note.IsDestroyed);
        Assert.True(shooter.IsDestroyed);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_event_system_checker_switches_on_its_object_only_while_the_runtime_has_no_ui_event_system(bool systemExists, bool switchedOn)
    {
        using var h = new Harness();
        h.NewScene();
        // Called for its effect: afterwards the runtime has a UI event system, so the checker must
        // leave the spare one off.
        if (systemExists) Ostrel.Engine.UI.UiEventSystem.For(h.Runtime);
        var spare = new SceneObject("EventSystem");
        spare.SetActive(false);
        var holder = new SceneObject("Checker");
        holder.SetActive(false);
        holder.Add<EventSystemChecker>().eventSystemObject = spare;
        // Activating the holder runs the check at once, which is why no frame is stepped before
        // the assertion.
        holder.SetActive(true);
        Assert.Equal(switchedOn, spare.ActiveSelf);
    }
}
