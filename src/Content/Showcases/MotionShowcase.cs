/*
 * Assembles one row of motion demos under a given parent and leaves them running without further
 * calls. AddTo creates the root, and the stations hang from it at local positions: particles along
 * z = 0, the rest along z = 3, so moving the root moves the whole row. Particles and the figure
 * are delegated to helper classes, while easings, overlays and the laser are built here. Motion
 * afterwards comes from endless tweens, the emitters and components added to the objects.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The motion rows of the showcase, about 9 units wide and 3 deep around the parent's origin: in front a fountain,
/// a burst, a trail laid by distance and a looping smoke; behind them cubes bobbing with a choice of easings, a
/// figure switching between running and cheering (R, H, Space), ice and lightning overlays on spheres, and a
/// blinking laser.
/// </summary>
public static class MotionShowcase
{
    /// <summary>
    /// The array's length sets both the number of cubes and the spread of their hues. The cubes
    /// stand 0.5 apart from x = -4.5, so seven end at x = -1.5; an eighth would stand at -1, closer
    /// to the figure at -0.3.
    /// </summary>
    static readonly EaseKind[] ShownEasings =
    {
        EaseKind.Linear, EaseKind.QuadOut, EaseKind.CubicInOut, EaseKind.SineInOut,
        EaseKind.BackOut, EaseKind.ElasticOut, EaseKind.BounceOut,
    };

    /// <summary>Builds the row under <paramref name="parent"/> and returns its root.</summary>
    public static SceneObject AddTo(Transform parent)
    {
        var row = new SceneObject("Motion showcase", parent);
        var t = row.Transform;
        MotionShowcaseParticles.AddFountain(t, new Vector3(-3.4f, 0f, 0f));
        MotionShowcaseParticles.AddBurst(t, new Vector3(-1.3f, 1.4f, 0f));
        MotionShowcaseParticles.AddTrail(t, new Vector3(1f, 0f, 0f));
        MotionShowcaseParticles.AddSmoke(t, new Vector3(3.4f, 0f, 0f));
        AddEasings(t, new Vector3(-4.5f, 0f, 3f));
        MotionShowcaseFigure.Add(t, new Vector3(-0.3f, 0f, 3f));
        AddOverlay(t, new Vector3(1.5f, 0.6f, 3f), OverlayLook.Ice, new Color(0.7f, 0.8f, 0.9f));
        AddOverlay(t, new Vector3(2.9f, 0.6f, 3f), OverlayLook.Lightning, new Color(0.3f, 0.3f, 0.4f));
        AddLaser(t, new Vector3(4.4f, 2.6f, 3f));
        return row;
    }

    static void AddEasings(Transform parent, Vector3 start)
    {
        var cube = Primitives.Cube(0.3f);
        for (int i = 0; i < ShownEasings.Length; i++)
        {
            // Dividing by the length keeps the hue below 1, which would be the same red as 0: the
            // last of seven cubes gets 6/7, about 0.86.
            var material = StandardMaterials.Lit(Color.FromHsv(i / (float)ShownEasings.Length, 0.65f, 1f));
            var obj = MeshObject.Create($"Easing {ShownEasings[i]}", cube, material, parent, start + new Vector3(i * 0.5f, 0.3f, 0f));
            obj.Transform.MoveLocalTo(obj.Transform.LocalPosition + new Vector3(0f, 1.6f, 0f), 1.2f)
                .WithEasing(ShownEasings[i])
                .WithLoops(-1, LoopStyle.Yoyo);
        }
    }

    static void AddOverlay(Transform parent, Vector3 position, OverlayLook look, Color baseColor)
    {
        var ball = new SceneObject($"{look} overlay", parent);
        // The ball stays inactive until its mesh, material, look and sparks are assigned, so the
        // overlay first becomes active fully configured.
        ball.SetActive(false);
        ball.Transform.LocalPosition = position;
        ball.Add<MeshHolder>().SharedMesh = Primitives.Sphere(0.55f);
        ball.Add<MeshDrawer>().Material = StandardMaterials.Lit(baseColor);
        var overlay = ball.Add<MeshEffectOverlay>();
        overlay.Look = look;
        if (look == OverlayLook.Lightning)
        {
            var sparks = ball.Add<ParticleEmitter>();
            sparks.Main.StartLifetime = 0.3f;
            sparks.Main.StartSpeed = 1.5f;
            sparks.Main.StartSize = 0.08f;
            sparks.Main.StartColor = new Color(0.7f, 0.85f, 1f);
            sparks.Main.MaxParticles = 100;
            sparks.Emission.RateOverTime = 80f;
            sparks.Look.Sprite = ParticleSprite.Star;
            overlay.SurfaceParticles = sparks;
        }
        ball.SetActive(true);
        ball.Transform.TurnLocalTo(new Vector3(0f, 180f, 0f), 4f).WithEasing(EaseKind.Linear).WithLoops(-1, LoopStyle.Yoyo);
    }

    static void AddLaser(Transform parent, Vector3 position)
    {
        var mount = MeshObject.Create("Laser", Primitives.Box(new Vector3(0.3f, 0.3f, 0.5f)), StandardMaterials.Lit(new Color(0.3f, 0.3f, 0.35f)), parent, position);
        var beamObject = new SceneObject("Beam", mount.Transform);
        var beam = beamObject.Add<LaserBeam>();
        // The -2.6 cancels the mount's height of 2.6, bringing the beam's end down to the row's y
        // = 0.
        beam.EndOffset = new Vector3(-0.6f, -2.6f, -1.2f);
        // The blinker sits on the mount and not on the beam it hides, so hiding the beam does not
        // switch off the component that must show it again.
        var blinker = mount.Add<MotionShowcaseBlinker>();
        blinker.Target = beamObject;
    }
}
