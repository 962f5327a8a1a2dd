using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Has everything its object draws, hidden parts too, readied for drawing as soon as a copy of it is made: the
/// end-of-road scene is made while the ball is still far away, and its effects first show in the middle of the
/// finale, where a first upload or shader compile would stall a frame.
/// </summary>
public sealed class ReadiedForDrawing : Component
{
    /// <inheritdoc/>
    protected override void OnCreated() => RenderPreload.Request(Runtime, SceneObject);
}
