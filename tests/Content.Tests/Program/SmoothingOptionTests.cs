/*
 * Follows the choice of edge smoothing in two halves. The first test parses the command line and
 * carries the resulting request into the window settings; the second hands a request and a
 * renderer name to WindowDevice.Choose and checks which smoothing comes out.
 */
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Desktop;

namespace Ostrel.Content.Tests.Program;

public class SmoothingOptionTests
{
    [Theory]
    [InlineData(new string[0], SmoothingRequest.Auto)]
    [InlineData(new[] { "--msaa", "on" }, SmoothingRequest.Multisample)]
    [InlineData(new[] { "--msaa", "ON" }, SmoothingRequest.Multisample)]
    [InlineData(new[] { "--msaa", "off" }, SmoothingRequest.PostPass)]
    public void The_msaa_option_chooses_how_the_window_smooths_edges(string[] args, SmoothingRequest expected)
    {
        var parsed = CommandLine.Parse(args, TextWriter.Null);
        Assert.Equal(expected, parsed.Options!.Smoothing);
        // The request has to survive the step from options to window settings too; a value parsed
        // correctly but dropped there would leave the option without effect.
        Assert.Equal(expected, Ostrel.Quorbix.Desktop.Window.WindowSettings.From(parsed.Options).Window.Smoothing);
    }

    /// <summary>
    /// Under Auto the renderer name decides: the software renderers listed get the post pass, while
    /// a graphics card or an empty name gets multisampling. An explicit request outweighs the name,
    /// so Multisample on llvmpipe stays Multisample.
    /// </summary>
    [Theory]
    [InlineData(SmoothingRequest.Auto, "llvmpipe (LLVM 19.1.7, 256 bits)", EdgeSmoothing.PostPass)]
    [InlineData(SmoothingRequest.Auto, "softpipe", EdgeSmoothing.PostPass)]
    [InlineData(SmoothingRequest.Auto, "Google SwiftShader", EdgeSmoothing.PostPass)]
    [InlineData(SmoothingRequest.Auto, "AMD Radeon RX 6600 (radeonsi, navi23)", EdgeSmoothing.Multisample)]
    [InlineData(SmoothingRequest.Auto, "", EdgeSmoothing.Multisample)]
    [InlineData(SmoothingRequest.Multisample, "llvmpipe (LLVM 19.1.7, 256 bits)", EdgeSmoothing.Multisample)]
    [InlineData(SmoothingRequest.PostPass, "NVIDIA GeForce RTX 3060", EdgeSmoothing.PostPass)]
    [InlineData(SmoothingRequest.None, "NVIDIA GeForce RTX 3060", EdgeSmoothing.None)]
    public void Edges_are_smoothed_by_cost_unless_a_way_is_asked_for(SmoothingRequest request, string renderer, EdgeSmoothing expected) =>
        Assert.Equal(expected, WindowDevice.Choose(request, renderer));
}
