using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshHolder"/> on the same object with a list of materials. Every material
/// draws the whole mesh, in list order, so later entries lay their look over earlier ones (an element look over the
/// base, a glowing effect over both). Game code reads the list as a copy and writes a whole list back.
/// </summary>
public class MeshDrawer : Component, ICopyAware
{
    // Replaced whole on every change, never written in place, so copies of the object share it.
    [SharedByCopies] Material?[] materials = Array.Empty<Material?>();
    [NotCopied] internal int registrySlot = -1;
    [NotCopied] MeshHolder? holder;
    // The renderer's merged patch this drawer is drawn with, and what it was merged as.
    [NotCopied] internal StaticBatches.Batch? staticBatch;
    [NotCopied] internal Mesh? staticMesh;
    [NotCopied] internal int staticMeshVersion, staticPose;
    [NotCopied] internal long staticSeen;

    /// <summary>
    /// Whether the object stays where it is (road pieces once placed): the renderer then merges it with the static
    /// drawers of the same single opaque material nearby into one draw. Moving it or rewriting its mesh still shows,
    /// at the cost of merging its patch again. Default false.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// A simpler mesh drawn instead of the holder's while the object looks small on screen (its bounding sphere under
    /// <see cref="FarMeshBelowPixels"/> tall), so distant detail costs no vertices nobody can see. Null, the
    /// default: the holder's mesh at every size.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>The height in drawable pixels of the object's bounding sphere below which <see cref="FarMesh"/> is drawn. Default 32.</summary>
    public float FarMeshBelowPixels { get; set; } = 32f;

    /// <summary>
    /// Whether a copy of this drawer makes its own first material (<see cref="GetOwnMaterial"/>) as the copy is made,
    /// instead of at its first write: for drawers whose material play tints (a person an action recolours), so the
    /// frame of the tint makes nothing. Default false.
    /// </summary>
    public bool OwnsMaterialInCopies { get; set; }

    /// <inheritdoc/>
    public void OnCopied()
    {
        if (OwnsMaterialInCopies) GetOwnMaterial();
    }

    /// <summary>Number of entries in the material list.</summary>
    public int MaterialCount => materials.Length;

    /// <summary>The first material; setting it replaces entry 0 (making a one-entry list when empty).</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) materials = new[] { value };
            else
            {
                var copy = (Material?[])materials.Clone();
                copy[0] = value;
                materials = copy;
            }
        }
    }

    /// <summary>A copy of the material list; changing the copy changes nothing until it is written back.</summary>
    public Material?[] GetMaterials() => (Material?[])materials.Clone();

    /// <summary>Replaces the whole material list with a copy of <paramref name="list"/>.</summary>
    public void SetMaterials(IReadOnlyList<Material?> list)
    {
        var copy = new Material?[list.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = list[i];
        materials = copy;
    }

    /// <summary>Replaces the whole material list.</summary>
    public void SetMaterials(params Material?[] list) => SetMaterials((IReadOnlyList<Material?>)list);

    /// <summary>The material at <paramref name="index"/>, or null past the end.</summary>
    public Material? GetMaterial(int index) => (uint)index < (uint)materials.Length ? materials[index] : null;

    /// <summary>
    /// Entry <paramref name="index"/> as this drawer's own material: the first call puts a copy of the shared one
    /// in its place, so changing its colour changes this object alone. Null when the entry is empty or missing.
    /// </summary>
    public Material? GetOwnMaterial(int index = 0)
    {
        var shared = GetMaterial(index);
        if (shared == null) return null;
        if (shared.OwnerTag == this) return shared;
        var own = new Material(shared) { OwnerTag = this };
        var copy = (Material?[])materials.Clone();
        copy[index] = own;
        materials = copy;
        return own;
    }

    /// <summary>The holder of the mesh this drawer shows (the one on the same object), or null.</summary>
    public MeshHolder? Holder
    {
        get
        {
            if (holder == null || holder.IsDestroyed || holder.SceneObject != SceneObject) holder = Get<MeshHolder>();
            return holder;
        }
    }

    internal Material?[] MaterialsForDrawing => materials;

    /// <inheritdoc/>
    protected override void OnEnabled() => RenderRegistry.For(Runtime).AddDrawer(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => RenderRegistry.For(Runtime).RemoveDrawer(this);
}
