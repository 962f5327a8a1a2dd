using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>Draws the screen pulse as a glow fading in from the four edges of the picture.</summary>
internal static class PulseOverlay
{
    public static void Draw(ScreenPulse pulse, int width, int height)
    {
        float strength = pulse.Strength;
        if (strength <= 0.002f) return;
        var edge = ImmediateDrawing.ToDevice(pulse.Color.WithAlpha(pulse.Color.A * strength));
        var clear = ImmediateDrawing.ToDevice(pulse.Color.WithAlpha(0f));
        int band = Math.Max(2, (int)(Math.Min(width, height) * 0.07f));
        Raylib.DrawRectangleGradientV(0, 0, width, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, height - band, width, band, clear, edge);
        Raylib.DrawRectangleGradientH(0, 0, band, height, edge, clear);
        Raylib.DrawRectangleGradientH(width - band, 0, band, height, clear, edge);
    }
}
