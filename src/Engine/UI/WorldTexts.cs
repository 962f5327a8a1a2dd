using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>The world texts of one runtime that are showing now; their drawing pass walks this list without allocating.</summary>
public sealed class WorldTexts : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.WorldTexts;

    readonly List<WorldText> texts = new(16);
    WorldTextPass? pass;

    /// <summary>The runtime's world texts, added to it on first use.</summary>
    public static WorldTexts For(Runtime runtime) => runtime.Systems.Get<WorldTexts>();

    /// <summary>The showing texts, in the order they were enabled.</summary>
    public IReadOnlyList<WorldText> Showing => texts;

    /// <inheritdoc/>
    protected internal override void OnAttached()
    {
        pass = new WorldTextPass(this);
        RenderPasses.Add(Runtime, pass);
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown()
    {
        if (pass == null) return;
        RenderPasses.Remove(Runtime, pass);
        pass.Dispose();
        pass = null;
    }

    internal void Add(WorldText text)
    {
        if (!texts.Contains(text)) texts.Add(text);
    }

    internal void Remove(WorldText text) => texts.Remove(text);
}
