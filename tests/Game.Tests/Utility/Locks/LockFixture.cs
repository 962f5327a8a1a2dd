using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Services;
using Ostrel.Engine.Storage;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Locks;

/// <summary>One locked item as a shop card carries it: the lock overlay, and both kinds of lock UI with their labels.</summary>
sealed record LockedCard(LockedItem Item, LockedItem_UI_ByCurrency ByCurrency, LockedItem_UI_ByAds ByAds, SceneObject Overlay, SceneObject PriceButton, SceneObject WatchButton)
{
    public bool Locked => Overlay.ActiveSelf;

    public string PriceLabel => ByCurrency.priceLabel!.Text;

    public string CountLabel => ByAds.currentCountAdsLabel!.Text;
}

/// <summary>
/// A real SQLite store in a folder of its own that each run of the "program" opens afresh: <see cref="Run"/> gives
/// a harness over it whose disposal commits and closes it, as quitting does.
/// </summary>
sealed class StoredRuns : IDisposable
{
    public const float VideoSeconds = 0.5f;

    readonly string folder = Path.Combine(Path.GetTempPath(), "quorbix-locks-" + Guid.NewGuid().ToString("N"));

    public StoredRuns() => Directory.CreateDirectory(folder);

    public string StorePath => Path.Combine(folder, "store.db");

    public Harness Run()
    {
        var harness = new Harness(store: SqliteKeyValueStore.Open(StorePath));
        harness.NewScene();
        RewardedVideoService.For(harness.Runtime).VideoSeconds = VideoSeconds;
        RewardedVideoHelper.ClearLockItem();
        return harness;
    }

    /// <summary>A locked item on a new object, given <paramref name="liso"/> (or none) and initialised as enabling does.</summary>
    public static LockedCard Card(Liso? liso, bool autoDestroy = false, string name = "Card")
    {
        // Built inactive and then switched on, so that its fields are set before it is enabled, as scene data is.
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var overlay = new SceneObject("Lock", obj.Transform);
        var priceButton = new SceneObject("Price", overlay.Transform);
        var watchButton = new SceneObject("Watch", overlay.Transform);
        var item = obj.Add<LockedItem>();
        item.lockUI = overlay;
        var byCurrency = obj.Add<LockedItem_UI_ByCurrency>();
        byCurrency.uiContainer = priceButton;
        byCurrency.isAutoDestory = autoDestroy;
        byCurrency.priceLabel = priceButton.Add<UiText>();
        var byAds = obj.Add<LockedItem_UI_ByAds>();
        byAds.uiContainer = watchButton;
        byAds.isAutoDestory = autoDestroy;
        byAds.currentCountAdsLabel = watchButton.Add<UiText>();
        obj.SetActive(true);
        LockedItemSetter.Set(item, liso, isNeedInitialize: true);
        return new LockedCard(item, byCurrency, byAds, overlay, priceButton, watchButton);
    }

    /// <summary>Clicks the card's lock and lets any video it started play to its end.</summary>
    public static void ClickAndWatch(Harness harness, LockedCard card)
    {
        card.Item.ClickOnLockUI();
        harness.StepSeconds(VideoSeconds + RewardedVideoOverlay.LingerSeconds + 0.1);
    }

    public void Dispose()
    {
        RewardedVideoHelper.ClearLockItem();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
