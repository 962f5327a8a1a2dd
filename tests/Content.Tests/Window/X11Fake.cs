using System.Runtime.InteropServices;

namespace Ostrel.Content.Tests.Window;

/// <summary>
/// Input faked at the display (the XTest extension): the pointer moved, a button or a key pressed and released at
/// once, so that both reach the program between two of its frames, as a quick click or key tap does.
/// </summary>
static class X11Fake
{
    const string X11 = "libX11.so.6";
    const string XTest = "libXtst.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport(XTest)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, IntPtr delay);
    [DllImport(XTest)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, IntPtr delay);
    [DllImport(XTest)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, IntPtr delay);

    /// <summary>The keysym of F3.</summary>
    public const int F3 = 0xFFC0;

    /// <summary>The keysym of the left Control key.</summary>
    public const int ControlLeft = 0xFFE3;

    /// <summary>The keysym of the letter q.</summary>
    public const int Q = 0x71;

    /// <summary>Whether the extension's library is installed.</summary>
    public static bool IsAvailable => NativeLibrary.TryLoad(XTest, out _);

    /// <summary>Moves the pointer to a screen position.</summary>
    public static void MovePointer(int x, int y) => With(display => XTestFakeMotionEvent(display, -1, x, y, IntPtr.Zero));

    /// <summary>Presses and releases the left mouse button at once.</summary>
    public static void Click() => With(display =>
    {
        XTestFakeButtonEvent(display, 1, true, IntPtr.Zero);
        XTestFakeButtonEvent(display, 1, false, IntPtr.Zero);
    });

    /// <summary>Presses and releases the key of <paramref name="keysym"/> at once.</summary>
    public static void TapKey(int keysym) => With(display =>
    {
        uint code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, code, true, IntPtr.Zero);
        XTestFakeKeyEvent(display, code, false, IntPtr.Zero);
    });

    /// <summary>Holds <paramref name="modifier"/>, taps <paramref name="keysym"/>, lets go of the modifier.</summary>
    public static void Chord(int modifier, int keysym) => With(display =>
    {
        uint held = XKeysymToKeycode(display, modifier), code = XKeysymToKeycode(display, keysym);
        XTestFakeKeyEvent(display, held, true, IntPtr.Zero);
        XTestFakeKeyEvent(display, code, true, IntPtr.Zero);
        XTestFakeKeyEvent(display, code, false, IntPtr.Zero);
        XTestFakeKeyEvent(display, held, false, IntPtr.Zero);
    });

    static void With(Action<IntPtr> act)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No display to fake input on.");
        try
        {
            act(display);
            XSync(display, false);
        }
        finally { XCloseDisplay(display); }
    }
}
