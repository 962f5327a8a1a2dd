/*
 * Makes a PNG export fail on an unwritable path and checks that SavePng returns false, that native
 * code prints nothing, and that the harness's messages carry the failure under a "Raylib: "
 * prefix.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class LibraryMessageTests
{
    [Fact]
    public void A_failed_image_export_is_told_in_the_log_and_never_on_standard_output()
    {
        using var h = new Harness();
        var picture = new FrameCapture(2, 2, new byte[16]);
        bool saved = true;
        var printed = NativeStandardOutput.Capture(() => saved = picture.SavePng("/proc/quorbix-cannot-be-written.png"));
        Assert.False(saved);
        Assert.Equal("", printed);
        Assert.Contains(h.Messages, m => m.StartsWith("Raylib: ", StringComparison.Ordinal) && m.Contains("quorbix-cannot-be-written"));
    }
}
