namespace Ostrel.Engine.Core;

/// <summary>
/// Marks a shared asset (a mesh, material, texture, sound or data asset): a copy of an object tree refers to the
/// same instance and never copies it.
/// </summary>
public interface ISharedAsset
{
}
