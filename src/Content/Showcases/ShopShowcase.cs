using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Utility;
using S = Ostrel.Quorbix.Content.ShopShowcaseStyle;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The scene "ShopShowcase": a ball shop with the wallet (money and crystals, counting smoothly, each with a plus
/// button to earn some) and three locked balls: one bought with money, one with crystals, one opened by three
/// rewarded videos. Unlocks, amounts and the videos still needed are stored, so they survive a restart.
/// </summary>
public static class ShopShowcase
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "ShopShowcase";

    /// <summary>The three balls on sale, in card order: name, blurb, element look, store key.</summary>
    public static readonly (string Name, string Blurb, string Element, string Key)[] Items =
    {
        ("Lava Ball", "Glows like embers and leaves a warm trail.", "Fire", "QX_Shop_LavaBall"),
        ("Frost Ball", "Cool as ice and sparkles like fresh frost.", "Ice", "QX_Shop_FrostBall"),
        ("Storm Ball", "Crackles with lightning at each turn of the road.", "Lighting", "QX_Shop_StormBall"),
    };

    /// <summary>Price of the ball bought with money.</summary>
    public const int MoneyPrice = 100;

    /// <summary>Price of the ball bought with crystals.</summary>
    public const int CrystalsPrice = 30;

    /// <summary>Rewarded videos that open the third ball.</summary>
    public const int VideosNeeded = 3;

    /// <summary>Registers the scene builder.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, _ => Build(runtime));

    static void Build(Runtime runtime)
    {
        var canvas = UiLayout.Canvas("Shop UI");
        UiLayout.Panel(canvas, "Backdrop", S.Backdrop, blocksPointer: false);

        var shelf = new SceneObject("Shop").Add<ShopShowcaseShelf>();
        var currencies = shelf.SceneObject.Add<Currencies>();
        currencies.money = GameCurrencies.Money();
        currencies.crystals = GameCurrencies.Crystals();
        shelf.currencies = currencies;

        var title = UiLayout.Text(canvas, "Title", UiAnchor.Top, new Vector2(0f, -70f), new Vector2(1000f, 130f), "SHOP", 124f, Color.White, outlineWidth: 6f, bold: true);
        title.OutlineColor = Color.Hex("#0B0826");
        UiLayout.Text(canvas, "Subtitle", UiAnchor.Top, new Vector2(0f, -200f), new Vector2(1000f, 60f), "Unlock new balls", 48f, new Color(1f, 1f, 1f, 0.7f));
        shelf.earnMoney = WalletPill(canvas, "Money", -250f, currencies.money, CoinIcon);
        shelf.earnCrystals = WalletPill(canvas, "Crystals", 250f, currencies.crystals, CrystalIcon);

        var locks = shelf.SceneObject.Add<LockedItemsList>();
        locks.list.Add(new Liso_ByCurrency { Name = "Lava Ball lock", isLockOnStart = true, ppName = Items[0].Key, currency = currencies.money, price = MoneyPrice });
        locks.list.Add(new Liso_ByCurrency { Name = "Frost Ball lock", isLockOnStart = true, ppName = Items[1].Key, currency = currencies.crystals, price = CrystalsPrice });
        locks.list.Add(new Liso_ByAds { Name = "Storm Ball lock", isLockOnStart = true, ppName = Items[2].Key, startCountAds = VideosNeeded });
        shelf.locks = locks;

        var items = new LockedItem[Items.Length];
        var owned = new SceneObject[Items.Length];
        for (int i = 0; i < Items.Length; i++)
        {
            float top = -(S.FirstCardTop + i * (S.CardHeight + S.CardGap));
            // The currency button shows the icon of the currency that pays this card.
            var price = i == 1 ? (Icon: (IconMaker)CrystalIcon, Color: S.Crystal) : (Icon: (IconMaker)CoinIcon, Color: S.Gold);
            (items[i], owned[i]) = ShopShowcaseCard.Build(runtime, canvas, i, top, shelf, price.Icon, price.Color);
        }
        shelf.items = items;
        shelf.ownedBadges = owned;
        shelf.itemNames = Array.ConvertAll(Items, item => item.Name);

        var toastPill = UiLayout.Image(canvas, "Toast", UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(900f, 100f), S.Toast, cornerRadius: 50f);
        var toast = toastPill.SceneObject.Add<ShopToast>();
        toast.pill = toastPill;
        toast.text = UiLayout.Text(toastPill.Rect, "Message", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, "", 42f, Color.White, bold: true);
        toastPill.SceneObject.SetActive(false);
        shelf.toast = toast;
        ButtonClickSound.AddToButtons(canvas.SceneObject);
    }

    /// <summary>Draws a currency's icon, <paramref name="size"/> reference pixels across, centred in <paramref name="parent"/> at <paramref name="offset"/>.</summary>
    internal delegate void IconMaker(UiParent parent, UiAnchor anchor, Vector2 offset, float size);

    static UiButton WalletPill(UiCanvas canvas, string name, float x, Currency currency, IconMaker icon)
    {
        var pill = UiLayout.Image(canvas, name + " wallet", UiAnchor.Top, new Vector2(x, -300f), new Vector2(460f, 124f), S.Pill, cornerRadius: 62f);
        icon(pill.Rect, UiAnchor.Left, new Vector2(18f, 0f), 88f);
        var amount = UiLayout.Text(pill.Rect, "Amount", UiAnchor.Left, new Vector2(124f, 0f), new Vector2(220f, 90f), "0", 62f, Color.White,
            UiTextAlignment.Left, bold: true);
        var display = amount.SceneObject.Add<VarialbeUI_SmoothInt_TmpUGUI>();
        display.tmp = amount;
        display.SetVariable(currency);
        var earn = UiLayout.Button(pill.Rect, "Earn " + name.ToLowerInvariant(), UiAnchor.Right, new Vector2(-18f, 0f), new Vector2(88f, 88f), S.Earn, "+", 70f, cornerRadius: 44f);
        earn.Label!.Rect.Offset = new Vector2(0f, 4f);
        return earn;
    }

    /// <summary>A gold coin with a star.</summary>
    internal static void CoinIcon(UiParent parent, UiAnchor anchor, Vector2 offset, float size)
    {
        var coin = UiLayout.Image(parent, "Coin", anchor, offset, new Vector2(size), S.GoldDark, cornerRadius: size / 2f);
        UiLayout.Image(coin.Rect, "Face", UiAnchor.Center, new Vector2(0f, 3f), new Vector2(size * 0.9f), S.Gold, cornerRadius: size * 0.45f);
        UiLayout.Image(coin.Rect, "Rim", UiAnchor.Center, new Vector2(0f, 3f), new Vector2(size * 0.66f), S.GoldLight, cornerRadius: size * 0.33f);
        UiLayout.Text(coin.Rect, "Star", UiAnchor.Center, new Vector2(0f, 3f), new Vector2(size), "★", size * 0.55f, S.GoldDark, bold: true);
    }

    /// <summary>A cyan crystal.</summary>
    internal static void CrystalIcon(UiParent parent, UiAnchor anchor, Vector2 offset, float size)
    {
        var gem = UiLayout.Rect(parent, "Crystal", anchor, offset, new Vector2(size));
        UiLayout.Text(gem, "Gem", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, "◆", size * 1.05f, S.Crystal, outlineWidth: 4f, bold: true).OutlineColor = S.CrystalDark;
        UiLayout.Text(gem, "Glint", UiAnchor.Center, new Vector2(-size * 0.12f, size * 0.14f), new Vector2(size * 0.4f), "◆", size * 0.3f, new Color(1f, 1f, 1f, 0.85f));
    }
}
