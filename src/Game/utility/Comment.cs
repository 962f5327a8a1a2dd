using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Utility;

/// <summary>A note for scene designers; it removes itself when the scene runs.</summary>
public class Comment : Component
{
    /// <summary>The note.</summary>
    public string text = "";

    /// <summary>The note's colour. Default black.</summary>
    public Color color = Color.Black;

    /// <summary>Colours the note black.</summary>
    public void SetColor_Black() => color = Color.Black;

    /// <summary>Colours the note red.</summary>
    public void SetColor_Red() => color = new Color(1f, 0f, 0f);

    /// <inheritdoc/>
    protected override void OnCreated() => Destroy();
}
