using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>The look of the shop showcase: colours and sizes in reference pixels of the 1080 × 1920 canvas.</summary>
static class ShopShowcaseStyle
{
    public static readonly Color Backdrop = Color.Hex("#1C1548");
    public static readonly Color Pill = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Card = new(0.99f, 0.98f, 1f, 0.98f);
    public static readonly Color LockBadge = Color.Hex("#2A2068");
    public static readonly Color Gold = Color.Hex("#FFC533");
    public static readonly Color GoldLight = Color.Hex("#FFE07A");
    public static readonly Color GoldDark = Color.Hex("#B7790B");
    public static readonly Color Crystal = Color.Hex("#5FE3FF");
    public static readonly Color CrystalDark = Color.Hex("#137C9C");
    public static readonly Color Video = Color.Hex("#FF4F8B");
    public static readonly Color Earn = Color.Hex("#2FC46B");
    public static readonly Color Owned = Color.Hex("#2FC46B");
    public static readonly Color Toast = new(0.02f, 0.01f, 0.08f, 0.82f);

    public const float CardWidth = 960f;
    public const float CardHeight = 400f;
    public const float CardGap = 34f;
    public const float FirstCardTop = 470f;
    public const float Preview = 290f;
    public const float TextLeft = 370f;
}
