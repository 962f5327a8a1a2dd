/*
 * Plays the shop showcase as a customer would and checks that purchases, currency and watched
 * videos outlast a restart. ShopRuns owns a temporary folder with one database file, and each Open
 * starts a new Shop on that file. Disposing a Shop ends the run and commits its store, so a run
 * must be disposed before the next one is opened to see its changes. Cards 0 and 1 are bought with
 * money and crystals, card 2 is opened by watching three videos.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Services;
using Ostrel.Engine.Storage;
using Ostrel.Engine.UI;
using Ostrel.Quorbix.Content;
using Ostrel.Utility;

namespace Ostrel.Content.Tests.Showcases;

/// <summary>The shop showcase run as the program runs it, over a real SQLite store that each run opens afresh.</summary>
sealed class ShopRuns : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps tests that run side by side out of each other's store.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quorbix-shop-" + Guid.NewGuid().ToString("N"));

    public ShopRuns() => Directory.CreateDirectory(folder);

    public string StorePath => Path.Combine(folder, "store.db");

    /// <summary>
    /// Opens the same file each time, so a second Shop reads what the first one committed.
    /// </summary>
    public Shop Open(bool videos = true) => new(SqliteKeyValueStore.Open(StorePath), videos);

    public void Dispose()
    {
        // If a file in the folder is still in use, the folder stays behind in the temp directory
        // instead of failing the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>One run of the shop; disposing it quits, committing the store.</summary>
sealed class Shop : IDisposable
{
    /// <summary>
    /// The order matters: videos are switched on or off before the scene loads, and the lock item
    /// is cleared first because RewardedVideoHelper holds it statically, so one left by an earlier
    /// run in this process would carry over. The shelf can be found only after the scene has been
    /// loaded and stepped.
    /// </summary>
    public Shop(IKeyValueStore store, bool videos)
    {
        Harness = new Harness(store: store);
        Videos = RewardedVideoService.For(Harness.Runtime);
        Videos.IsEnabled = videos;
        RewardedVideoHelper.ClearLockItem();
        QuorbixContent.Register(Harness.Runtime, new ContentOptions());
        Harness.Runtime.Scenes.LoadNow(ShopShowcase.SceneName);
        Harness.Step(2);
        Shelf = Harness.Runtime.Scenes.FindFirstActive<ShopShowcaseShelf>()!;
    }

    public Harness Harness { get; }

    public RewardedVideoService Videos { get; }

    public ShopShowcaseShelf Shelf { get; }

    public Currency Money => Shelf.currencies!.money;

    public Currency Crystals => Shelf.currencies!.crystals;

    public LockedItem Item(int card) => Shelf.items[card];

    /// <summary>
    /// Reads the lock and not the badge; Owned reads the badge. The two are separate objects, so
    /// the tests check both after a purchase.
    /// </summary>
    public bool Locked(int card) => Item(card).lockUI!.ActiveSelf;

    public bool Owned(int card) => Shelf.ownedBadges[card].ActiveSelf;

    /// <summary>
    /// The label counts down the videos still to watch: 3 at first, 1 after two of them. Only card
    /// 2 has it.
    /// </summary>
    public string CountLabel => Item(2).SceneObject.Get<LockedItem_UI_ByAds>()!.currentCountAdsLabel!.Text;

    public string Toast => Shelf.toast!.Message;

    /// <summary>Clicks the lock button of <paramref name="card"/> as the player does.</summary>
    public void ClickLock(int card)
    {
        // Takes the first child of the lock that has a button and is switched on; First throws if
        // there is none.
        var button = Item(card).lockUI!.Transform.Children.Select(c => c.SceneObject.Get<UiButton>()).First(b => b != null && b.SceneObject.ActiveSelf)!;
        button.Click();
        Harness.Step();
    }

    /// <summary>Clicks the lock of the card opened by videos and watches the video to its end.</summary>
    public void WatchVideo()
    {
        ClickLock(2);
        Assert.True(Videos.IsShowing, "a video is showing");
        // The video's length, the time its overlay lingers and a tenth of a second to spare, so
        // the reward has been given when this returns.
        Harness.StepSeconds(RewardedVideoService.DefaultVideoSeconds + RewardedVideoOverlay.LingerSeconds + 0.1);
        Assert.False(Videos.IsShowing);
    }

    public void Dispose()
    {
        // Cleared here too, so that no later run in the process finds an item of this one.
        RewardedVideoHelper.ClearLockItem();
        Harness.Dispose();
    }
}

public class ShopShowcaseTests
{
    [Fact]
    public void A_new_player_sees_three_locked_balls_with_their_prices_and_the_starting_wallet()
    {
        using var runs = new ShopRuns();
        using var shop = runs.Open();
        Assert.Equal((GameCurrencies.StartMoney, GameCurrencies.StartCrystals), (shop.Money.value, shop.Crystals.value));
        for (int card = 0; card < 3; card++) Assert.True(shop.Locked(card) && !shop.Owned(card), $"card {card} is locked");
        // Only the first two cards have a currency price; the third has the video label, checked
        // below.
        var prices = shop.Shelf.items.Take(2).Select(i => i.SceneObject.Get<LockedItem_UI_ByCurrency>()!.priceLabel!.Text);
        Assert.Equal(new[] { "100", "30" }, prices);
        Assert.Equal("3", shop.CountLabel);
        var shown = shop.Harness.Runtime.Scenes.FindAllActive<VarialbeUI_SmoothInt_TmpUGUI>().Select(d => d.tmp!.Text);
        // The displays come in the order money, crystals, the same order that the test of the plus
        // buttons relies on.
        Assert.Equal(new[] { "50", "10" }, shown);
    }

    [Fact]
    public void Buying_with_99_of_a_price_of_100_does_nothing_and_with_100_unlocks_leaving_0_for_good()
    {
        using var runs = new ShopRuns();
        using (var shop = runs.Open())
        {
            // One short of the price of 100: the click must leave both lock and money alone and
            // only show the toast.
            shop.Money.value = 99;
            shop.ClickLock(0);
            Assert.True(shop.Locked(0));
            Assert.Equal(99, shop.Money.value);
            Assert.Equal("Not enough money: 100 needed", shop.Toast);
        }
        using (var shop = runs.Open())
        {
            // A new run on the same file: the 99 must have been saved. It is then raised to
            // exactly the price, which has to be enough.
            Assert.Equal(99, shop.Money.value);
            shop.Money.value = 100;
            shop.ClickLock(0);
            Assert.False(shop.Locked(0));
            Assert.True(shop.Owned(0));
            Assert.Equal(0, shop.Money.value);
            Assert.Equal("Lava Ball unlocked!", shop.Toast);
        }
        // The third run shows that both the unlocking and the spent money were stored, and that
        // only this card was opened.
        using (var shop = runs.Open())
        {
            Assert.False(shop.Locked(0));
            Assert.Equal(0, shop.Money.value);
            Assert.True(shop.Locked(1) && shop.Locked(2), "the other balls stay locked");
        }
    }

    [Fact]
    public void Three_videos_unlock_the_third_ball_and_after_a_restart_between_the_second_and_the_third_one_more_is_needed()
    {
        using var runs = new ShopRuns();
        using (var shop = runs.Open())
        {
            shop.WatchVideo();
            shop.WatchVideo();
            Assert.Equal("1", shop.CountLabel);
            Assert.True(shop.Locked(2));
        }
        // The restart comes after two of three videos, so the count has to come back as 1 and not
        // start again at 3.
        using (var shop = runs.Open())
        {
            Assert.Equal("1", shop.CountLabel);
            Assert.True(shop.Locked(2));
            shop.WatchVideo();
            Assert.False(shop.Locked(2));
            Assert.True(shop.Owned(2));
        }
        using (var shop = runs.Open())
            Assert.False(shop.Locked(2));
    }

    [Fact]
    public void The_plus_buttons_earn_currency_that_buys_a_ball()
    {
        using var runs = new ShopRuns();
        using var shop = runs.Open();
        // Ten crystals at the start and four clicks must come to exactly the price of 30, which is
        // 5 a click: the purchase below leaves 0.
        for (int i = 0; i < 4; i++)
        {
            shop.Shelf.earnCrystals!.Click();
            shop.Harness.Step(2);
        }
        Assert.Equal(GameCurrencies.StartCrystals + 4 * ShopShowcaseShelf.CrystalsPerClick, shop.Crystals.value);
        shop.ClickLock(1);
        Assert.False(shop.Locked(1));
        Assert.Equal(0, shop.Crystals.value);
        // The value is 0 at once but the display runs towards it, so its text is read only after
        // 1.1 s.
        shop.Harness.StepSeconds(1.1);
        Assert.Equal("0", shop.Harness.Runtime.Scenes.FindAllActive<VarialbeUI_SmoothInt_TmpUGUI>()[1].tmp!.Text);
    }

    [Fact]
    public void Without_rewarded_videos_the_player_is_told_and_nothing_changes()
    {
        using var runs = new ShopRuns();
        // The same click as in WatchVideo, but with the service switched off: the count must stay
        // at 3.
        using var shop = runs.Open(videos: false);
        shop.ClickLock(2);
        Assert.False(shop.Videos.IsShowing);
        Assert.Equal("No video available right now", shop.Toast);
        Assert.Equal("3", shop.CountLabel);
    }
}
