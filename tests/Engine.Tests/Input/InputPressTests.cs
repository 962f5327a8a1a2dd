using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.Tests.Input;

public class InputPressTests
{
    // A device as the window reports it once a frame: whether the button is down now and how many presses began
    // since the last frame.
    sealed class DeviceFrames : IInputSource
    {
        public bool Down;
        public int Presses;

        public void Sample(InputFrame frame)
        {
            if (Down) frame.AddTouch(new Vector2(100, 100));
            for (int i = 0; i < Presses; i++) frame.AddPointerPress();
            Presses = 0;
        }
    }

    [Theory]
    [InlineData(false, false, 0, false, false, 0)] // nothing
    [InlineData(false, true, 1, true, false, 0)]   // a press that is still held
    [InlineData(false, true, 0, true, false, 0)]   // a press from a source that counts none
    [InlineData(true, true, 0, false, false, 0)]   // held on
    [InlineData(true, false, 0, false, true, 0)]   // released
    [InlineData(false, false, 1, false, false, 1)] // pressed and released between two frames: a tap
    [InlineData(false, false, 3, false, false, 3)] // three quick taps in one long frame
    [InlineData(true, false, 1, false, true, 1)]   // released, then a quick tap
    [InlineData(true, true, 1, true, true, 0)]     // released and pressed again between two frames
    [InlineData(false, true, 2, true, false, 1)]   // a quick tap, then a press still held
    public void Every_press_counts_once_as_a_press_a_release_or_a_tap(bool downBefore, bool downNow, int presses, bool pressed, bool released, int taps)
    {
        using var h = new Harness();
        var device = new DeviceFrames { Down = downBefore };
        h.Runtime.Input.Source = device;
        h.Step(2);
        device.Down = downNow;
        device.Presses = presses;
        h.Step();
        var input = h.Runtime.Input;
        Assert.Equal((pressed, released, taps), (input.PointerPressed, input.PointerReleased, input.PointerTaps));
        h.Step();
        Assert.Equal((false, false, 0), (input.PointerPressed, input.PointerReleased, input.PointerTaps));
    }

    [Fact]
    public void A_key_pressed_and_released_within_one_frame_is_pressed_once_and_held_for_that_frame()
    {
        using var h = new Harness();
        var input = h.Runtime.Input;
        h.Input.TapKey(Key.F3);
        h.Step();
        Assert.True(input.WasKeyPressed(Key.F3));
        Assert.Equal(1, input.KeyPressCount(Key.F3));
        Assert.True(input.IsKeyDown(Key.F3));
        h.Step();
        Assert.False(input.WasKeyPressed(Key.F3));
        Assert.False(input.IsKeyDown(Key.F3));
    }

    [Fact]
    public void Two_taps_of_a_key_in_one_frame_count_twice_and_a_held_key_once()
    {
        using var h = new Harness();
        var input = h.Runtime.Input;
        h.Input.TapKey(Key.Space);
        h.Input.TapKey(Key.Space);
        h.Input.SetKey(Key.Escape, true);
        h.Step();
        Assert.Equal(2, input.KeyPressCount(Key.Space));
        Assert.Equal(1, input.KeyPressCount(Key.Escape));
        h.Step(3);
        Assert.Equal(0, input.KeyPressCount(Key.Escape));
        Assert.True(input.IsKeyDown(Key.Escape));
    }
}
