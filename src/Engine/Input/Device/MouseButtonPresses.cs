using System.Runtime.InteropServices;
using Ostrel.Engine.Native;
using Raylib_cs;

namespace Ostrel.Engine.Input;

/// <summary>
/// Counts presses of the left mouse button as the window system reports them, before they are folded into the
/// once-a-frame button state, where a press and a release between two frames cancel out (a quick click or a
/// touchpad tap). It sits in front of the window library's own button callback and calls it on. Where the callback's
/// setter cannot be found (<see cref="WindowLibrary"/>), nothing is counted and presses are seen once a frame.
/// </summary>
internal static unsafe class MouseButtonPresses
{
    const int LeftButton = 0;
    const int PressAction = 1;

    static delegate* unmanaged<nint, int, int, int, void> previous;
    static int count;

    /// <summary>Puts the counter in front of the open window's button callback; false where it cannot.</summary>
    public static bool Install()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        var setter = WindowLibrary.HiddenFunction("glfwSetMouseButtonCallback");
        if (setter == 0) return false;
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setter;
        // A new window may sit where an old one was, so the counter is put in front every time; when it is in front
        // already, what it calls on stays the same.
        delegate* unmanaged<nint, int, int, int, void> counter = &OnButton;
        var before = setCallback(window, counter);
        if ((nint)before != (nint)counter) previous = before;
        count = 0;
        return true;
    }

    /// <summary>The presses counted since the last call.</summary>
    public static int Take()
    {
        int n = count;
        count = 0;
        return n;
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == PressAction) count++;
        if (previous != null) previous(window, button, action, mods);
    }
}
