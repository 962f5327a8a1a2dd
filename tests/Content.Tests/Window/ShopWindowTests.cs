/*
 * Photographs the shop showcase in the shared window at three moments: as it opens, with a
 * rewarded video over it, and after a click on a price the player cannot pay. A Harness steps the
 * runtime by hand while a SceneRenderer draws into the window. Sample points come from the bounds
 * of objects found by name, and Shot compares the colours there. The stages build on one another
 * in a single scene, so the video is closed before the price is clicked.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Services;
using Ostrel.Engine.UI;
using Ostrel.Quorbix.Content;
using Ostrel.Utility;

namespace Ostrel.Content.Tests.Window;

[Collection(UiWindowCollection.Name)]
[Trait("Category", "Window")]
public class ShopWindowTests(UiWindowSession session)
{
    /// <summary>
    /// The screen takes the window's size first, so bounds and picture share the same pixels. The
    /// request must come before the step, because that step draws the frame to be captured.
    /// </summary>
    static FrameCapture Photograph(Harness h, SceneRenderer renderer, WindowDevice window)
    {
        h.Runtime.Screen.Resize(window.DrawableWidth, window.DrawableHeight);
        renderer.RequestCapture();
        h.Step();
        return renderer.TakeCapture() ?? throw new InvalidOperationException("No frame was captured.");
    }

    static void Keep(FrameCapture shot, string name)
    {
        var folder = Environment.GetEnvironmentVariable("QUORBIX_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) shot.SavePng(Path.Combine(folder, $"shop-{name}.png"));
    }

    static UiRect Named(SceneObject root, string name) => FindByName(root.Transform, name) ?? throw new InvalidOperationException($"no '{name}' under '{root.Name}'");

    /// <summary>
    /// Searches depth first and does not test the parent itself. An object with the right name but
    /// no UiRect is passed over, though its children are still searched; null means nothing
    /// matched.
    /// </summary>
    static UiRect? FindByName(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.Get<UiRect>() is { } rect) return rect;
            if (FindByName(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    [SkippableFact]
    public void The_shop_shows_its_cards_and_prices_and_a_video_plays_on_a_card_over_it() => session.Run(540, 960, window =>
    {
        using var h = new Harness(screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        h.Runtime.RethrowFaults = true;
        var renderer = h.Runtime.Systems.Add(new SceneRenderer(window));
        var videos = RewardedVideoService.For(h.Runtime);
        RewardedVideoHelper.ClearLockItem();
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.Runtime.Scenes.LoadNow(ShopShowcase.SceneName);
        h.Step(3);
        var shelf = h.Runtime.Scenes.FindFirstActive<ShopShowcaseShelf>()!;

        var shop = Photograph(h, renderer, window);
        Keep(shop, "cards");
        var firstCard = shelf.items[0].SceneObject.Get<UiRect>()!.Bounds;
        // Bounds have y pointing up, so Top - 30 lies 30 pixels below the card's upper edge.
        Assert.True(Shot.Near(Shot.At(shop, new Vector2(firstCard.Right - 12, firstCard.Top - 30)), ShopShowcaseStyle.Card), "the card is light");
        Assert.True(Shot.Near(Shot.At(shop, new Vector2(4, 4)), ShopShowcaseStyle.Backdrop), "the backdrop fills the window");
        var price = Named(shelf.items[0].SceneObject, "Price button").Bounds;
        Assert.True(Shot.Near(Shot.At(shop, new Vector2(price.Right - 30, price.Center.Y)), ShopShowcaseStyle.Gold), "the money price is on a gold button");
        var watch = Named(shelf.items[2].SceneObject, "Watch button");
        Assert.True(Shot.Near(Shot.At(shop, new Vector2(watch.Bounds.Left + 8, watch.Bounds.Center.Y)), ShopShowcaseStyle.Video), "the video button is pink");

        // The button is clicked in code, so neither the pointer's place nor anything lying over
        // the button matters.
        watch.Button!.Click();
        // These 2.2 stepped seconds, with the one step inside Photograph, decide what the
        // countdown reads below.
        h.StepSeconds(2.2);
        var video = Photograph(h, renderer, window);
        Keep(video, "video");
        var overlay = videos.Overlay!;
        var card = Named(overlay.SceneObject, "Card").Bounds;
        Assert.True(Shot.Near(Shot.At(video, new Vector2(card.Left + 20, card.Bottom + 30)), Color.Hex("#24184F")), "the video card is drawn");
        // The same corner that showed the plain backdrop before; its three channels must now add
        // up to less than 0.25.
        var veiled = Shot.At(video, new Vector2(4, 4));
        Assert.True(veiled.R + veiled.G + veiled.B < 0.25f, $"the shop is veiled behind the card: {veiled}");
        Assert.Equal("Reward in 3 seconds", Named(overlay.SceneObject, "Countdown").Text!.Text);
        overlay.Close();
        h.Step(2);

        // Short of money: the price button says so at the bottom of the screen.
        Named(shelf.items[0].SceneObject, "Price button").Button!.Click();
        h.Step(2);
        var told = Photograph(h, renderer, window);
        Keep(told, "not-enough");
        var toast = shelf.toast!.pill!.Rect.Bounds;
        // Sampled near the left end of the pill, to hit its dark ground and not the message's
        // letters.
        var pill = Shot.At(told, new Vector2(toast.Left + 30, toast.Center.Y));
        Assert.True(pill.R + pill.G + pill.B < 0.2f, $"the message's pill is drawn: {pill}");
        Assert.Equal("Not enough money: 100 needed", shelf.toast.Message);
    });
}
