using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>Waits until the device has finished everything sent so far, so a clock read after it counts that work.</summary>
internal static partial class DeviceSync
{
    static bool unavailable;

    /// <summary>Draws the pending immediate geometry and waits for the device; does nothing where the GL library cannot be reached.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (unavailable) return;
        try { glFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
