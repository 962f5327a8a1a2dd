using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>
/// Shows a <see cref="Timer"/>'s remaining time as text once it is at or below <see cref="valueToShowTimer"/>,
/// and hides the text object otherwise. The variants write into their kind of text component.
/// </summary>
public class TimerUI : Component
{
    /// <summary>The timer to show.</summary>
    public Timer? timer;

    /// <summary>Whether the display is updated. Default true.</summary>
    public bool isEnableTimerUI = true;

    /// <summary>The object that holds the text, shown and hidden as a whole.</summary>
    public SceneObject? timerUI;

    /// <summary>The display shows only while the remaining time is at or below this, in seconds. Default 999.</summary>
    public float valueToShowTimer = 999f;

    /// <summary>How the remaining time is written. Default whole seconds.</summary>
    public Timer.ViewType viewType = Timer.ViewType.JustInt;

    /// <summary>Every frame: shows the remaining time when it is low enough, hides the text object otherwise, and hides it when there is no timer.</summary>
    public virtual void UpdateFunc()
    {
        if (!isEnableTimerUI || !timerUI.Exists()) return;
        if (!timer.Exists())
        {
            SetActiveTimerUI(false);
            return;
        }
        if (timer!.currentTime <= valueToShowTimer)
        {
            SetActiveTimerUI(true);
            SetText(timer.GetTimeString(viewType));
        }
        else SetActiveTimerUI(false);
    }

    /// <summary>Sets the text object's own active flag, only when it exists and the flag differs.</summary>
    public virtual void SetActiveTimerUI(bool isActive)
    {
        if (!timerUI.Exists() || timerUI!.ActiveSelf == isActive) return;
        timerUI.SetActive(isActive);
    }

    /// <summary>Writes the text; nothing here, the variants write into their label.</summary>
    public virtual void SetText(string text) { }

    /// <summary>Writes <paramref name="text"/> into <paramref name="label"/>, only when the label exists and shows something else.</summary>
    protected static void WriteLabel(UiText? label, string text)
    {
        if (!label.Exists() || label!.Text == text) return;
        label.Text = text;
    }

    /// <inheritdoc/>
    protected override void OnFrame() => UpdateFunc();
}
