namespace Ostrel.Engine.Core;

/// <summary>
/// Told each time a watched transform's world pose may have changed (each time its <see cref="Transform.WorldVersion"/>
/// grows): a system that mirrors transforms elsewhere, such as the physics' colliders, learns of moves without
/// looking at every transform it holds.
/// </summary>
internal interface ITransformWatcher
{
    /// <summary>The world pose of <paramref name="transform"/> may have changed.</summary>
    void WorldPoseChanged(Transform transform);
}
