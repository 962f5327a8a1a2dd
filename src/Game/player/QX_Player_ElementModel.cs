using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// The look of one element on the ball. When it becomes the level's look it puts its material on the ball's sphere;
/// from then on every change of the evolution progress grows the look: a faster effect material, a particle effect
/// from half the progress on, and whatever the element's own variant adds.
/// </summary>
public class QX_Player_ElementModel : Component
{
    /// <summary>Progress from which a particle system of a look emits at all.</summary>
    public const float EmissionThreshold = 0.05f;

    /// <summary>Progress from which <see cref="meshRendererUpdaterParticle"/> runs.</summary>
    public const float UpdaterParticleThreshold = 0.5f;

    /// <summary>The effect material's time scale at progress 0, on every axis.</summary>
    public const float BaseTimeScale = 0.2f;

    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>The element this model shows (scene data).</summary>
    public QX_ElementSO? elementSO;

    /// <summary>Kept at world rotation identity while the ball rolls, for effects that must stay upright; optional.</summary>
    public Transform? dontRotateTransform;

    /// <summary>Spun continuously by <see cref="constanRotateTransformVec"/> a frame; optional.</summary>
    public Transform? constantRotateTransform;

    /// <summary>Euler angles in degrees added to the spin every frame (not scaled by the frame time).</summary>
    public Vector3 constanRotateTransformVec;

    /// <summary>The Euler angles in degrees the spin has reached.</summary>
    public Vector3 oldConstantRotateTransformVec;

    /// <summary>Put into entry 1 of the ball's materials when this model becomes the level's look.</summary>
    public Material? mainElementMaterialForSphere;

    /// <summary>The effect laid over the ball's mesh; its object is switched on when this model becomes the level's look. Optional.</summary>
    public MeshEffectOverlay? meshRendererUpdater;

    /// <summary>How much the effect material's time scale grows from progress 0 to 1, per axis. Default (10, 10, 10, 10).</summary>
    public Vector4 meshRendererUpdaterSpeedVec4 = new(10f);

    /// <summary>A particle effect that runs only from half the progress on; optional.</summary>
    public Particle? meshRendererUpdaterParticle;

    /// <summary>The renderer of the ball's sphere, or null when the ball has none.</summary>
    protected MeshDrawer? BallRenderer => player.Exists() && player.model.Exists() ? player.model.mainMeshRenderer : null;

    /// <summary>Stores the main controller and the ball.</summary>
    public virtual void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
    }

    /// <summary>Makes this model the ball's look: its material on the sphere, its mesh effect applied, the look at progress 0.</summary>
    public virtual void InitAsActiveGameElement()
    {
        var renderer = BallRenderer;
        if (renderer != null && renderer.MaterialCount > 1)
        {
            var materials = renderer.GetMaterials();
            materials[1] = mainElementMaterialForSphere;
            renderer.SetMaterials(materials);
        }
        if (meshRendererUpdater.Exists())
        {
            meshRendererUpdater!.SceneObject.SetActive(true);
            meshRendererUpdater.Refresh();
        }
        UpdateEffects(0f);
    }

    /// <summary>Destroys this model's object; its frame work stops at once.</summary>
    public virtual void SelfDestroy()
    {
        // The object goes at the end of the frame; until then a model that is not the look must not touch the
        // ball's sphere, or a look kept in the same frame would take its colours.
        Enabled = false;
        SceneObject.Destroy();
    }

    /// <summary>Grows the look to <paramref name="evolutionProgress"/> (0 … 1): the effect material's time scale and the half-progress particle effect.</summary>
    public virtual void UpdateEffects(float evolutionProgress)
    {
        var renderer = BallRenderer;
        if (renderer != null && renderer.MaterialCount > 2 && renderer.GetMaterial(2) is { } effect)
            effect.SetVector(StandardShaders.TimeScaleProperty, new Vector4(BaseTimeScale) + meshRendererUpdaterSpeedVec4 * evolutionProgress);

        var particle = meshRendererUpdaterParticle;
        if (!particle.Exists() || !particle!.SceneObject.ActiveInHierarchy) return;
        if (evolutionProgress >= UpdaterParticleThreshold)
        {
            if (!particle.isBusy) particle.Play();
        }
        else particle.Stop();
    }

    /// <summary>Every frame: keeps the upright transform upright and spins the spinning one.</summary>
    public virtual void DoUpdate()
    {
        KeepUpright();
        if (!constantRotateTransform.Exists()) return;
        oldConstantRotateTransformVec += constanRotateTransformVec;
        constantRotateTransform!.Rotation = Rotations.FromEuler(oldConstantRotateTransformVec);
    }

    /// <summary>Plays this look's part of the end game: starts <see cref="EndGame_Cor"/>.</summary>
    public virtual void DoEndGameAction(bool isWin) => StartRoutine(EndGame_Cor(isWin));

    /// <summary>The end-game routine; the base has nothing to do.</summary>
    public virtual IEnumerator<Wait> EndGame_Cor(bool isWin)
    {
        yield break;
    }

    /// <summary>Shows the first floor(count × <paramref name="progress"/>) of <paramref name="objects"/> and hides the rest, writing only flags that change.</summary>
    protected static void ShowFirstByProgress(List<Transform> objects, float progress)
    {
        int shown = (int)MathF.Floor(objects.Count * progress);
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.Exists()) continue;
            bool show = i < shown;
            if (obj.SceneObject.ActiveSelf != show) obj.SceneObject.SetActive(show);
        }
    }

    /// <summary>The particle system at <paramref name="index"/> of <paramref name="particle"/>, or null when there is none.</summary>
    protected static ParticleEmitter? SystemOf(Particle? particle, int index)
    {
        if (!particle.Exists() || (uint)index >= (uint)particle!.particles.Length) return null;
        var system = particle.particles[index];
        return system.Exists() ? system : null;
    }

    /// <summary>A particle count for a progress: <paramref name="scale"/> × <paramref name="progress"/>, halves rounded to the even neighbour.</summary>
    protected static int CountFor(float progress, float scale) => (int)MathF.Round(progress * scale, MidpointRounding.ToEven);

    /// <summary>Whether a look's particle systems emit at <paramref name="progress"/>.</summary>
    protected static bool EmitsAt(float progress) => progress >= EmissionThreshold;

    /// <summary>Sets the float property "_DissolveValue" of the ball's element material (entry 1) to 1 − <paramref name="progress"/>: gone at 0, whole at 1.</summary>
    protected void DissolveElementMaterial(float progress) =>
        BallRenderer?.GetMaterial(1)?.SetFloat(StandardShaders.DissolveValueProperty, 1f - progress);

    /// <summary>Puts <paramref name="target"/> at a random point of the sphere of <paramref name="radius"/> around its parent, turned to face away from the centre.</summary>
    protected void PlaceOnSphereFacingOut(Transform target, float radius)
    {
        target.LocalPosition = Runtime.Random.OnUnitSphere() * radius;
        target.LookAt(target.Position + target.LocalPosition);
    }

    /// <inheritdoc/>
    protected override void OnFrame() => DoUpdate();

    /// <inheritdoc/>
    protected override void OnAfterFrame() => KeepUpright();

    /// <inheritdoc/>
    protected override void OnPhysicsStep() => KeepUpright();

    void KeepUpright()
    {
        if (dontRotateTransform.Exists()) dontRotateTransform!.Rotation = Quaternion.Identity;
    }
}
