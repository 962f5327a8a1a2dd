using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Noticing, before a step or a query, colliders that were moved, rescaled, put under another body or given a new mesh.
/// The roster watches every collider's transform, which tells it of each move, so only the colliders that moved are
/// looked at, not every collider of the road; mesh colliders are asked whether their meshes changed, after any mesh
/// or mesh holder did.
/// </summary>
internal sealed partial class PhysicsRoster
{
    // The colliders whose transforms told of a move since they were last looked at.
    readonly List<Collider> moved = new(256);
    // The counts of changes of any mesh and of any mesh holder when the mesh colliders were last asked.
    int seenMeshChanges = -1, seenHolderChanges = -1;

    /// <summary>Finds colliders whose mesh, scale or placement changed, and static colliders that were moved.</summary>
    public void DetectChanges()
    {
        int meshChanges = Mesh.AnyChangeCount, holderChanges = MeshHolder.AnyChangeCount;
        if (meshChanges != seenMeshChanges || holderChanges != seenHolderChanges)
        {
            seenMeshChanges = meshChanges;
            seenHolderChanges = holderChanges;
            var meshes = MeshColliders;
            for (int i = 0; i < meshes.Count; i++)
                if (!meshes[i].state.Pending && meshes[i].SourceChanged()) MarkPending(meshes[i]);
        }
        // A look may itself tell of moves: those join the list and are looked at in this same pass.
        for (int i = 0; i < moved.Count; i++)
        {
            var collider = moved[i];
            var state = collider.state;
            state.Moved = false;
            if (state.Roster != this || state.Pending) continue;
            int version = collider.Transform.WorldVersion;
            if (version == state.SeenVersion) continue;
            state.SeenVersion = version;
            // A moved transform may also have been put under a different parent, and so under another body.
            if (FindOwner(collider) != state.Owner) MarkPending(collider);
            else if (state.Owner != null) CheckAttached(collider, state.Owner);
            else CheckStatic(collider);
        }
        moved.Clear();
    }

    /// <summary>Takes note that <paramref name="collider"/>'s transform told of a move.</summary>
    public void NoteMoved(Collider collider) => moved.Add(collider);

    void Watch(Collider collider)
    {
        var state = collider.state;
        state.Self = collider;
        state.Roster = this;
        state.Moved = false;
        collider.Transform.Watch(state);
    }

    void Unwatch(Collider collider)
    {
        var state = collider.state;
        collider.Transform.Unwatch(state);
        state.Roster = null;
        state.Moved = false;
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
