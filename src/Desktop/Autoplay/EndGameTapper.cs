using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Desktop.Autoplay;

/// <summary>
/// The built-in player's tapping at the road's end: at a steady human pace it puts the finger down on the tap button
/// and lifts it again, so every tap is a press and a release through the same pointer path a person's takes.
/// </summary>
public sealed class EndGameTapper
{
    /// <summary>Seconds from the start of the tapping to the first tap: a person's reaction.</summary>
    public const double FirstTapDelay = 0.2;

    readonly VirtualFinger finger;
    readonly double interval;
    double nextPressAt = double.NaN;
    double releaseAt;
    bool pressed;

    /// <summary>A tapper of <paramref name="tapsPerSecond"/> (0 or less: none) that moves <paramref name="finger"/>.</summary>
    public EndGameTapper(VirtualFinger finger, double tapsPerSecond)
    {
        this.finger = finger;
        TapsPerSecond = tapsPerSecond;
        interval = tapsPerSecond > 0 ? 1.0 / tapsPerSecond : double.PositiveInfinity;
    }

    /// <summary>Taps per second.</summary>
    public double TapsPerSecond { get; }

    /// <summary>Taps made in the current end game.</summary>
    public int Taps { get; private set; }

    /// <summary>Forgets the last end game.</summary>
    public void Reset()
    {
        Taps = 0;
        nextPressAt = double.NaN;
        pressed = false;
    }

    /// <summary>Moves the finger for this frame of the tapping phase; <paramref name="now"/> is real time in seconds.</summary>
    public void Step(QX_MainController mc, double now)
    {
        if (TapsPerSecond <= 0)
        {
            finger.Lift();
            return;
        }
        if (double.IsNaN(nextPressAt))
        {
            // The steering finger leaves the screen first, so the first tap is a press of its own.
            finger.Lift();
            nextPressAt = now + FirstTapDelay;
            return;
        }
        if (pressed)
        {
            // Held for a little while, and always lifted before the next press.
            if (now < releaseAt) return;
            finger.Lift();
            pressed = false;
            return;
        }
        if (now < nextPressAt) return;
        var target = TapTarget(mc);
        if (target == null) return;
        finger.TapAt(target.Bounds.Center);
        pressed = true;
        Taps++;
        releaseAt = now + Math.Min(0.06, interval * 0.4);
        nextPressAt += interval;
    }

    static UiRect? TapTarget(QX_MainController mc)
    {
        foreach (var window in mc.uiController.windowsList)
            if (window.isOpened && window is QX_UIWindow_EndGame endGame && endGame.btnTap != null)
                return endGame.btnTap.SceneObject.Get<UiRect>();
        return null;
    }
}
