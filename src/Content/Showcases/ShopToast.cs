using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>A short message at the bottom of the shop that fades out by itself.</summary>
public sealed class ShopToast : Component
{
    /// <summary>How long a message shows, in seconds, its fade included.</summary>
    public const float ShowSeconds = 2.4f;

    const float FadeSeconds = 0.4f;

    /// <summary>The backing pill.</summary>
    public UiImage? pill;

    /// <summary>The message.</summary>
    public UiText? text;

    float left;
    Color pillColor;

    /// <summary>The message shown now, or empty.</summary>
    public string Message => left > 0f && text.Exists() ? text!.Text : "";

    /// <summary>Shows <paramref name="message"/> for a moment.</summary>
    public void Show(string message)
    {
        if (!pill.Exists() || !text.Exists()) return;
        if (left <= 0f) pillColor = pill!.Color;
        text!.Text = message;
        left = ShowSeconds;
        pill!.SceneObject.SetActive(true);
        Fade(1f);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (left <= 0f) return;
        left -= Runtime.Clock.UnscaledFrameTime;
        if (left <= 0f)
        {
            left = 0f;
            pill!.SceneObject.SetActive(false);
            return;
        }
        Fade(MathF.Min(1f, left / FadeSeconds));
    }

    void Fade(float alpha)
    {
        pill!.Color = pillColor.WithAlpha(pillColor.A * alpha);
        text!.Color = text.Color.WithAlpha(alpha);
    }
}
