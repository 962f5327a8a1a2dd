/*
 * Checks a progress bar's fill: how its shown value moves towards a target over time, and where
 * the fill is drawn. Each test builds its own canvas in a UiFixture and steps it frame by frame; a
 * frame lasts 1/60 s, so frame counts stand for durations. MakeBar gives them all the same 800 ×
 * 100 reference-unit bar, with only the fill direction varying.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiProgressBarTests
{
    static UiProgressBar MakeBar(UiFixture f, UiFillDirection direction = UiFillDirection.LeftToRight) =>
        UiLayout.ProgressBar(f.Canvas, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(800, 100), Color.Black, Color.Green, direction);

    [Fact]
    public void A_new_value_mid_move_turns_the_fill_at_once_from_where_it_is()
    {
        using var f = new UiFixture();
        var bar = MakeBar(f);
        f.Step();

        bar.SetValue(1f, 0.4f);
        f.Step(12); // 0.2 s: half way
        Assert.Equal(0.5f, bar.Value, 3);

        // The new move starts from the shown 0.5, not from 0 or the old target, and gets a full
        // 0.4 s of its own: the 24 frames stepped below.
        bar.SetValue(0.2f, 0.4f);
        Assert.Equal(0.5f, bar.Value, 3); // no jump
        Assert.Equal(0.2f, bar.TargetValue);
        var shown = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            f.Step();
            shown.Add(bar.Value);
        }
        Assert.True(shown[0] < 0.5f, $"the first frame after the new value already falls ({shown[0]})");
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second <= p.First), "it never rises towards the cancelled 1.0");
        Assert.Equal(0.2f, bar.Value, 4); // arrives 0.4 s after the second call
        Assert.False(bar.IsMoving);
    }

    [Fact]
    public void A_move_lasts_its_duration_at_an_even_pace()
    {
        using var f = new UiFixture();
        var bar = MakeBar(f);
        bar.SetValue(1f, 1f);
        f.Step(15);
        Assert.Equal(0.25f, bar.Value, 3);
        f.Step(15);
        Assert.Equal(0.5f, bar.Value, 3);
        // 15 + 15 + 29 is 59 of the 60 frames in a second, so the bar must still be moving; the
        // next frame ends on exactly 1, compared without tolerance.
        f.Step(29);
        Assert.True(bar.IsMoving);
        f.Step();
        Assert.Equal(1f, bar.Value);
        Assert.False(bar.IsMoving);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_shows_the_value_at_once_and_cancels_a_move(float duration)
    {
        using var f = new UiFixture();
        var bar = MakeBar(f);
        bar.SetValue(1f, 0.4f);
        f.Step(6);
        bar.SetValue(0.3f, duration);
        Assert.Equal(0.3f, bar.Value);
        Assert.False(bar.IsMoving);
        // The cancelled move had 0.3 s, or 18 frames, left; 30 frames would reveal it if it still
        // ran.
        f.Step(30);
        Assert.Equal(0.3f, bar.Value);
    }

    [Fact]
    public void The_fill_moves_in_real_time_while_the_game_is_paused()
    {
        using var f = new UiFixture();
        var bar = MakeBar(f);
        f.Harness.Runtime.Clock.TimeScale = 0f;
        bar.SetValue(1f, 0.5f);
        f.Step(30);
        Assert.Equal(1f, bar.Value);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Values_are_kept_within_zero_and_one(float asked, float shown)
    {
        using var f = new UiFixture();
        var bar = MakeBar(f);
        // A clamp made of plain comparisons lets NaN through, so NaN has to be handled for it to
        // show as 0.
        bar.SetValue(asked, 0f);
        Assert.Equal(shown, bar.Value);
    }

    // The bar is 400 × 50 pixels at 540 × 960, centred: left 70, bottom 455. Fill at 0.25, 5 reference pixels inset.
    [Theory]
    [InlineData(UiFillDirection.LeftToRight, 72.5f, 457.5f, 98.75f, 45f)]
    [InlineData(UiFillDirection.RightToLeft, 368.75f, 457.5f, 98.75f, 45f)]
    [InlineData(UiFillDirection.BottomToTop, 72.5f, 457.5f, 395f, 11.25f)]
    [InlineData(UiFillDirection.TopToBottom, 72.5f, 491.25f, 395f, 11.25f)]
    public void The_fill_grows_from_its_starting_edge(UiFillDirection direction, float left, float bottom, float width, float height)
    {
        using var f = new UiFixture();
        var bar = MakeBar(f, direction);
        bar.FillInset = 5f;
        bar.Value = 0.25f;
        f.Step();
        // At scale 0.5 the inset of 5 is 2.5 pixels a side, leaving 395 × 45 to fill. A quarter is
        // 98.75 wide or 11.25 high; from right to left it starts at 70 + 400 − 2.5 − 98.75 =
        // 368.75.
        UiFixture.Near(new UiBounds(left, bottom, width, height), bar.FillBounds(bar.Rect.Bounds, f.Canvas.Scale));
    }
}
