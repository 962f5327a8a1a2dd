using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// One person of the crowd at the road's end: an animated character that the end-game actions drive (triggers,
/// playback speed, flames, skeleton, ice) and that turns into a ragdoll when something hits it.
/// </summary>
public class QX_EndGamePerson : Component
{
    /// <summary>The ragdoll control of this person (template data).</summary>
    public QX_EndGamePersonRagdoll ragdoll = null!;

    /// <summary>Plays the person's animations; the game sets "Run" and "Happy", its speed, and switches it off for a ragdoll.</summary>
    public PoseAnimator animator = null!;

    /// <summary>Flames on the person, played by the Fire action.</summary>
    public Particle? particleFire;

    /// <summary>A visible skeleton inside the body, inactive in the template; the Lighting action shows it.</summary>
    public SceneObject? skeleton;

    /// <summary>A block of ice around the person, inactive in the template; the Ice action grows it.</summary>
    public SceneObject? iceberg;

    /// <summary>The renderer of the person's body: one skinned mesh posed by the animated bones or, as a ragdoll, by the ragdoll's.</summary>
    public SkinnedMeshDrawer? meshRenderer;

    /// <summary>The body's material as this person's own instance, so recolouring it changes this person alone.</summary>
    public Material? mainMaterial => meshRenderer?.GetOwnMaterial();
}
