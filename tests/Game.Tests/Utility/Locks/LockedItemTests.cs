/*
 * Follows locked items from click to unlock, by price and by watched videos, including what
 * survives a restart. Every test takes a StoredRuns folder, and each Run opens the same store
 * again, so state passes between runs only through the keys written there. Cards and locks are
 * built anew in each run, as a restarted program would do, and must find their state by key. Video
 * tests click first and then step time, since a reward arrives only once the video has played out.
 * Some events used here are static and outlive a harness, so tests that subscribe to them must
 * unsubscribe.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Services;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Locks;

public class LockedItemTests
{
    const string Key = "Shop_LavaBall";

    /// <summary>
    /// Builds a new lock on each call but under the same key, so a second run's lock shares nothing
    /// with the first except what was stored. The price of 100 is what the amounts 99 and 100 in
    /// the tests are measured against.
    /// </summary>
    static Liso_ByCurrency PricedIn(Currency currency) => new() { isLockOnStart = true, ppName = Key, currency = currency, price = 100 };

    static Liso_ByAds Videos(string key = Key) => new() { isLockOnStart = true, ppName = key, startCountAds = 3 };

    [Fact]
    public void A_lock_by_currency_opens_only_with_the_whole_price_and_stays_open_after_a_restart()
    {
        using var runs = new StoredRuns();
        using (var run = runs.Run())
        {
            var money = new Currency { ppKey = "money" };
            // One below the price of 100, so the click must neither open the lock nor take a part
            // payment.
            money.value = 99;
            var card = StoredRuns.Card(PricedIn(money));
            Assert.True(card.Locked);
            Assert.Equal("100", card.PriceLabel);
            card.Item.ClickOnLockUI();
            run.Step();
            Assert.True(card.Locked);
            Assert.Equal(99, money.value);
        }
        using (var run = runs.Run())
        {
            var money = new Currency { ppKey = "money" };
            Assert.Equal(99, money.value);
            money.value = 100;
            var card = StoredRuns.Card(PricedIn(money));
            int unlocks = 0, anyUnlocks = 0;
            card.Item.OnLockedItemUnlock += () => unlocks++;
            // Kept in a variable so that the finally block removes the very delegate that was
            // added. The event is static, and a handler left behind would go on counting unlocks
            // made by other tests.
            LockedItemUnlock_Static any = () => anyUnlocks++;
            LockedItem.OnLockedItemUnlock_Static += any;
            try { card.Item.ClickOnLockUI(); }
            finally { LockedItem.OnLockedItemUnlock_Static -= any; }
            Assert.False(card.Locked);
            // The whole price is paid once (100 - 100 = 0), and the item's own event and the
            // static one are each raised once for the same click.
            Assert.Equal((0, 1, 1), (money.value, unlocks, anyUnlocks));
        }
        using (var run = runs.Run())
        {
            var money = new Currency { ppKey = "money" };
            var card = StoredRuns.Card(PricedIn(money));
            Assert.False(card.Locked);
            Assert.Equal(0, money.value);
            // The unlock is held as 1 under the lock's key. This run has no money left, so the
            // open state can only have come from the store.
            Assert.Equal(1, run.Runtime.Store.GetInt(Key, -1));
        }
    }

    [Fact]
    public void Three_watched_videos_open_a_lock_and_a_restart_between_the_second_and_the_third_keeps_the_count()
    {
        using var runs = new StoredRuns();
        using (var run = runs.Run())
        {
            var card = StoredRuns.Card(Videos());
            Assert.Equal("3", card.CountLabel);
            StoredRuns.ClickAndWatch(run, card);
            Assert.Equal("2", card.CountLabel);
            StoredRuns.ClickAndWatch(run, card);
            Assert.Equal("1", card.CountLabel);
            Assert.True(card.Locked);
        }
        // Two of the three videos were counted in the first run. The new lock again says
        // startCountAds = 3, so a label of 1 shows that the stored remainder takes precedence over
        // the starting count.
        using (var run = runs.Run())
        {
            var card = StoredRuns.Card(Videos());
            Assert.True(card.Locked);
            Assert.Equal("1", card.CountLabel);
            StoredRuns.ClickAndWatch(run, card);
            Assert.False(card.Locked);
            // Opening leaves the flag at 1 and the remaining count at 0. The count's key is still
            // present, as a removed one would read as -1.
            Assert.Equal((1, 0), (run.Runtime.Store.GetInt(Key), run.Runtime.Store.GetInt(Key + Liso_ByAds.CountAdsSuffix, -1)));
        }
    }

    [Fact]
    public void A_video_counts_only_after_its_own_click_and_goes_to_the_lock_clicked_last()
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        var first = StoredRuns.Card(Videos("First"), name: "First");
        var second = StoredRuns.Card(Videos("Second"), name: "Second");
        var service = RewardedVideoService.For(run.Runtime);

        // Both clicks come before any time passes, so a single video is pending while two locks
        // have been clicked. Its reward goes to the second lock only: 3 becomes 2 there and stays
        // 3 on the first.
        first.Item.ClickOnLockUI();
        second.Item.ClickOnLockUI();
        run.StepSeconds(StoredRuns.VideoSeconds + RewardedVideoOverlay.LingerSeconds + 0.1);
        Assert.Equal(("3", "2"), (first.CountLabel, second.CountLabel));

        // A video nobody clicked for rewards no lock.
        service.ShowRewardedVideo();
        run.StepSeconds(StoredRuns.VideoSeconds + RewardedVideoOverlay.LingerSeconds + 0.1);
        Assert.Equal(("3", "2"), (first.CountLabel, second.CountLabel));
        // The two clicks account for one video and the direct call for the other. The second video
        // did run, so the unchanged labels are not merely the result of nothing being shown.
        Assert.Equal(2, service.ShownCount);
    }

    [Fact]
    public void A_video_closed_early_takes_nothing_off_the_count()
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        var card = StoredRuns.Card(Videos());
        card.Item.ClickOnLockUI();
        // Half of VideoSeconds is 0.25 s, so the close button is pressed while the video is still
        // running. The 2 s afterwards would let a late reward arrive before the label is checked.
        run.StepSeconds(StoredRuns.VideoSeconds / 2);
        RewardedVideoService.For(run.Runtime).Overlay!.CloseButton.Click();
        run.StepSeconds(2);
        Assert.Equal("3", card.CountLabel);
    }

    [Fact]
    public void Without_an_available_video_the_game_is_told_and_nothing_is_shown()
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        var service = RewardedVideoService.For(run.Runtime);
        service.IsEnabled = false;
        var card = StoredRuns.Card(Videos());
        var heard = new List<string>();
        // Both handlers add to one list, which lets the test check their order as well as their
        // number. They are held in variables so that the static events can be cleared of them in
        // the finally block, even if the click throws.
        Action yes = () => heard.Add("dialog yes"), none = () => heard.Add("not available");
        RewardedVideoHelper.OnRewardDialogYes += yes;
        RewardedVideoHelper.OnTryShowRewardedADSWhenIsNotAvailable += none;
        try
        {
            StoredRuns.ClickAndWatch(run, card);
        }
        finally
        {
            RewardedVideoHelper.OnRewardDialogYes -= yes;
            RewardedVideoHelper.OnTryShowRewardedADSWhenIsNotAvailable -= none;
        }
        Assert.Equal(new[] { "dialog yes", "not available" }, heard);
        Assert.False(service.IsShowing);
        Assert.Equal("3", card.CountLabel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_currency_lock_the_video_ui_gives_way_and_the_price_shows(bool autoDestroy)
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        var card = StoredRuns.Card(PricedIn(new Currency { ppKey = "money" }), autoDestroy);
        run.Step();

        Assert.True(card.PriceButton.ActiveSelf);
        Assert.Equal("100", card.PriceLabel);
        Assert.Same(card.Item.liso, card.ByCurrency.liso);
        // Each lock UI takes only the kind of lock it can show, so the video UI is left without
        // one.
        Assert.Null(card.ByAds.liso);
        if (autoDestroy)
        {
            Assert.True(card.ByAds.IsDestroyed && card.WatchButton.IsDestroyed, "the video UI removed itself and its part");
            // Initialises again after the removal to check that the list of UIs holds only the
            // surviving one. Without autoDestroy the video UI is merely hidden and stays listed,
            // which makes two.
            card.Item.Init();
            Assert.Single(card.Item.uis);
        }
        else
        {
            Assert.False(card.WatchButton.ActiveSelf);
            Assert.Equal(2, card.Item.uis.Count);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void A_lock_that_is_not_locked_on_start_never_shows_its_overlay(int? stored)
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        // A null case leaves the key unwritten. The stored 0 matters most: it must not lock an
        // item whose isLockOnStart is false.
        if (stored is { } flag) run.Runtime.Store.SetInt(Key, flag);
        var card = StoredRuns.Card(new Liso_ByCurrency { isLockOnStart = false, ppName = Key, price = 100 });
        card.Item.Init();
        Assert.False(card.Locked);
        Assert.True(card.Item.liso!.available);
    }

    [Fact]
    public void A_lock_without_a_key_is_locked_again_after_a_restart()
    {
        using var runs = new StoredRuns();
        using (runs.Run())
        {
            // No ppName is given, yet the lock has one of 20 characters by the end of this run. A
            // second lock built the same way does not find this unlock, so the state lasts only as
            // long as the lock object.
            var card = StoredRuns.Card(new Liso_ByAds { isLockOnStart = true, startCountAds = 1 });
            card.Item.Unlock();
            // Initialising again in the same run must find the unlock just made.
            card.Item.Init();
            Assert.False(card.Locked);
            Assert.Equal(20, card.Item.liso!.ppName.Length);
        }
        using (runs.Run())
        {
            var card = StoredRuns.Card(new Liso_ByAds { isLockOnStart = true, startCountAds = 1 });
            Assert.True(card.Locked);
        }
    }

    [Fact]
    public void An_item_without_an_overlay_warns_and_an_item_without_a_lock_hides_its_overlay()
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        var bare = new SceneObject("Bare").Add<LockedItem>();
        bare.liso = Videos();
        bare.Init();
        Assert.Contains(run.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message == "Item's lockUI not found!");

        var card = StoredRuns.Card(Videos());
        Assert.True(card.Locked);
        card.Item.liso = null;
        // Switching the object off and on runs its enabling step again, which finds no lock and
        // hides the overlay that was showing.
        card.Item.SceneObject.SetActive(false);
        card.Item.SceneObject.SetActive(true);
        Assert.False(card.Locked);
    }

    [Fact]
    public void The_setter_needs_an_item_and_a_lock()
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        var card = StoredRuns.Card(null);
        Assert.False(card.Locked);

        Assert.False(LockedItemSetter.Set(null, Videos(), true));
        Assert.False(LockedItemSetter.Set(card.Item, null, true));
        // Checked after both refused calls, so it shows that an error was reported but not by
        // which of them.
        Assert.Contains("Error", run.Errors);
        Assert.True(LockedItemSetter.Set(card.Item, Videos(), isNeedInitialize: false));
        // Handing over a lock without initialising returns true but leaves the overlay as it was.
        // The item looks locked only after the next call, which does initialise it.
        Assert.False(card.Locked);
        Assert.True(LockedItemSetter.Set(card.Item, Videos(), isNeedInitialize: true));
        Assert.True(card.Locked);
    }

    [Fact]
    public void A_list_hands_its_locks_out_by_index_and_leaves_items_beyond_its_end_alone()
    {
        using var runs = new StoredRuns();
        using var run = runs.Run();
        var lists = new SceneObject("Locks").Add<LockedItemsList>();
        var a = Videos("A");
        var b = new Liso_ByCurrency { isLockOnStart = true, ppName = "B", price = 5 };
        lists.list.AddRange(new Liso[] { a, b });
        var cards = Enumerable.Range(0, 3).Select(i => StoredRuns.Card(null, name: "Card " + i)).ToList();
        var kept = Videos("Kept");
        // The list has entries for indexes 0 and 1 only, so the card at index 2 must keep the lock
        // it already has.
        cards[2].Item.liso = kept;

        lists.SetLockItems(cards.Select(c => c.Item).ToList()!, isNeedInitialize: true);
        Assert.Equal(new Liso?[] { a, b, kept }, cards.Select(c => c.Item.liso));
        Assert.True(cards[1].Locked);

        lists.lockedItem = cards[0].Item;
        lists.SetLockItem(1, isNeedInitialize: true);
        // Index 1 has just replaced lock a with b. Indexes 7 and -1 are outside the two entries
        // and must leave b in place without throwing.
        lists.SetLockItem(7, isNeedInitialize: true);
        lists.SetLockItem(-1, isNeedInitialize: true);
        Assert.Same(b, cards[0].Item.liso);
    }
}
