/*
 * Checks where UI rectangles end up on screen and when they are placed again. Layout happens as
 * frames run, so a test changes something, steps, and then reads Bounds, Elements or
 * PlacementCount. Sizes and offsets are given in reference pixels of a 1080x1920 area and are
 * multiplied by the canvas scale, while Bounds are real pixels with the origin at the bottom left.
 * Anchors on the canvas follow the real window edges, even where the reference area is
 * letterboxed.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiLayoutTests
{
    // Screen, then the expected scale and the letterboxed reference area (left, bottom, width, height).
    [Theory]
    [InlineData(1080, 1920, 1f, 0f, 0f, 1080f, 1920f)]
    [InlineData(540, 960, 0.5f, 0f, 0f, 540f, 960f)]
    [InlineData(1280, 720, 0.375f, 437.5f, 0f, 405f, 720f)]
    [InlineData(1080, 2400, 1f, 0f, 240f, 1080f, 1920f)]
    public void The_canvas_scales_by_the_smaller_ratio_and_centres_the_reference_area(int width, int height, float scale,
        float left, float bottom, float areaWidth, float areaHeight)
    {
        using var f = new UiFixture(width, height);
        f.Step();
        Assert.Equal(scale, f.Canvas.Scale, 5);
        UiFixture.Near(new UiBounds(left, bottom, areaWidth, areaHeight), f.Canvas.ReferenceArea);
        UiFixture.Near(new UiBounds(0, 0, width, height), f.Canvas.ScreenBounds);
    }

    /// <summary>
    /// Expected bounds as left, bottom, width, height in pixels. The top bar at 1280x720, scale
    /// 0.375: 600 becomes 225, so left is 640 - 112.5 = 527.5; the top is 720 - 50 * 0.375 = 701.25
    /// and the bottom 37.5 lower, at 663.75.
    /// </summary>
    public static TheoryData<string, int, int, UiBounds> Placements => new()
    {
        // A full-screen backdrop covers the whole window, letterbox or not.
        { "stretch", 540, 960, new UiBounds(0, 0, 540, 960) },
        { "stretch", 1280, 720, new UiBounds(0, 0, 1280, 720) },
        // 40 reference pixels of margin on every side.
        { "margin", 1080, 1920, new UiBounds(40, 40, 1000, 1840) },
        { "margin", 540, 960, new UiBounds(20, 20, 500, 920) },
        { "margin", 1280, 720, new UiBounds(15, 15, 1250, 690) },
        // 600 × 100, hanging 50 below the top edge's middle.
        { "top bar", 1080, 1920, new UiBounds(240, 1770, 600, 100) },
        { "top bar", 540, 960, new UiBounds(120, 885, 300, 50) },
        { "top bar", 1280, 720, new UiBounds(527.5f, 663.75f, 225, 37.5f) },
        // 200 × 200 in the bottom-right corner, 20 in from both edges.
        { "corner", 1080, 1920, new UiBounds(860, 20, 200, 200) },
        { "corner", 540, 960, new UiBounds(430, 10, 100, 100) },
        { "corner", 1280, 720, new UiBounds(1197.5f, 7.5f, 75, 75) },
        // 400 × 160, centred and 300 above the bottom edge.
        { "button", 1080, 1920, new UiBounds(340, 300, 400, 160) },
        { "button", 1280, 720, new UiBounds(565, 112.5f, 150, 60) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Rectangles_land_where_their_anchors_pivot_offset_and_size_put_them(string which, int width, int height, UiBounds expected)
    {
        using var f = new UiFixture(width, height);
        // The names must match those in Placements, with the last arm standing for "button". Y
        // points up, so the top bar hangs down by a negative offset and the corner moves left by a
        // negative X.
        var rect = which switch
        {
            "stretch" => UiLayout.Stretch(f.Canvas, which),
            "margin" => UiLayout.Stretch(f.Canvas, which, margin: 40),
            "top bar" => UiLayout.Rect(f.Canvas, which, UiAnchor.Top, new Vector2(0, -50), new Vector2(600, 100)),
            "corner" => UiLayout.Rect(f.Canvas, which, UiAnchor.BottomRight, new Vector2(-20, 20), new Vector2(200, 200)),
            _ => UiLayout.Rect(f.Canvas, which, UiAnchor.Bottom, new Vector2(0, 300), new Vector2(400, 160)),
        };
        f.Step();
        UiFixture.Near(expected, rect.Bounds);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Children_are_placed_inside_their_parents_rectangle(int width, int height)
    {
        using var f = new UiFixture(width, height);
        var panel = UiLayout.Rect(f.Canvas, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(800, 600));
        var group = new SceneObject("Group", panel.Transform); // no rectangle: only groups
        // Its transform parent has no rectangle, so it must be placed against the panel, the
        // nearest rectangle above it.
        var inner = UiLayout.Rect(group, "Inner", UiAnchor.TopLeft, new Vector2(10, -10), new Vector2(100, 50));
        // Takes two anchor corners in place of a preset: from the middle of the bottom edge to the
        // top right, which is the parent's right half.
        var half = UiLayout.Rect(panel, "Half", new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        f.Step();

        float s = f.Canvas.Scale;
        var p = panel.Bounds;
        // Inner's top is 10 below the panel's top and it is 50 high, so its bottom is 60 below,
        // all times the scale.
        UiFixture.Near(new UiBounds(p.Left + 10 * s, p.Top - 60 * s, 100 * s, 50 * s), inner.Bounds);
        UiFixture.Near(new UiBounds(p.Center.X, p.Bottom, p.Width / 2, p.Height), half.Bounds);
        // The reference size stays 100x50 whatever the screen; the tolerance absorbs rounding from
        // the scaling.
        Assert.Equal(new Vector2(100, 50), inner.ReferenceSize, new Vector2Comparer(1e-3f));
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_rectangles_with_the_real_edges()
    {
        using var f = new UiFixture(540, 960);
        var corner = UiLayout.Rect(f.Canvas, "Corner", UiAnchor.TopRight, new Vector2(-20, -20), new Vector2(100, 100));
        f.Step();
        // At scale 0.5 the margin is 10 and the size 50, so left is 540 - 10 - 50 = 480 and bottom
        // 960 - 10 - 50 = 900.
        UiFixture.Near(new UiBounds(480, 900, 50, 50), corner.Bounds);

        f.Resize(1280, 720);
        // The new scale is 0.375, making the margin 7.5 and the size 37.5, measured from the new
        // right and top edges.
        UiFixture.Near(new UiBounds(1280 - 7.5f - 37.5f, 720 - 7.5f - 37.5f, 37.5f, 37.5f), corner.Bounds);
    }

    [Fact]
    public void Only_active_objects_take_part_and_siblings_keep_hierarchy_order()
    {
        using var f = new UiFixture();
        var back = UiLayout.Stretch(f.Canvas, "Back");
        var window = UiLayout.Stretch(f.Canvas, "Window");
        var title = UiLayout.Stretch(window, "Title");
        var front = UiLayout.Stretch(f.Canvas, "Front");
        f.Step();
        // Elements run depth first with a parent before its children, so Title comes between
        // Window and Front.
        Assert.Equal(new[] { back, window, title, front }, f.Canvas.Elements);

        window.SceneObject.SetActive(false);
        // Hiding the window takes its title out as well, though the title itself was not switched
        // off.
        f.Step();
        Assert.Equal(new[] { back, front }, f.Canvas.Elements);

        window.SceneObject.SetActive(true);
        // Moves Front to be the canvas's first child, so it now comes before the others in the
        // list.
        front.Transform.SetSiblingIndex(0);
        f.Step();
        Assert.Equal(new[] { front, back, window, title }, f.Canvas.Elements);
    }

    [Fact]
    public void Layout_is_computed_again_only_for_what_changed()
    {
        using var f = new UiFixture();
        var panel = UiLayout.Stretch(f.Canvas, "Panel", margin: 10);
        var child = UiLayout.Rect(panel, "Child", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
        var other = UiLayout.Rect(f.Canvas, "Other", UiAnchor.Top, Vector2.Zero, new Vector2(100, 100));
        f.Step();
        long placed = f.Canvas.PlacementCount;
        // One placement for each of the three rectangles in the first frame; the later counts
        // build on this number.
        Assert.Equal(3, placed);

        f.Step(30);
        Assert.Equal(placed, f.Canvas.PlacementCount); // steady frames place nothing

        panel.Offset = new Vector2(5, 0); // the panel and its child move, the other stays
        f.Step();
        Assert.Equal(placed + 2, f.Canvas.PlacementCount);

        panel.Offset = new Vector2(5, 0); // the same value again is no change
        f.Step();
        Assert.Equal(placed + 2, f.Canvas.PlacementCount);

        f.Resize(600, 1000); // a new screen size places everything once
        // The count only grows: 3 at first, 2 for the panel and its child, and now 3 more make 8.
        // Resize steps one frame by itself.
        Assert.Equal(placed + 5, f.Canvas.PlacementCount);
        UiFixture.Near(new UiBounds(300 - 50 * f.Canvas.Scale, 1000 - 100 * f.Canvas.Scale, 100 * f.Canvas.Scale, 100 * f.Canvas.Scale), other.Bounds);
    }

    [Fact]
    public void A_subtree_shown_again_is_placed_for_where_its_parent_is_now()
    {
        using var f = new UiFixture();
        var panel = UiLayout.Rect(f.Canvas, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(400, 400));
        var child = UiLayout.Stretch(panel, "Child");
        f.Step();
        child.SceneObject.SetActive(false);
        // Moved while the child is hidden: at scale 0.5 the panel goes 100 pixels to the right,
        // and the bounds the child had before no longer fit.
        panel.Offset = new Vector2(200, 0);
        f.Step();
        child.SceneObject.SetActive(true);
        // The panel does not change in this frame, so being shown again must itself be enough for
        // the child to be placed.
        f.Step();
        UiFixture.Near(panel.Bounds, child.Bounds);
    }

    [Fact]
    public void A_copied_ui_tree_lays_out_on_its_own()
    {
        using var f = new UiFixture();
        var original = UiLayout.Rect(f.Canvas, "Window", UiAnchor.Bottom, new Vector2(0, 100), new Vector2(200, 100));
        UiLayout.Button(original, "Ok", UiAnchor.Center, Vector2.Zero, new Vector2(100, 50), Color.Green, "OK");
        f.Step();
        var copy = SceneObject.CreateCopy(original.SceneObject, f.Canvas.Transform).Get<UiRect>()!;
        // Only the copy is moved. At scale 0.5 the original must stay at a bottom of 50 while the
        // copy goes to 250.
        copy.Offset = new Vector2(0, 500);
        f.Step();

        Assert.Equal(100 * f.Canvas.Scale, original.Bounds.Bottom, 3);
        Assert.Equal(500 * f.Canvas.Scale, copy.Bounds.Bottom, 3);
        var copiedButton = copy.Transform.FindChild("Ok")!.SceneObject.Get<UiButton>()!;
        // The copied rectangle must refer to the copied button and not to the one in the original
        // tree, or clicks on the copy would go to the wrong button.
        Assert.Same(copiedButton, copiedButton.Rect.Button);
        Assert.Equal(6, f.Canvas.Elements.Count); // window, button, label, twice
    }
}

/// <summary>
/// Lets Assert.Equal accept vectors whose distance is within the tolerance. This is not transitive:
/// with 0.001, x values 0 and 0.0008 match, as do 0.0008 and 0.0016, but 0 and 0.0016 do not.
/// </summary>
sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and near values can have different
    /// hashes of their own, so all get the same one.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
