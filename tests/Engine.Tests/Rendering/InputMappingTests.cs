/*
 * Checks how RaylibInputMapping turns window input into engine input, calling it directly with
 * plain values. Positions flip from y-down window units to y-up drawable pixels, touches come from
 * device points or mouse buttons, and the key table pairs engine keys with device keys. No state
 * passes from one test to another.
 */
using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.Tests.Rendering;

public class InputMappingTests
{
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, 540f, 960f, 0f, 960f)]         // top-left corner
    [InlineData(0f, 960f, 540f, 960f, 540f, 960f, 0f, 0f)]         // bottom-left corner
    [InlineData(270f, 240f, 540f, 960f, 540f, 960f, 270f, 720f)]   // upper half stays upper
    [InlineData(100f, 100f, 540f, 960f, 1080f, 1920f, 200f, 1720f)] // a display of twice the density
    public void Window_positions_become_drawable_pixels_from_the_bottom_left_with_y_up(float x, float y, float ww, float wh, float dw, float dh, float ex, float ey)
    {
        // The height is subtracted before scaling by drawable over window size: in the last row y
        // is (960 − 100) × 1920 / 960 = 1720, and x is 100 × 1080 / 540 = 200.
        var p = RaylibInputMapping.ToEnginePixels(new Vector2(x, y), new Vector2(ww, wh), new Vector2(dw, dh));
        Assert.Equal(new Vector2(ex, ey), p);
    }

    [Fact]
    public void A_drag_up_the_window_has_a_positive_y_delta()
    {
        var size = new Vector2(540f, 960f);
        var from = RaylibInputMapping.ToEnginePixels(new Vector2(200f, 700f), size, size);
        var to = RaylibInputMapping.ToEnginePixels(new Vector2(200f, 500f), size, size);
        Assert.True(to.Y - from.Y > 0f);
    }

    [Theory]
    [InlineData(0, false, false, 0)]
    [InlineData(0, true, false, 1)]
    [InlineData(0, true, true, 2)]
    [InlineData(0, false, true, 1)]
    [InlineData(1, true, false, 1)] // the device reports the held mouse as a touch point: still one touch
    [InlineData(3, false, false, 3)] // a touch screen with three fingers
    [InlineData(2, true, false, 2)]
    public void Touches_come_from_the_mouse_buttons_unless_the_device_reports_more_points(int points, bool left, bool right, int expected)
    {
        var devicePoints = new Vector2[points];
        for (int i = 0; i < points; i++) devicePoints[i] = new Vector2(10f * (i + 1), 20f);
        var mouse = new Vector2(300f, 400f);
        var touches = new Vector2[InputFrame.MaxTouches];
        int count = RaylibInputMapping.CollectTouches(devicePoints, left, right, mouse, touches);
        Assert.Equal(expected, count);
        // Device points win only when they outnumber the pressed buttons. One point with the left
        // button held is a tie, so the touch must sit at the mouse's (300, 400) and not at the
        // device's (10, 20).
        bool fromDevice = points > (left ? 1 : 0) + (right ? 1 : 0);
        for (int i = 0; i < count; i++) Assert.Equal(fromDevice ? devicePoints[i] : mouse, touches[i]);
    }

    [Fact]
    public void Every_key_the_game_reads_is_mapped_once_to_its_own_device_key()
    {
        var mapped = RaylibInputMapping.Keys.Select(k => k.Key).ToList();
        var expected = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(expected.OrderBy(k => k), mapped.OrderBy(k => k));
        // The sorted comparison above rules out missing and repeated engine keys; as many distinct
        // device keys as entries means no two engine keys share one.
        Assert.Equal(mapped.Count, RaylibInputMapping.Keys.Select(k => k.Device).Distinct().Count());
    }
}
