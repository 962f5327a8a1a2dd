using System.Runtime.InteropServices;
using Ostrel.Engine.Native;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Keeps X11 faults from ending the process. By default the X library prints a fault and exits with status 1 both
/// when a request fails (the window was destroyed by another program, so drawing into it fails) and when the
/// connection to the display breaks (the program was killed off the display). Here a failed request that names a
/// window or drawable marks the window lost, and a broken connection marks it lost and returns to the program
/// instead of exiting; the window's owner then ends the run cleanly. Linux only; elsewhere nothing is installed.
/// </summary>
internal static unsafe class X11Faults
{
    const string X11 = "libX11.so.6";
    const byte BadWindow = 3;
    const byte BadDrawable = 9;

    [StructLayout(LayoutKind.Sequential)]
    struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    static bool installed;
    static bool exitHandled;
    static nint display, window;
    static delegate* unmanaged<nint, nint, byte*, int> getWindowAttributes;

    /// <summary>Set once the window or the connection to its display is gone.</summary>
    public static bool WindowLost { get; private set; }

    /// <summary>Set once the connection to the display broke.</summary>
    public static bool ConnectionLost { get; private set; }

    /// <summary>What was lost, for the log: the failed request or the broken connection; null while nothing was.</summary>
    public static string? Reason { get; private set; }

    /// <summary>
    /// Runs when the connection breaks and the X library cannot be kept from exiting (older than 1.7); the process
    /// then exits with status 0 after it. Null: the library's own exit.
    /// </summary>
    public static Action? LastWords { get; set; }

    /// <summary>Installs the handlers for the open window's display; a new window starts not lost.</summary>
    public static void Install()
    {
        WindowLost = ConnectionLost = false;
        Reason = null;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out var x11)) return;
        if (!installed)
        {
            if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError) ||
                !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIoError)) return;
            ((delegate* unmanaged<delegate* unmanaged<nint, ErrorEvent*, int>, nint>)setError)(&OnError);
            ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setIoError)(&OnConnectionBroken);
            installed = true;
        }
        // The exit that follows a broken connection is per display, and only newer X libraries let it be replaced.
        var getDisplay = WindowLibrary.HiddenFunction("glfwGetX11Display");
        exitHandled = false;
        if (getDisplay == 0 || !NativeLibrary.TryGetExport(x11, "XSetIOErrorExitHandler", out var setExit)) return;
        display = ((delegate* unmanaged<nint>)getDisplay)();
        if (display == 0) return;
        FindWindow(x11);
        ((delegate* unmanaged<nint, delegate* unmanaged<nint, nint, void>, nint, void>)setExit)(display, &OnExitInstead, 0);
        exitHandled = true;
    }

    [UnmanagedCallersOnly]
    static int OnError(nint display, ErrorEvent* error)
    {
        // Requests that fail for another reason were fatal before and are only noted now.
        if (error->ErrorCode is BadWindow or BadDrawable && !WindowLost)
        {
            WindowLost = true;
            Reason = $"X error {error->ErrorCode} (request {error->RequestCode}.{error->MinorCode}) on resource 0x{error->ResourceId:x}";
        }
        return 0;
    }

    /// <summary>
    /// Asks the display whether the window still exists (one round trip), so a window destroyed or cut off since the
    /// last frame is known lost before its picture is sent: sending into a window that is gone crashes the driver.
    /// True when it still exists or cannot be asked about.
    /// </summary>
    public static bool ConfirmShown()
    {
        if (WindowLost) return false;
        if (getWindowAttributes == null || window == 0) return true;
        byte* attributes = stackalloc byte[512];
        getWindowAttributes(display, window, attributes);
        return !WindowLost;
    }

    static void FindWindow(nint x11)
    {
        window = 0;
        var getWindow = WindowLibrary.HiddenFunction("glfwGetX11Window");
        if (getWindow == 0 || !NativeLibrary.TryGetExport(x11, "XGetWindowAttributes", out var attributes)) return;
        var handle = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (handle == 0) return;
        window = ((delegate* unmanaged<nint, nint>)getWindow)(handle);
        getWindowAttributes = (delegate* unmanaged<nint, nint, byte*, int>)attributes;
    }

    [UnmanagedCallersOnly]
    static int OnConnectionBroken(nint display)
    {
        WindowLost = ConnectionLost = true;
        Reason ??= "the connection to the display broke";
        if (exitHandled) return 0;
        // The X library exits as soon as this returns: last words, then a clean exit of our own.
        try { LastWords?.Invoke(); }
        catch (Exception) { /* exiting anyway */ }
        if (LastWords != null) Environment.Exit(0);
        return 0;
    }

    // Replaces the X library's exit after a broken connection: its calls on that display fail from now on.
    [UnmanagedCallersOnly]
    static void OnExitInstead(nint display, nint data) { }
}
