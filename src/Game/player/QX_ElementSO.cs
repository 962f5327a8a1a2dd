using Ostrel.Engine.Assets;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix;

/// <summary>One element of the game (Fire, Air, Ice, Lighting, Stone, Void): its name, icon and index.</summary>
public class QX_ElementSO : DataAsset
{
    /// <summary>The element's name; the end-game template is found by it.</summary>
    public string elementName = "";

    /// <summary>The element's picture.</summary>
    public Sprite? icon;

    /// <summary>The element's number: 0 Fire, 1 Air, 2 Ice, 3 Lighting, 4 Stone, 5 Void; looks are chosen by it.</summary>
    public int index;

    /// <inheritdoc/>
    public override string ToString() => elementName;
}
