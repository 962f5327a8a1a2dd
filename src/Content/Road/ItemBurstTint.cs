using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Before an item's first frame (it has its element by then), colours its correct-take burst in that element's colour.</summary>
public sealed class ItemBurstTint : Component
{
    /// <summary>The item whose burst is coloured.</summary>
    public QX_RoadItem? item;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        var element = item.Exists() ? item!.elementSO : null;
        if (element == null || !item!.particleTake_Correct.Exists()) return;
        item.particleTake_Correct!.SetColor(ElementAssets.ColorOf(element));
    }
}
