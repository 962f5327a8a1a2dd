/*
 * Checks that static names such as GrabbingController.items and static events such as
 * RewardedVideoHelper.OnRewardDialogYes resolve to the runtime that is current when they are used.
 * Put and Listen act in the current runtime at once and hand back a delegate that reads or raises
 * the name later. The tests then change the current runtime, by making another Harness or calling
 * MakeCurrent, and call the same delegate again. The last test gives each thread a runtime of its
 * own instead.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Framework;

/// <summary>
/// The game's class-wide names (lists, instances, flags, events) belong to the runtime they are used in: two runtimes
/// in one process, or on two threads at once, never see each other's.
/// </summary>
public class RuntimeIsolationTests
{
    // What one runtime puts under a class-wide name, and what the name shows in the runtime that is current.
    public static TheoryData<string> Names => new() { "grabbed items", "receivers", "item take listeners", "scene loading", "balance loader", "waiting lock" };

    /// <summary>
    /// The last arm serves "waiting lock" and any name without an arm of its own, so a name added
    /// to Names needs an arm here or it repeats the lock case.
    /// </summary>
    static Func<bool> Put(string name, Harness h) => name switch
    {
        "grabbed items" => Made(() => new SceneObject("Item").Add<GrabbedItem>(), () => GrabbingController.items.Count > 0),
        "receivers" => Made(() => new SceneObject("Receiver").Add<ItemReciever>(), () => GrabbingController.recievers.Count > 0),
        "item take listeners" => Made(() => QX_RoadItem.OnThisItemTaked += _ => { }, () => QX_RoadItem.OnThisItemTaked != null),
        "scene loading" => Made(() =>
        {
            // No frame is stepped in this runtime after the request, so the load stays pending and
            // isAnyAction still reads true at the final check.
            h.Runtime.Scenes.Register("Next", _ => { });
            SceneLoader.LoadScene("Next", true);
        }, () => SceneLoader.isAnyAction),
        "balance loader" => Made(() => new SceneObject("Balance").Add<BalanceParser>(), () => BalanceParser.LiveInstance != null),
        _ => Made(() =>
        {
            var item = new SceneObject("Lock").Add<LockedItem_UI_ByAds>();
            RewardedVideoHelper.SetLockItem(item);
        }, () => RewardedVideoHelper.currentLockItem != null),
    };

    /// <summary>
    /// Runs put at once but returns shown uncalled, so each later call reads the name afresh in
    /// whichever runtime is current by then.
    /// </summary>
    static Func<bool> Made(Action put, Func<bool> shown)
    {
        put();
        return shown;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void What_one_runtime_puts_under_a_class_wide_name_another_does_not_see(string name)
    {
        using var first = new Harness();
        first.NewScene();
        var shown = Put(name, first);
        Assert.True(shown(), "the runtime sees what it put there");

        // The new harness leaves its runtime current, so the same delegate now reads the second
        // runtime's value.
        using var second = new Harness();
        second.NewScene();
        Assert.False(shown(), "a second runtime sees what the first put there");
        second.Step(3);
        Assert.False(shown(), "after frames of its own, the second runtime sees what the first put there");

        first.Runtime.MakeCurrent();
        Assert.True(shown(), "the first runtime lost what it put there");
    }

    // A listener of one runtime, and that runtime or another raising the event.
    public static TheoryData<string> Events => new() { "unlock of any item", "yes to a video", "no video available" };

    /// <summary>
    /// Subscribes in the runtime current now; the returned action raises the event in the runtime
    /// current when it is called.
    /// </summary>
    static Action Listen(string name, Action heard)
    {
        switch (name)
        {
            case "unlock of any item":
                LockedItem.OnLockedItemUnlock_Static += () => heard();
                return () => new SceneObject("Lock").Add<LockedItem>().Unlock();
            case "yes to a video":
                RewardedVideoHelper.OnRewardDialogYes += heard;
                return RewardedVideoHelper.SimpleLockDialogYes;
            default:
                RewardedVideoHelper.OnTryShowRewardedADSWhenIsNotAvailable += heard;
                return RewardedVideoHelper.ShowVideoBanner;
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void A_class_wide_event_of_one_runtime_is_not_raised_by_another(string name)
    {
        using var first = new Harness();
        first.NewScene();
        int heard = 0;
        var raise = Listen(name, () => heard++);

        using var second = new Harness();
        second.NewScene();
        raise();
        Assert.Equal(0, heard);

        // Hearing exactly one call here proves the subscription was alive, so the zero above comes
        // from isolation and not from a lost listener.
        first.Runtime.MakeCurrent();
        raise();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Runtimes_stepped_on_two_threads_at_once_each_see_only_their_own_grabbing_lists()
    {
        const int Runtimes = 2;
        // The first meeting holds both threads until both lists are filled, so the frames overlap;
        // the second keeps both runtimes alive until both have finished stepping.
        using var together = new Barrier(Runtimes);
        var seen = new int[Runtimes];
        var failures = new Exception?[Runtimes];
        var threads = new Thread[Runtimes];
        for (int k = 0; k < Runtimes; k++)
        {
            // A for loop has one k shared by all the lambdas, so each thread needs its own copy.
            int own = k;
            threads[k] = new Thread(() =>
            {
                try
                {
                    using var h = new Harness();
                    h.NewScene();
                    new SceneObject("Grabbing").Add<GrabbingController>();
                    // Thread 0 makes 1 item and thread 1 makes 1 + 3 = 4, so a shared or swapped
                    // list would show in the counts.
                    for (int i = 0; i < 1 + 3 * own; i++) new SceneObject("Item").Add<GrabbedItem>();
                    together.SignalAndWait();
                    for (int frame = 0; frame < 30; frame++) h.Step();
                    together.SignalAndWait();
                    seen[own] = GrabbingController.items.Count;
                }
                catch (Exception e)
                {
                    // An exception escaping a thread would end the test process, so it is kept for
                    // the assertion; leaving the barrier frees the other thread from waiting for
                    // this one.
                    failures[own] = e;
                    together.RemoveParticipant();
                }
            });
            threads[k].Start();
        }
        foreach (var t in threads) t.Join();
        Assert.All(failures, Assert.Null);
        Assert.Equal(new[] { 1, 4 }, seen);
    }
}
