/*
 * Plays the part of a window manager for one window: it opens its own connection to the X server,
 * looks for a title and can post a close message there. Both public methods follow the same path,
 * from opening the display through FindByTitle to closing the display in a finally block, so no
 * connection or state outlives a call. A display that cannot be opened gives false, just as a
 * missing window does.
 */
using System.Runtime.InteropServices;

namespace Ostrel.Content.Tests.Window;

/// <summary>
/// Asks a top-level X11 window, found by its title, to close: the message a window manager sends when its close
/// button is pressed (WM_PROTOCOLS / WM_DELETE_WINDOW). Lets a test press the close button under a bare virtual display.
/// </summary>
static class X11Close
{
    const string X11 = "libX11.so.6";
    const int ClientMessage = 33;

    /// <summary>
    /// Offsets follow the 64-bit C layout, where longs and pointers take 8 bytes: Type fills bytes
    /// 0 to 3, the unmapped serial sits at 8 and SendEvent at 16. The full union size matters
    /// because Xlib treats the pointer as a whole XEvent.
    /// </summary>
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

    /// <summary>Whether a top-level window titled <paramref name="title"/> exists.</summary>
    public static bool Find(string title)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        try { return FindByTitle(display, title) != IntPtr.Zero; }
        finally { XCloseDisplay(display); }
    }

    /// <summary>Sends the close request to the window titled <paramref name="title"/>; false when there is none.</summary>
    public static bool Request(string title)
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
            // With an empty event mask the server delivers the event to the client that created
            // the window, whatever events that client selected.
            XSendEvent(display, window, false, IntPtr.Zero, ref message);
            // XSendEvent only queues the request, and the flush writes it out. True therefore
            // means sent, not that the window has closed.
            XFlush(display);
            return true;
        }
        finally { XCloseDisplay(display); }
    }

    /// <summary>
    /// Looks only at direct children of the root, so a window reparented into a window manager's
    /// frame is not found. The comparison is exact and case-sensitive.
    /// </summary>
    static IntPtr FindByTitle(IntPtr display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                // Window ids arrive as C longs, hence the pointer-sized stride: entry 2 is at byte
                // 16.
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                bool match = Marshal.PtrToStringUTF8(name) == title;
                // Xlib allocated the name, so it is freed on a match and on a mismatch alike,
                // after the comparison has read it.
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
