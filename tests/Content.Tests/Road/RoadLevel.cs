using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

/// <summary>The real game scene booted headless at one level, and questions about its road.</summary>
sealed class RoadLevel : IDisposable
{
    public readonly Harness H;

    public RoadLevel(int level, int seed, int screenWidth = 540, int screenHeight = 960, Action<Harness>? beforeBoot = null)
    {
        H = new Harness(seed, screenWidth: screenWidth, screenHeight: screenHeight);
        beforeBoot?.Invoke(H);
        QuorbixContent.Register(H.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(H.Runtime.Store, level);
        H.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        H.Step(2);
    }

    public QX_MainController Main => H.Runtime.Scenes.FindFirstActive<QX_MainController>()!;

    public QX_RoadMeshGenerator Builder => Main.roadController.roadMeshGenerator;

    public List<QX_RoadPart> Parts => Builder.parts;

    public bool IsBuilt => Builder.howManyRoadsWasGenerated > 0 && !Builder.isGeneratingNow;

    /// <summary>Steps until the whole road is placed and the water has begun its move.</summary>
    public void StepUntilBuilt() => Assert.True(H.StepUntil(() => IsBuilt, 4000), "the road never finished building");

    /// <summary>The world positions of a bendable mesh's vertices.</summary>
    public static Vector3[] World(QX_RoadPartMesh mesh)
    {
        var holder = mesh.meshFilter!;
        var m = holder.Transform.LocalToWorldMatrix;
        var local = holder.Mesh!.Vertices;
        var world = new Vector3[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], m);
        return world;
    }

    /// <summary>The world positions of the vertices authored at distance <paramref name="z"/> along their piece, in vertex order.</summary>
    public static List<Vector3> Row(QX_RoadPartMesh mesh, float z)
    {
        var world = World(mesh);
        var row = new List<Vector3>();
        foreach (var info in mesh.verticesInfo)
            if (MathF.Abs(info.delta.Z - z) < 1e-4f) row.Add(world[info.vertexIndex]);
        return row;
    }

    /// <summary>The piece's slab (its first bendable mesh).</summary>
    public static QX_RoadPartMesh Slab(QX_RoadPart part) => part.SceneObject.Transform.FindChild("Road")!.SceneObject.Get<QX_RoadPartMesh>()!;

    public void Dispose() => H.Dispose();
}
