using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A soft round shadow on the ground under a person's hips, wherever the body goes (standing, running, fallen,
/// thrown): it stays at the height of the ground the person stood on when it started.
/// </summary>
public sealed class PersonShadow : Component
{
    [NotCopied] float groundHeight;

    /// <summary>The body whose first bone (the hips) the shadow lies under.</summary>
    public SkinnedMeshDrawer? body;

    /// <inheritdoc/>
    protected override void OnStarted() => groundHeight = Transform.Position.Y;

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        // Only drawing needs it where it lies.
        if (Runtime.NeverDraws) return;
        if (body == null || body.IsDestroyed || body.Bones.Count == 0) return;
        var hips = body.Bones[0];
        if (hips == null || hips.SceneObject.IsDestroyed) return;
        var at = hips.Position;
        Transform.Position = new Vector3(at.X, groundHeight, at.Z);
    }
}
