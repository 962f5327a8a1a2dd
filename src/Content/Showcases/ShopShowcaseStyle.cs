using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>The look of the shop showcase: colours and sizes in reference pixels of the 1080 × 1920 canvas.</summary>
public static class ShopShowcaseStyle
{
    /// <summary>The deep violet behind everything.</summary>
    public static readonly Color Backdrop = Color.Hex("#1C1548");

    /// <summary>The wallet's pills.</summary>
    public static readonly Color Pill = new(1f, 1f, 1f, 0.12f);

    /// <summary>A ball's card.</summary>
    public static readonly Color Card = new(0.99f, 0.98f, 1f, 0.98f);

    /// <summary>The round badge behind a padlock.</summary>
    public static readonly Color LockBadge = Color.Hex("#2A2068");

    /// <summary>Money: coins, the money price button, the padlock.</summary>
    public static readonly Color Gold = Color.Hex("#FFC533");

    /// <summary>The light ring of a coin.</summary>
    public static readonly Color GoldLight = Color.Hex("#FFE07A");

    /// <summary>The rim and star of a coin, the keyhole.</summary>
    public static readonly Color GoldDark = Color.Hex("#B7790B");

    /// <summary>Crystals and their price button.</summary>
    public static readonly Color Crystal = Color.Hex("#5FE3FF");

    /// <summary>The outline of a crystal.</summary>
    public static readonly Color CrystalDark = Color.Hex("#137C9C");

    /// <summary>The watch-video button.</summary>
    public static readonly Color Video = Color.Hex("#FF4F8B");

    /// <summary>The plus buttons that earn currency.</summary>
    public static readonly Color Earn = Color.Hex("#2FC46B");

    /// <summary>The badge of an owned ball.</summary>
    public static readonly Color Owned = Color.Hex("#2FC46B");

    /// <summary>The pill behind a message.</summary>
    public static readonly Color Toast = new(0.02f, 0.01f, 0.08f, 0.82f);

    /// <summary>Width of a card.</summary>
    public const float CardWidth = 960f;

    /// <summary>Height of a card.</summary>
    public const float CardHeight = 400f;

    /// <summary>Space between two cards.</summary>
    public const float CardGap = 34f;

    /// <summary>Distance of the first card's top from the top of the screen.</summary>
    public const float FirstCardTop = 470f;

    /// <summary>Diameter of a ball's picture.</summary>
    public const float Preview = 290f;

    /// <summary>Where a card's texts and buttons begin, from its left edge.</summary>
    public const float TextLeft = 370f;
}
