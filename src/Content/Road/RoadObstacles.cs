using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The fixed and moving obstacles of trick pieces: slalom posts and sliding bumpers. They are on the default layer,
/// not the walls layer, so the camera does not pull in each time one passes between it and the ball.
/// </summary>
public static class RoadObstacles
{
    /// <summary>Radius of a slalom post.</summary>
    public const float PostRadius = 0.2f;

    /// <summary>Height of a slalom post above the surface.</summary>
    public const float PostHeight = 1.1f;

    /// <summary>Size of a bumper.</summary>
    public static readonly Vector3 BumperSize = new(1.3f, 0.55f, 0.5f);

    /// <summary>A post standing at (<paramref name="x"/>, <paramref name="z"/>) on the surface.</summary>
    public static SceneObject Post(Runtime runtime, Transform piece, float x, float z)
    {
        var post = new SceneObject("Post", piece);
        post.Transform.LocalPosition = new Vector3(x, RoadShape.SurfaceHeight + PostHeight * 0.5f, z);
        post.Add<MeshHolder>().SharedMesh = Primitives.Cylinder(PostRadius, PostHeight, 16);
        post.Add<MeshDrawer>().Material = RoadMaterials.Get(runtime, RoadMaterials.PostPath);
        var collider = post.Add<ColliderCapsule>();
        collider.Radius = PostRadius;
        collider.Height = PostHeight;
        collider.Bounciness = 0.3f;
        return post;
    }

    /// <summary>A bumper sliding across the road at <paramref name="z"/>, starting <paramref name="phase"/> of a period into its slide.</summary>
    public static SceneObject Bumper(Runtime runtime, Transform piece, float z, float phase, float amplitude = 1.5f)
    {
        var bumper = new SceneObject("Bumper", piece);
        var centre = new Vector3(0f, RoadShape.SurfaceHeight + BumperSize.Y * 0.5f + 0.02f, z);
        bumper.Transform.LocalPosition = centre;
        bumper.Add<MeshHolder>().SharedMesh = Primitives.Box(BumperSize);
        bumper.Add<MeshDrawer>().Material = RoadMaterials.Get(runtime, RoadMaterials.BumperPath);
        var body = bumper.Add<PhysicsBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = bumper.Add<ColliderBox>();
        box.Size = BumperSize;
        box.Bounciness = 0.45f;
        var motion = bumper.Add<BumperMotion>();
        motion.centre = centre;
        motion.phase = phase;
        motion.amplitude = amplitude;
        return bumper;
    }
}
