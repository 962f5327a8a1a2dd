using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// On an active object: readies the ragdoll under it (an inactive object that takes over later) soon after the
/// object starts, through <see cref="PhysicsWorld.ReadyAhead"/>, so the frame the ragdoll takes over makes no bodies,
/// shapes or joints. Ragdolls that start together are readied one a frame, so a crowd appearing costs no single frame
/// much.
/// </summary>
public sealed class RagdollReadying : Component
{
    /// <summary>The ragdoll's object, inactive until it takes over.</summary>
    public SceneObject? Ragdoll { get; set; }

    /// <inheritdoc/>
    protected override void OnStarted() => StartRoutine(ReadyInTurn());

    IEnumerator<Wait> ReadyInTurn()
    {
        long turn = Turns.For(Runtime).Take(Runtime.Clock.FrameCount);
        while (Runtime.Clock.FrameCount < turn) yield return Wait.NextFrame;
        var ragdoll = Ragdoll;
        if (ragdoll.Exists() && !ragdoll!.ActiveInHierarchy) PhysicsWorld.Of(Runtime).ReadyAhead(ragdoll);
    }

    // The frames given out so far to the ragdolls of one runtime.
    sealed class Turns
    {
        long next;

        public long Take(long now)
        {
            next = Math.Max(next, now + 1);
            return next++;
        }

        public static Turns For(Runtime runtime) => runtime.Systems.Service(static _ => new Turns());
    }
}
