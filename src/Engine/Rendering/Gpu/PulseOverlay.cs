using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>Draws the screen pulse as a glow fading in from the four edges of the picture.</summary>
internal static class PulseOverlay
{
    // The first call of each native drawing function makes its marshalling: done in a quiet frame, with nothing
    // drawn, rather than in the frame of the first pulse (the first item taken).
    static bool callsReady;

    public static void Draw(ScreenPulse pulse, int width, int height)
    {
        float strength = pulse.Strength;
        if (strength <= 0.002f)
        {
            if (!callsReady) ReadyCalls();
            return;
        }
        var edge = ImmediateDrawing.ToDevice(pulse.Color.WithAlpha(pulse.Color.A * strength));
        var clear = ImmediateDrawing.ToDevice(pulse.Color.WithAlpha(0f));
        int band = Math.Max(2, (int)(Math.Min(width, height) * 0.07f));
        Raylib.DrawRectangleGradientV(0, 0, width, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, height - band, width, band, clear, edge);
        Raylib.DrawRectangleGradientH(0, 0, band, height, edge, clear);
        Raylib.DrawRectangleGradientH(width - band, 0, band, height, clear, edge);
    }

    static void ReadyCalls()
    {
        callsReady = true;
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        Raylib.DrawRectangleGradientV(0, 0, 0, 0, clear, clear);
        Raylib.DrawRectangleGradientH(0, 0, 0, 0, clear, clear);
    }
}
