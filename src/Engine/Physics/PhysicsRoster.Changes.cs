namespace Ostrel.Engine.Physics;

/// <summary>Noticing, before a step or a query, colliders that were moved, rescaled, put under another body or given a new mesh.</summary>
internal sealed partial class PhysicsRoster
{
    /// <summary>Finds colliders whose mesh, scale or placement changed, and static colliders that were moved.</summary>
    public void DetectChanges()
    {
        var colliders = Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            var state = collider.state;
            if (state.Pending) continue;
            if (collider.SourceChanged()) { MarkPending(collider); continue; }
            int version = collider.Transform.WorldVersion;
            if (version == state.SeenVersion) continue;
            state.SeenVersion = version;
            // A moved transform may also have been put under a different parent, and so under another body.
            if (FindOwner(collider) != state.Owner) MarkPending(collider);
            else if (state.Owner != null) CheckAttached(collider, state.Owner);
            else CheckStatic(collider);
        }
    }

    void CheckAttached(Collider collider, PhysicsBody owner)
    {
        var frame = ColliderFrame.Of(collider, owner.Transform.Position, owner.Transform.Rotation);
        if (!frame.Matches(collider.state.Built)) RequestRebuild(owner);
    }

    void CheckStatic(Collider collider)
    {
        var state = collider.state;
        var transform = collider.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var frame = ColliderFrame.Of(collider, position, rotation);
        if (!frame.Matches(state.Built))
        {
            if (state.StaticBody == null || !ShapeAssembler.Refit(collider, frame, state.Shapes)) { MarkPending(collider); return; }
            state.Built = frame;
            simulation.DynamicTree.Update(state.Shapes[0]);
            state.StaticBody.ClearContactCache();
        }
        if (state.StaticBody == null || (position == state.StaticPosition && rotation == state.StaticRotation)) return;
        state.StaticPosition = position;
        state.StaticRotation = rotation;
        state.StaticBody.Position = position;
        state.StaticBody.Orientation = rotation;
    }
}
