using Ostrel.Engine.Core;

namespace Ostrel.Engine.Assets;

/// <summary>A shared asset (mesh, material, texture, sprite, data asset): copies of objects refer to the same instance.</summary>
public abstract class Asset : ISharedAsset
{
    /// <summary>A name for logs and tools.</summary>
    public string Name { get; set; } = "";

    /// <inheritdoc/>
    public override string ToString() => string.IsNullOrEmpty(Name) ? GetType().Name : Name;
}

/// <summary>A plain data asset authored in content (element definitions, nickname lists, …).</summary>
public abstract class DataAsset : Asset
{
}
