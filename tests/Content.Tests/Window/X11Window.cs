using System.Runtime.InteropServices;

namespace Ostrel.Content.Tests.Window;

/// <summary>
/// What other programs do to a top-level X11 window, found by the process that owns it (its _NET_WM_PID, so the
/// windows of tests running side by side never mix): ask it to close (the message a window manager sends when its
/// close button is pressed, WM_PROTOCOLS / WM_DELETE_WINDOW), destroy it, or kill its program's connection to the
/// display. Lets a test do them under a bare virtual display.
/// </summary>
static class X11Window
{
    const string X11 = "libX11.so.6";
    const int ClientMessage = 33;
    const int Cardinal = 6; // XA_CARDINAL

    [StructLayout(LayoutKind.Explicit, Size = 192)] // the size of the XEvent union
    struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public IntPtr Window;
        [FieldOffset(40)] public IntPtr MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public IntPtr Data0;
        [FieldOffset(64)] public IntPtr Data1;
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, IntPtr offset, IntPtr length, bool delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, ref ClientMessageEvent e);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] static extern int XDestroyWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] static extern int XKillClient(IntPtr display, IntPtr resource);
    [DllImport(X11)] static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    /// <summary>Whether process <paramref name="processId"/> has a top-level window.</summary>
    public static bool Find(int processId)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try { return FindOfProcess(display, processId) != IntPtr.Zero; }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Destroys the window of process <paramref name="processId"/> as another program would; false when there is none.</summary>
    public static bool Destroy(int processId) => WithWindow(processId, (display, window) => XDestroyWindow(display, window));

    /// <summary>Closes the display connection of process <paramref name="processId"/> through its window; false when there is none.</summary>
    public static bool KillClient(int processId) => WithWindow(processId, (display, window) => XKillClient(display, window));

    /// <summary>Where the window of process <paramref name="processId"/> has its top-left corner on the screen, or null.</summary>
    public static (int X, int Y)? ScreenPosition(int processId)
    {
        (int, int)? at = null;
        WithWindow(processId, (display, window) =>
        {
            if (XTranslateCoordinates(display, window, XDefaultRootWindow(display), 0, 0, out int x, out int y, out _)) at = (x, y);
        });
        return at;
    }

    /// <summary>Sends the close request to the window of process <paramref name="processId"/>; false when there is none.</summary>
    public static bool RequestClose(int processId) => WithWindow(processId, (display, window) =>
    {
        var message = new ClientMessageEvent
        {
            Type = ClientMessage,
            SendEvent = 1,
            Display = display,
            Window = window,
            MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
            Format = 32,
            Data0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
            Data1 = IntPtr.Zero, // current time
        };
        XSendEvent(display, window, false, IntPtr.Zero, ref message);
    });

    static bool WithWindow(int processId, Action<IntPtr, IntPtr> act)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = FindOfProcess(display, processId);
            if (window == IntPtr.Zero) return false;
            act(display, window);
            XSync(display, false);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    static IntPtr FindOfProcess(IntPtr display, int processId)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (ProcessOf(display, window, pidAtom) == processId) return window;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    static long ProcessOf(IntPtr display, IntPtr window, IntPtr pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, IntPtr.Zero, 1, false, Cardinal, out _, out int format, out var items, out _, out var data) != 0) return -1;
        try
        {
            // Format 32 items come as C longs.
            return format == 32 && items == 1 && data != IntPtr.Zero ? Marshal.ReadInt64(data) : -1;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }
}
