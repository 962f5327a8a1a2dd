using System.Runtime.InteropServices;

namespace Ostrel.Content.Tests.Window;

/// <summary>
/// What other programs do to a top-level X11 window, found by its title: ask it to close (the message a window
/// manager sends when its close button is pressed, WM_PROTOCOLS / WM_DELETE_WINDOW), destroy it, or kill its
/// program's connection to the display. Lets a test do them under a bare virtual display.
/// </summary>
static class X11Window
{
    const string X11 = "libX11.so.6";
    const int ClientMessage = 33;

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
    [DllImport(X11)] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, IntPtr mask, ref ClientMessageEvent e);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] static extern int XDestroyWindow(IntPtr display, IntPtr window);
    [DllImport(X11)] static extern int XKillClient(IntPtr display, IntPtr resource);
    [DllImport(X11)] static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);

    /// <summary>Whether a top-level window titled <paramref name="title"/> exists.</summary>
    public static bool Find(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try { return FindByTitle(display, title) != IntPtr.Zero; }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Destroys the window titled <paramref name="title"/> as another program would; false when there is none.</summary>
    public static bool Destroy(string title) => WithWindow(title, (display, window) => XDestroyWindow(display, window));

    /// <summary>Closes the display connection of the program that owns the window titled <paramref name="title"/>; false when there is none.</summary>
    public static bool KillClient(string title) => WithWindow(title, (display, window) => XKillClient(display, window));

    /// <summary>Where the window titled <paramref name="title"/> has its top-left corner on the screen, or null.</summary>
    public static (int X, int Y)? ScreenPosition(string title)
    {
        (int, int)? at = null;
        WithWindow(title, (display, window) =>
        {
            if (XTranslateCoordinates(display, window, XDefaultRootWindow(display), 0, 0, out int x, out int y, out _)) at = (x, y);
        });
        return at;
    }

    static bool WithWindow(string title, Action<IntPtr, IntPtr> act)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = FindByTitle(display, title);
            if (window == IntPtr.Zero) return false;
            act(display, window);
            XSync(display, false);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Sends the close request to the window titled <paramref name="title"/>; false when there is none.</summary>
    public static bool RequestClose(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try
        {
            var window = FindByTitle(display, title);
            if (window == IntPtr.Zero) return false;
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
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    static IntPtr FindByTitle(IntPtr display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                bool match = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (match) return window;
            }
            return IntPtr.Zero;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }
}
