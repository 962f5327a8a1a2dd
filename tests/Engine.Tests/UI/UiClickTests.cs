/*
 * Checks how touches and hovering become button clicks and looks, and which touches are left for
 * the game. A test lays out buttons on the UiFixture's canvas, steps a frame so they have bounds,
 * then feeds scripted input and steps again so the UI can react. Clicks are gathered in lists by
 * handlers, and the fixture's GameTouchProbe records the most touches the game saw at once. The
 * screen is 540x960, where the canvas scale is 0.5, so a 400x200 button covers 200x100 pixels.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiClickTests
{
    /// <summary>
    /// Makes a centred button that logs its own name on each click. Passing a shared list lets
    /// several buttons write to one log, which then also shows the order of clicks; without it the
    /// button gets a fresh list.
    /// </summary>
    static UiButton MakeButton(UiFixture f, string name, Vector2 offset, out List<string> clicks, List<string>? shared = null)
    {
        var button = UiLayout.Button(f.Canvas, name, UiAnchor.Center, offset, new Vector2(400, 200), Color.Green, name);
        var log = shared ?? new List<string>();
        button.Clicked += () => log.Add(name);
        clicks = log;
        return button;
    }

    [Fact]
    public void A_scripted_click_raises_clicked_once_and_never_reaches_the_game()
    {
        using var f = new UiFixture();
        var button = MakeButton(f, "Continue", Vector2.Zero, out var clicks);
        f.Step();

        f.Harness.Input.Touch(button.Rect.Bounds.Center);
        f.Step();
        // The finger exists in the raw count but is missing from the count the game reads, because
        // the button has claimed it.
        Assert.Equal(1, f.Harness.Runtime.Input.RawTouchCount);
        Assert.Equal(0, f.Harness.Runtime.Input.TouchCount);
        Assert.Empty(clicks); // a click needs the release
        f.Step(5); // held
        f.Harness.Input.Release();
        f.Step();
        // Further idle frames would bring out a click that was raised again after the release.
        f.Step(5);

        Assert.Equal(new[] { "Continue" }, clicks);
        Assert.Equal(0, f.Game.MostTouchesSeen);
    }

    [Theory]
    [InlineData(1, true, 1)]  // a quick click: press and release between two frames
    [InlineData(3, true, 3)]  // a fast tapper: three taps in one long frame
    [InlineData(1, false, 0)] // a quick click beside the button
    public void A_press_and_release_within_one_frame_clicks_once_per_press(int taps, bool onButton, int expectedClicks)
    {
        using var f = new UiFixture();
        var button = MakeButton(f, "Retry", Vector2.Zero, out var clicks);
        f.Step();
        var at = onButton ? button.Rect.Bounds.Center : new Vector2(5, 5);
        // All the taps are queued before a single step, so several presses and releases must be
        // told apart within one frame.
        for (int i = 0; i < taps; i++) f.Harness.Input.Tap(at);
        f.Step();
        Assert.Equal(expectedClicks, clicks.Count);
        // The later frames must add nothing: the taps were used up in the frame that handled them.
        f.Step(5);
        Assert.Equal(expectedClicks, clicks.Count);
        Assert.Equal(0, f.Game.MostTouchesSeen); // a tap is no drag for the game
    }

    [Fact]
    public void A_touch_beside_every_button_belongs_to_the_game()
    {
        using var f = new UiFixture();
        MakeButton(f, "Continue", Vector2.Zero, out var clicks);
        f.Step();
        // The button covers x 170 to 370 and y 430 to 530, so (10, 10) is well outside it.
        f.Click(new Vector2(10, 10));
        Assert.Empty(clicks);
        Assert.Equal(1, f.Game.MostTouchesSeen);
    }

    [Theory]
    [InlineData("press beside, release on it", false, true)]
    [InlineData("press on it, release beside", true, false)]
    [InlineData("press on it, drag out and back, release on it", true, true)]
    public void A_click_is_a_press_and_a_release_on_the_same_button(string gesture, bool pressOn, bool releaseOn)
    {
        using var f = new UiFixture();
        var button = MakeButton(f, "B", Vector2.Zero, out var clicks);
        f.Step();
        var on = button.Rect.Bounds.Center;
        var beside = new Vector2(5, 5);

        // Calling Touch again before Release moves the same finger, which is how the later steps
        // drag it. The game therefore sees one touch at most.
        f.Harness.Input.Touch(pressOn ? on : beside);
        f.Step();
        // Only the third gesture takes this detour; it shows that a press survives leaving the
        // button as long as the finger is back on it when lifted.
        if (gesture.Contains("drag"))
        {
            f.Harness.Input.Touch(beside);
            f.Step();
            Assert.Equal(UiButtonLook.Normal, button.Look); // dragged off: no pressed look
        }
        f.Harness.Input.Touch(releaseOn ? on : beside);
        f.Step();
        f.Harness.Input.Release();
        f.Step();

        Assert.Equal(pressOn && releaseOn ? 1 : 0, clicks.Count);
        // A press that began on the button stays with the UI wherever the finger goes.
        Assert.Equal(pressOn ? 0 : 1, f.Game.MostTouchesSeen);
    }

    [Fact]
    public void Inactive_disabled_and_non_interactable_buttons_are_not_clickable()
    {
        using var f = new UiFixture();
        var hidden = MakeButton(f, "Hidden", new Vector2(0, 600), out var clicks);
        var disabled = MakeButton(f, "Disabled", Vector2.Zero, out _, clicks);
        var locked = MakeButton(f, "Locked", new Vector2(0, -600), out _, clicks);
        // The button in this window stays enabled and active itself; switching off its parent
        // alone must be enough to make it unclickable.
        var windowOff = UiLayout.Stretch(f.Canvas, "ClosedWindow");
        var inClosedWindow = UiLayout.Button(windowOff, "InClosed", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(300, 300), Color.Red);
        inClosedWindow.Clicked += () => clicks.Add("InClosed");
        f.Step();
        // Centres are taken while everything is shown and laid out, so the clicks below land where
        // the buttons were before they were switched off.
        var places = new[] { hidden.Rect.Bounds.Center, disabled.Rect.Bounds.Center, locked.Rect.Bounds.Center, inClosedWindow.Rect.Bounds.Center };

        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        locked.Interactable = false;
        windowOff.SceneObject.SetActive(false);
        foreach (var at in places) f.Click(at);

        Assert.Empty(clicks);
        // The probe holds the most touches at one time, not a sum, so separate clicks one after
        // the other still give 1.
        Assert.Equal(1, f.Game.MostTouchesSeen); // the presses fell through to the game
        Assert.Equal(UiButtonLook.Disabled, locked.Look);
        Assert.Equal(locked.DisabledTint, locked.TintedImage!.Tint);
    }

    [Fact]
    public void The_topmost_of_overlapping_buttons_takes_the_click()
    {
        using var f = new UiFixture();
        var clicks = new List<string>();
        MakeButton(f, "Below", Vector2.Zero, out _, clicks);
        // In pixels Below covers x 170 to 370 and Above 220 to 420, so they share 220 to 370.
        // Above's centre at 320 lies in that overlap.
        var above = MakeButton(f, "Above", new Vector2(100, 0), out _, clicks);
        var overlay = UiLayout.Canvas("Overlay", sortOrder: 1);
        // Covers x 170 to 220, with its centre at 195 over Below.
        var popup = UiLayout.Button(overlay, "Popup", UiAnchor.Center, new Vector2(-150, 0), new Vector2(100, 100), Color.Blue);
        popup.Clicked += () => clicks.Add("Popup");
        f.Step();

        f.Click(above.Rect.Bounds.Center);   // over both siblings: the later one is on top
        f.Click(popup.Rect.Bounds.Center);   // over all three: the higher canvas wins
        // Canvas order outranks order within a canvas, so lowering this value puts the popup
        // beneath the buttons without moving it.
        overlay.SortOrder = -1;
        f.Click(popup.Rect.Bounds.Center);   // now under the first canvas, where only the lower sibling reaches
        // x is 395, right of Below's edge at 370 but still inside Above, which ends at 420.
        f.Click(new Vector2(270 + 125, 480)); // only the upper sibling is there

        // The log is compared in order, so each of the four clicks must have gone to exactly one
        // button.
        Assert.Equal(new[] { "Above", "Popup", "Below", "Above" }, clicks);
    }

    [Fact]
    public void A_label_over_a_button_does_not_stop_the_click_but_a_blocking_panel_does()
    {
        using var f = new UiFixture();
        var button = MakeButton(f, "Play", Vector2.Zero, out var clicks);
        // Created after the button and so drawn over it, yet text does not take presses.
        UiLayout.Text(f.Canvas, "Caption", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, "over everything");
        f.Step();
        f.Click(button.Rect.Bounds.Center);
        Assert.Single(clicks);

        // Also a later sibling covering the canvas, but a panel blocks: the count of clicks must
        // stay at the one made before it.
        var panel = UiLayout.Panel(f.Canvas, "Modal", new Color(0, 0, 0, 0.5f));
        f.Step();
        f.Click(button.Rect.Bounds.Center);
        f.Click(new Vector2(5, 5));
        Assert.Single(clicks);
        Assert.Equal(0, f.Game.MostTouchesSeen); // the panel keeps every press from the game
        Assert.Same(panel.Rect, f.Events.HitTest(new Vector2(5, 5)));
    }

    [Fact]
    public void Hover_and_pressed_looks_tint_the_image()
    {
        using var f = new UiFixture();
        var button = MakeButton(f, "B", Vector2.Zero, out _);
        var image = button.TintedImage!;
        f.Step();
        Assert.Equal(UiButtonLook.Normal, button.Look);

        // Hovering is set apart from touching, so the hovered look can be checked with no finger
        // down.
        f.Harness.Input.HoverPosition = button.Rect.Bounds.Center;
        f.Step();
        Assert.Equal(UiButtonLook.Hovered, button.Look);
        Assert.Equal(button.HoverTint, image.Tint);
        Assert.Same(button, f.Events.HoveredButton);

        f.Harness.Input.Touch(button.Rect.Bounds.Center);
        f.Step();
        // The pointer still hovers over the button here, so the pressed look must win over the
        // hovered one.
        Assert.Equal(UiButtonLook.Pressed, button.Look);
        // The tint multiplies the image's own colour, so the drawn colour is green times the
        // pressed tint.
        Assert.Equal(Color.Green * button.PressedTint, image.DrawnColor);

        f.Harness.Input.Release();
        // Moved away before the frame runs; left on the button, it would give the hovered look and
        // not the normal one.
        f.Harness.Input.HoverPosition = new Vector2(1, 1);
        f.Step();
        Assert.Equal(UiButtonLook.Normal, button.Look);
        Assert.Equal(Color.White, image.Tint);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_later_clicks_still_arrive()
    {
        using var f = new UiFixture();
        var button = MakeButton(f, "B", Vector2.Zero, out var clicks);
        // Added after the handler that logs the click, so each click is recorded first and then
        // throws.
        button.Clicked += () => throw new InvalidOperationException("boom");
        f.Step();
        f.Click(button.Rect);
        f.Click(button.Rect);
        Assert.Equal(2, clicks.Count);
        // The fixture turns on RethrowFaults, yet Step does not throw here: an exception from a
        // click handler goes to the error log, once per click.
        Assert.Equal(2, f.Harness.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void A_handler_may_close_its_own_window()
    {
        using var f = new UiFixture();
        var window = UiLayout.Stretch(f.Canvas, "Window");
        var button = UiLayout.Button(window, "Close", UiAnchor.Center, Vector2.Zero, new Vector2(300, 120), Color.Red, "Close");
        // Switches off the button's own parent while the click is still being delivered.
        button.Clicked += () => window.SceneObject.SetActive(false);
        f.Step();
        var center = button.Rect.Bounds.Center;
        f.Harness.Input.HoverPosition = center; // a mouse stays where it clicked
        f.Click(center);
        Assert.False(window.SceneObject.ActiveSelf);
        // The pointer has not moved, so a hovered button that was not cleared would still be
        // reported here.
        Assert.Null(f.Events.HoveredButton);
        Assert.Empty(f.Canvas.Elements);
        Assert.Equal(Color.White, button.TintedImage!.Tint); // it went away showing its normal look
    }
}
