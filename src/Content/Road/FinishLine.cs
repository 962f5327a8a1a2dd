using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The finish arch across the road where the end of the road begins: two posts, a chequered banner, and a trigger
/// that wins the level when the ball rolls through it during play.
/// </summary>
public static class FinishLine
{
    /// <summary>Name of the arch object.</summary>
    public const string ObjectName = "FinishLine";

    /// <summary>Catalogue path of the chequered material.</summary>
    public const string MaterialPath = "Road/Materials/Finish";

    /// <summary>Height of the banner's middle above the road surface.</summary>
    public const float BannerHeight = 3.2f;

    const float PostRadius = 0.16f;
    const float Overhang = 0.45f;
    static readonly Vector3 BannerSize = new(2f * (RoadShape.HalfWidth + Overhang) + 0.5f, 0.7f, 0.18f);
    static readonly Color Dark = Color.Hex("#22223B"), Light = Color.Hex("#F7F7FF");

    /// <summary>Registers the chequered material.</summary>
    public static void Register(Runtime runtime) => runtime.Assets.Register(MaterialPath, () =>
    {
        var texture = PaintedTextures.Copy("Finish chequers", () =>
        {
            var t = new Texture(256, 32, "Finish chequers");
            t.Fill((u, v) => (((int)(u * 16f) + (int)(v * 2f)) & 1) == 0 ? Dark : Light);
            return t;
        });
        var m = StandardMaterials.Lit(Color.White, texture, glossiness: 0.3f);
        m.Name = "Finish";
        return m;
    });

    /// <summary>Builds the arch on <paramref name="piece"/> at its near end, across the road.</summary>
    public static SceneObject Build(Runtime runtime, Transform piece)
    {
        var arch = new SceneObject(ObjectName, piece);
        arch.Transform.LocalPosition = new Vector3(0f, RoadShape.SurfaceHeight, 0.5f);
        var material = runtime.Assets.Load<Material>(MaterialPath);

        float postX = RoadShape.HalfWidth + Overhang;
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new SceneObject("Post", arch.Transform);
            post.Transform.LocalPosition = new Vector3(side * postX, BannerHeight * 0.5f, 0f);
            post.Add<MeshHolder>().SharedMesh = Primitives.Cylinder(PostRadius, BannerHeight, 16);
            post.Add<MeshDrawer>().Material = RoadMaterials.Get(runtime, RoadMaterials.PostPath);
        }

        var banner = new SceneObject("Banner", arch.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, BannerHeight, 0f);
        banner.Add<MeshHolder>().SharedMesh = Primitives.Box(BannerSize);
        banner.Add<MeshDrawer>().Material = material;

        var trigger = arch.Add<ColliderBox>();
        trigger.IsTrigger = true;
        trigger.Layer = PhysicsLayers.Triggers;
        trigger.Size = new Vector3(2f * RoadShape.HalfWidth + 2f, 4f, 1f);
        // Just past the posts, so that the ball is seen to roll under the banner before it stops.
        trigger.Center = new Vector3(0f, 1.5f, 2f);
        arch.Add<FinishLineTrigger>();
        return arch;
    }
}
