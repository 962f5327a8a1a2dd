using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>Waits until the device has finished everything sent so far, so a clock read after it counts that work; or only sets it to work.</summary>
internal static partial class DeviceSync
{
    static bool unavailable;

    /// <summary>Draws the pending immediate geometry and sets the device to work on everything sent so far, without waiting for it.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (unavailable) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { unavailable = true; }
    }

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

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
