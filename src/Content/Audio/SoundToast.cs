using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A short note at the top of the screen when the player mutes or unmutes ("SOUND OFF", "SOUND ON"): shown at once,
/// held a moment, then faded away. It lives on a canvas of its own that outlives scene changes.
/// </summary>
public sealed class SoundToast : Component
{
    /// <summary>Seconds the note stays fully shown.</summary>
    public const float HoldSeconds = 0.9f;

    /// <summary>Seconds the note takes to fade away.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>The note's text.</summary>
    public UiText? text;

    [NotCopied] float shownFor = float.MaxValue;

    /// <summary>Makes the note on a canvas of its own, kept across scenes, hidden until it is shown.</summary>
    public static SoundToast Create()
    {
        var canvas = UiLayout.Canvas("Sound toast", sortOrder: 100);
        var text = UiLayout.Text(canvas, "Note", UiAnchor.Top, new Vector2(0f, -440f), new Vector2(700f, 90f), "", 54f, Color.White, outlineWidth: 4f, bold: true);
        var toast = canvas.SceneObject.Add<SoundToast>();
        toast.text = text;
        toast.SetAlpha(0f);
        canvas.SceneObject.KeepAcrossScenes();
        return toast;
    }

    /// <summary>Shows the note for <paramref name="muted"/>.</summary>
    public void Show(bool muted)
    {
        if (text == null) return;
        text.Text = muted ? "SOUND OFF" : "SOUND ON";
        shownFor = 0f;
        SetAlpha(1f);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (shownFor > HoldSeconds + FadeSeconds) return;
        shownFor += Runtime.Clock.UnscaledFrameTime;
        SetAlpha(Math.Clamp(1f - (shownFor - HoldSeconds) / FadeSeconds, 0f, 1f));
    }

    void SetAlpha(float alpha)
    {
        if (text == null) return;
        text.Color = text.Color.WithAlpha(alpha);
        text.OutlineColor = text.OutlineColor.WithAlpha(alpha);
    }
}
