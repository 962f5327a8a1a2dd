using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>
/// One placed road piece: where it starts and ends, its borders, lanes and items, and its bendable meshes. Placing it
/// glues its near end to the previous piece and turns the rest of it to its own heading.
/// </summary>
public class QX_RoadPart : Component
{
    /// <summary>The squared distance from the ball beyond which a piece marked <see cref="isNeedDestroy"/> removes itself.</summary>
    public const float DestroyDistanceSquared = 3f;

    /// <summary>The game's main controller, stored at <see cref="Init"/>.</summary>
    public QX_MainController mc = null!;

    /// <summary>The piece's length along its heading, in world units.</summary>
    public float fullPartLength = 0.2f;

    /// <summary>Extra world offset from this piece's end to the next piece's start (template data).</summary>
    public Vector3 offsetForNextPart;

    /// <summary>The platform's extra offset, set when the piece is placed.</summary>
    public Vector3 offsetByConfigPlatform;

    /// <summary>The piece's border objects.</summary>
    public SceneObject?[] borders = Array.Empty<SceneObject?>();

    /// <summary>The chance, 0 … 1, that the piece is placed without its borders.</summary>
    public float bordersDeleteChance = 0.5f;

    /// <summary>The piece's element items.</summary>
    public QX_RoadItem?[] roadItems = Array.Empty<QX_RoadItem?>();

    /// <summary>Whether this piece carries the end-game scene.</summary>
    public bool isStartEndGamePart;

    /// <summary>Marks the last piece before game over (template data).</summary>
    public bool isLastGameOverPart;

    /// <summary>The piece's placement number within its road.</summary>
    public int index;

    /// <summary>The index of the piece's road in the configuration.</summary>
    public int roadIndex;

    /// <summary>Whether the piece removes itself once the ball is far enough away (template data).</summary>
    public bool isNeedDestroy
    {
        get => needDestroy;
        set
        {
            needDestroy = value;
            // Only a piece waiting to be removed has anything to do each frame; a road holds a hundred or more.
            RunsEveryFrame = value;
        }
    }

    bool needDestroy;

    /// <summary>The heading times <see cref="fullPartLength"/>, set at placement: from this piece's start to its end.</summary>
    public Vector3 vecDirectionChangedMesh;

    /// <summary>The piece's world rotation after placement.</summary>
    public Quaternion rotationChangedMesh = Quaternion.Identity;

    /// <summary>
    /// The world direction the road leaves this piece's far end in, set at placement: its heading, or, when the piece
    /// bends over its whole length, its heading turned on by half its turn (the next piece's bend starts along it).
    /// </summary>
    public Vector3 exitDirection;

    /// <summary>The piece's bendable meshes, found at placement.</summary>
    public List<QX_RoadPartMesh> roadPartMeshes = new();

    /// <summary>The lateral offset of each of the three item lanes, left to right, along the piece's local x axis (template data).</summary>
    public float[] offsets_X_For3Colors = Array.Empty<float>();

    /// <summary>Stores the controller and the piece's indices, and takes the borders away with a chance of <see cref="bordersDeleteChance"/>.</summary>
    public virtual void Init(QX_MainController mainController, int roadIndex, int globalPartIndex)
    {
        mc = mainController;
        index = globalPartIndex;
        this.roadIndex = roadIndex;
        // Both ends of the draw count: a chance of 0 still removes the borders on a draw of exactly 0.
        float draw = SharedRandom.Value;
        if (draw > bordersDeleteChance) return;
        for (int i = 0; i < borders.Length; i++)
            if (borders[i].Exists()) borders[i]!.SetActive(false);
    }

    /// <summary>
    /// Places the piece where <paramref name="previousPart"/> ends (keeping its created place when there is none),
    /// turns it to <paramref name="vec"/>, and bends its meshes so the near end stays glued to the previous piece.
    /// </summary>
    public virtual void FixVertices(QX_RoadPart? previousPart, Vector3 vec)
    {
        roadPartMeshes.Clear();
        SceneObject.FindAllInTree(roadPartMeshes);
        // The authoring scale is already in the vertex records.
        for (int i = 0; i < roadPartMeshes.Count; i++) roadPartMeshes[i].Transform.LocalScale = Vector3.One;

        bool hasPrevious = previousPart.Exists();
        var previousRotation = Quaternion.Identity;
        var entry = Vector3.Zero;
        if (hasPrevious)
        {
            var previous = previousPart!;
            Transform.Position = previous.Transform.Position + previous.vecDirectionChangedMesh + previous.offsetForNextPart + previous.offsetByConfigPlatform;
            Transform.Rotation = previous.Transform.Rotation;
            previousRotation = previous.Transform.Rotation;
            entry = previous.exitDirection != Vector3.Zero ? previous.exitDirection : previous.Transform.Forward;
            for (int i = 0; i < roadPartMeshes.Count; i++) roadPartMeshes[i].PrepareGlobalVertices();
        }

        Transform.LookAt(Transform.Position + vec, Vector3.UnitY);
        vecDirectionChangedMesh = vec;
        rotationChangedMesh = Transform.Rotation;
        var turn = Transform.Rotation * Quaternion.Conjugate(previousRotation);
        exitDirection = hasPrevious && BendsWholeLength() ? QX_RoadBend.ContinuedHeading(Transform.Forward, turn) : Transform.Forward;
        for (int i = 0; i < roadPartMeshes.Count; i++)
        {
            var mesh = roadPartMeshes[i];
            mesh.entryDirection = entry;
            mesh.exitDirection = exitDirection;
            mesh.ApplyVertices(hasPrevious);
        }
    }

    // Whether every bendable mesh bends as far as the far end (so the road may leave it still turning).
    bool BendsWholeLength()
    {
        if (roadPartMeshes.Count == 0) return false;
        for (int i = 0; i < roadPartMeshes.Count; i++)
            if (roadPartMeshes[i].bendLength < fullPartLength - 1e-4f) return false;
        return true;
    }

    /// <summary>Takes <paramref name="_rings"/> as the piece's items and initialises each in order.</summary>
    public virtual void SetRoadItems(QX_RoadItem?[] _rings)
    {
        roadItems = _rings ?? Array.Empty<QX_RoadItem?>();
        for (int i = 0; i < roadItems.Length; i++)
            if (roadItems[i].Exists()) roadItems[i]!.Init(mc);
    }

    /// <summary>Stops the distance check and hands the piece to the road destroyer.</summary>
    public virtual void DestroyPart()
    {
        isNeedDestroy = false;
        var destroyer = mc.Exists() && mc.roadController.Exists() ? mc.roadController.roadDestroyer : null;
        if (destroyer.Exists()) destroyer!.DestroyPart(this);
    }

    /// <summary>Every frame: a piece marked for removal removes itself once the ball is far enough away.</summary>
    public virtual void UpdateFunc()
    {
        if (!isNeedDestroy) return;
        // No ball yet, no distance to judge.
        var player = mc.Exists() ? mc.player : null;
        if (!player.Exists()) return;
        if (Vector3.DistanceSquared(Transform.Position, player!.Transform.Position) >= DestroyDistanceSquared) DestroyPart();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => RunsEveryFrame = needDestroy;

    /// <inheritdoc/>
    protected override void OnFrame() => UpdateFunc();
}
