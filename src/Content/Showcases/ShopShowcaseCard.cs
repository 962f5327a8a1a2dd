using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Utility;
using S = Ostrel.Quorbix.Content.ShopShowcaseStyle;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// One card of the shop: the ball's picture, name and blurb and an "owned" badge; over the picture and the badge the
/// lock overlay, a padlock and both kinds of lock UI (a price button and a watch-video button), of which the lock
/// given to the card decides which shows.
/// </summary>
static class ShopShowcaseCard
{
    public static (LockedItem Item, SceneObject Owned) Build(Runtime runtime, UiCanvas canvas, int index, float top, ShopShowcaseShelf shelf, ShopShowcase.IconMaker priceIcon, Color priceColor)
    {
        var (name, blurb, element, _) = ShopShowcase.Items[index];
        var card = UiLayout.Image(canvas, name + " card", UiAnchor.Top, new Vector2(0f, top), new Vector2(S.CardWidth, S.CardHeight), S.Card, cornerRadius: 48f);
        var obj = card.SceneObject;

        var preview = UiLayout.Image(card.Rect, "Preview", UiAnchor.Left, new Vector2(45f, 0f), new Vector2(S.Preview), ElementAssets.ColorOf(element), cornerRadius: S.Preview / 2f);
        UiLayout.Image(preview.Rect, "Icon", UiAnchor.Stretch, Vector2.Zero, new Vector2(-80f), Color.White, 0f, runtime.Assets.Load<Sprite>(ElementAssets.IconPathOf(element)));
        UiLayout.Text(card.Rect, "Name", UiAnchor.TopLeft, new Vector2(S.TextLeft, -50f), new Vector2(560f, 80f), name.ToUpperInvariant(), 60f, UiStyle.Ink, UiTextAlignment.Left, bold: true);
        var about = UiLayout.Text(card.Rect, "Blurb", UiAnchor.TopLeft, new Vector2(S.TextLeft, -140f), new Vector2(550f, 100f), blurb, 38f, UiStyle.Ink.WithAlpha(0.7f), UiTextAlignment.Left);
        about.WordWrap = true;
        about.VerticalAlignment = UiTextVerticalAlignment.Top;
        var owned = UiLayout.Image(card.Rect, "Owned", UiAnchor.BottomLeft, new Vector2(S.TextLeft, 48f), new Vector2(300f, 90f), S.Owned, cornerRadius: 45f);
        UiLayout.Text(owned.Rect, "Label", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, "✓ OWNED", 44f, Color.White, bold: true);

        // The lock covers the picture with a padlock and the owned badge with its button; the name stays readable.
        var overlay = UiLayout.Stretch(card.Rect, "Lock");
        Padlock(overlay);

        var item = obj.Add<LockedItem>();
        item.lockUI = overlay.SceneObject;

        var byCurrency = obj.Add<LockedItem_UI_ByCurrency>();
        var priceButton = ActionButton(overlay, "Price button", priceColor, item, shelf);
        byCurrency.uiContainer = priceButton.SceneObject;
        priceIcon(priceButton.Rect, UiAnchor.Left, new Vector2(40f, 0f), 84f);
        byCurrency.priceLabel = UiLayout.Text(priceButton.Rect, "Price", UiAnchor.Left, new Vector2(150f, 0f), new Vector2(300f, 100f), "", 66f, UiStyle.Ink,
            UiTextAlignment.Left, bold: true);

        var byAds = obj.Add<LockedItem_UI_ByAds>();
        var watchButton = ActionButton(overlay, "Watch button", S.Video, item, shelf);
        byAds.uiContainer = watchButton.SceneObject;
        UiLayout.Text(watchButton.Rect, "Watch", UiAnchor.Left, new Vector2(36f, 0f), new Vector2(300f, 100f), "▶ WATCH", 52f, Color.White, UiTextAlignment.Left, bold: true);
        var count = UiLayout.Image(watchButton.Rect, "Count", UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(150f, 108f), Color.White, cornerRadius: 54f);
        byAds.currentCountAdsLabel = UiLayout.Text(count.Rect, "Number", UiAnchor.Top, new Vector2(0f, -6f), new Vector2(150f, 62f), "", 54f, S.Video, bold: true);
        UiLayout.Text(count.Rect, "To go", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(150f, 36f), "to go", 30f, S.Video);
        return (item, owned.SceneObject);
    }

    // The lock's one control: a click asks the locked item to act, as the lock's scene data binds it.
    static UiButton ActionButton(UiRect overlay, string name, Color color, LockedItem item, ShopShowcaseShelf shelf)
    {
        var button = UiLayout.Button(overlay, name, UiAnchor.BottomLeft, new Vector2(S.TextLeft, 44f), new Vector2(540f, 140f), color, cornerRadius: 70f);
        var click = button.SceneObject.Add<ShopLockClick>();
        click.lockedItem = item;
        click.shelf = shelf;
        return button;
    }

    // A gold padlock on a dark round badge over the ball's picture: shackle, body and keyhole.
    static void Padlock(UiRect overlay)
    {
        var badge = UiLayout.Image(overlay, "Padlock", UiAnchor.Left, new Vector2(45f, 0f), new Vector2(S.Preview), S.LockBadge, cornerRadius: S.Preview / 2f);
        badge.BlocksPointer = true;
        UiLayout.Image(badge.Rect, "Shackle", UiAnchor.Center, new Vector2(0f, 42f), new Vector2(112f, 130f), S.Gold, cornerRadius: 56f);
        UiLayout.Image(badge.Rect, "Shackle hole", UiAnchor.Center, new Vector2(0f, 42f), new Vector2(64f, 86f), S.LockBadge, cornerRadius: 32f);
        UiLayout.Image(badge.Rect, "Body", UiAnchor.Center, new Vector2(0f, -36f), new Vector2(156f, 118f), S.Gold, cornerRadius: 24f);
        UiLayout.Image(badge.Rect, "Keyhole", UiAnchor.Center, new Vector2(0f, -30f), new Vector2(24f, 46f), S.GoldDark, cornerRadius: 12f);
    }
}
