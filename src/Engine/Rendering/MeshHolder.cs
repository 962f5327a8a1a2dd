using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Holds the mesh of a scene object. The shared mesh may be used by many objects; the first write through
/// <see cref="OwnMesh"/> gives this object a private copy, so bending one object never bends another.
/// </summary>
public sealed class MeshHolder : Component
{
    Mesh? sharedMesh;
    [NotCopied] Mesh? ownMesh;

    /// <summary>The mesh this object shows and collides with: its own copy once it has one, else the shared one.</summary>
    public Mesh? Mesh => ownMesh ?? sharedMesh;

    /// <summary>The shared mesh; setting it drops the private copy.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ownMesh = null;
            NoteChange();
        }
    }

    /// <summary>This object's private mesh, copied from the shared one on first use.</summary>
    public Mesh? OwnMesh
    {
        get
        {
            if (ownMesh == null && sharedMesh != null)
            {
                ownMesh = sharedMesh.Clone();
                NoteChange();
            }
            return ownMesh;
        }
    }

    /// <summary>True once this object has its own mesh copy.</summary>
    public bool HasOwnMesh => ownMesh != null;

    /// <summary>Grows whenever a different mesh object is shown (watchers re-read <see cref="Mesh"/>).</summary>
    public int MeshChangedCount { get; private set; }

    /// <summary>Grows whenever any holder shows a different mesh or goes: watchers of many holders look at theirs only after it grew.</summary>
    internal static int AnyChangeCount => Volatile.Read(ref anyChangeCount);

    static int anyChangeCount;

    /// <inheritdoc/>
    protected override void OnDestroyed() => Interlocked.Increment(ref anyChangeCount);

    void NoteChange()
    {
        MeshChangedCount++;
        Interlocked.Increment(ref anyChangeCount);
    }
}
