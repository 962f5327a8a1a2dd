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
        var burst = item.Exists() ? item!.particleTake_Correct : null;
        if (element == null || !burst.Exists()) return;
        // The effect waits switched off, so it has not found its systems yet; finding them twice is harmless.
        burst!.Init();
        burst.SetColor(ElementAssets.ColorOf(element));
    }
}
