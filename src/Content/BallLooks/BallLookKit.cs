using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>What every element look is built on: the runtime (for the element assets), the ball's model and its sphere.</summary>
readonly record struct BallLookParts(Runtime Runtime, Transform Model, MeshHolder Sphere);

/// <summary>The pieces the element looks share: their model object, an upright frame, the mesh effect and places on the ball.</summary>
static class BallLookKit
{
    /// <summary>Radius of the ball the looks dress, in units.</summary>
    public const float BallRadius = BallTuning.Radius;

    /// <summary>An element model of type <typeparamref name="T"/> for <paramref name="element"/> under the ball's model, with its sphere material.</summary>
    public static T Model<T>(BallLookParts parts, string element, Material surface) where T : QX_Player_ElementModel, new()
    {
        var model = new SceneObject(element, parts.Model).Add<T>();
        model.elementSO = ElementAssets.Get(parts.Runtime, element);
        model.mainElementMaterialForSphere = surface;
        return model;
    }

    /// <summary>A frame under the model that the model keeps upright while the ball rolls.</summary>
    public static Transform Upright(QX_Player_ElementModel model)
    {
        var upright = new SceneObject("Upright", model.Transform).Transform;
        model.dontRotateTransform = upright;
        return upright;
    }

    /// <summary>
    /// The mesh effect of a look: a <paramref name="look"/> laid over the ball's sphere while the surface particles
    /// run, switched on when the look takes over the ball. The surface particles and <paramref name="more"/> run from
    /// half the progress on (the model's half-progress particle).
    /// </summary>
    public static ParticleEmitter MeshEffect(BallLookParts parts, QX_Player_ElementModel model, OverlayLook look, Color tint, float intensity, int surfaceCapacity, Func<Transform, ParticleEmitter[]>? more = null)
    {
        var obj = new SceneObject("Mesh effect", model.Transform);
        obj.SetActive(false);
        // At the sphere's own pose, so points of its mesh are points of this system.
        var surface = EmitterSetup.System("Surface", obj.Transform, surfaceCapacity).Looping(1f);
        var overlay = obj.Add<MeshEffectOverlay>();
        overlay.Look = look;
        overlay.Tint = tint;
        overlay.Intensity = intensity;
        overlay.Target = parts.Sphere;
        overlay.ShowWhileParticlesEmit = true;
        overlay.SurfaceParticles = surface;
        model.meshRendererUpdater = overlay;
        var systems = new List<ParticleEmitter> { surface };
        if (more != null) systems.AddRange(more(obj.Transform));
        model.meshRendererUpdaterParticle = EffectKit.Driver(obj, systems.ToArray());
        return surface;
    }

    /// <summary>
    /// <paramref name="count"/> points spread evenly over the sphere of <paramref name="radius"/>, each with a rotation
    /// that turns +y to face out; in a scattered order, so that showing the first few covers the whole ball.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation)[] SpreadOverSphere(int count, float radius, int seed)
    {
        var random = new RandomSource(seed);
        var places = new (Vector3, Quaternion)[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        // A stride coprime with the count visits every point once, far from the one before.
        int stride = Stride(count);
        for (int k = 0; k < count; k++)
        {
            int i = k * stride % count;
            float y = 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
            float a = i * golden;
            var normal = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, MathF.Tau));
            places[k] = (normal * radius, UpTo(normal) * twist);
        }
        return places;
    }

    /// <summary>The shortest rotation that turns +y to <paramref name="direction"/>.</summary>
    public static Quaternion UpTo(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d)), MathF.Acos(dot));
    }

    static int Stride(int count)
    {
        for (int s = Math.Max(2, count / 3 + 1); s < count; s++)
            if (Gcd(s, count) == 1) return s;
        return 1;
    }

    static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
