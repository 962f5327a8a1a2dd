using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Animation;

/// <summary>
/// Plays a <see cref="PoseController"/> on the child transforms of its object: each frame, after the tweens, it
/// poses the bones it found by name as offsets from their rest pose, and crossfades when a trigger changes the
/// state. Switched off, it leaves the bones alone, so physics (a ragdoll) can take them over.
/// </summary>
public sealed class PoseAnimator : Component
{
    [NotCopied] Transform?[] bones = Array.Empty<Transform?>();
    [NotCopied] Vector3[] restPositions = Array.Empty<Vector3>();
    [NotCopied] Quaternion[] restRotations = Array.Empty<Quaternion>();
    [NotCopied] Quaternion[] turns = Array.Empty<Quaternion>();
    [NotCopied] Vector3[] moves = Array.Empty<Vector3>();
    [NotCopied] Quaternion[] fadeTurns = Array.Empty<Quaternion>();
    [NotCopied] Vector3[] fadeMoves = Array.Empty<Vector3>();
    [NotCopied] readonly List<string> pendingTriggers = new(4);
    [NotCopied] PoseController? boundController;
    [NotCopied] int state = -1;
    [NotCopied] float stateTime;
    [NotCopied] int previousState = -1;
    [NotCopied] float previousTime;
    [NotCopied] float fadeElapsed;
    [NotCopied] float fadeLength;

    /// <summary>The states and transitions to play (shared).</summary>
    public PoseController? Controller { get; set; }

    /// <summary>Multiple of game time the clips run at; 0 freezes the pose. Default 1.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the current state, or empty before the first frame.</summary>
    public string CurrentState => state >= 0 && boundController != null ? boundController.States[state].Name : "";

    /// <summary>Seconds the current state has played (clip time, after speed).</summary>
    public float StateTime => stateTime;

    /// <summary>True while a crossfade from the previous state runs.</summary>
    public bool IsInTransition => previousState >= 0;

    /// <summary>Sets a trigger; the transition it names is taken in the next evaluation. A trigger no transition takes stays set.</summary>
    public void SetTrigger(string trigger)
    {
        if (string.IsNullOrEmpty(trigger) || pendingTriggers.Contains(trigger)) return;
        pendingTriggers.Add(trigger);
    }

    /// <summary>Clears a trigger that has not been taken yet.</summary>
    public void ResetTrigger(string trigger) => pendingTriggers.Remove(trigger);

    /// <summary>Switches to the state <paramref name="stateName"/> now, crossfading over <paramref name="crossfadeSeconds"/> (0: at once).</summary>
    public void Play(string stateName, float crossfadeSeconds = 0f)
    {
        if (!Bind()) return;
        int index = boundController!.IndexOf(stateName);
        if (index < 0)
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        Enter(index, crossfadeSeconds);
    }

    /// <summary>Advances and poses the bones by <paramref name="seconds"/> of clip time (the frame hook calls it with frame time × speed).</summary>
    public void Evaluate(float seconds)
    {
        if (!Bind()) return;
        TakeTriggers();
        var controller = boundController!;
        var current = controller.States[state];
        stateTime += seconds * current.Speed;
        if (current.NextWhenDone != null && !current.Clip.Looping && stateTime >= current.Clip.Length)
        {
            int next = controller.IndexOf(current.NextWhenDone);
            if (next >= 0 && next != state) Enter(next, 0.25f);
        }
        Pose(seconds);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    /// <inheritdoc/>
    protected override void OnAfterFrame() => Evaluate(Runtime.Clock.FrameTime * Speed);

    void Pose(float seconds)
    {
        var controller = boundController!;
        Reset(turns, moves);
        controller.States[state].Clip.Sample(stateTime, turns, moves);
        float weight = 1f;
        if (previousState >= 0)
        {
            previousTime += seconds * controller.States[previousState].Speed;
            fadeElapsed += seconds;
            weight = fadeLength <= 0f ? 1f : Math.Min(fadeElapsed / fadeLength, 1f);
            Reset(fadeTurns, fadeMoves);
            controller.States[previousState].Clip.Sample(previousTime, fadeTurns, fadeMoves);
            if (weight >= 1f) previousState = -1;
        }
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null || bone.SceneObject.IsDestroyed) continue;
            var turn = turns[i];
            var move = moves[i];
            if (weight < 1f)
            {
                turn = Rotations.Nlerp(fadeTurns[i], turn, weight);
                move = Vector3.Lerp(fadeMoves[i], move, weight);
            }
            bone.SetLocalPositionAndRotation(restPositions[i] + move, restRotations[i] * turn);
        }
    }

    void TakeTriggers()
    {
        for (int i = 0; i < pendingTriggers.Count; i++)
        {
            var transition = boundController!.Find(state, pendingTriggers[i]);
            if (transition == null) continue;
            pendingTriggers.RemoveAt(i);
            i--;
            int target = boundController.IndexOf(transition.To);
            if (target >= 0 && target != state) Enter(target, transition.CrossfadeSeconds);
        }
    }

    void Enter(int index, float crossfadeSeconds)
    {
        if (crossfadeSeconds > 0f && state >= 0)
        {
            previousState = state;
            previousTime = stateTime;
            fadeElapsed = 0f;
            fadeLength = crossfadeSeconds;
        }
        else previousState = -1;
        state = index;
        stateTime = 0f;
    }

    /// <summary>Finds the bones of the controller among the descendants and remembers their rest pose; again when the controller changes.</summary>
    bool Bind()
    {
        var controller = Controller;
        if (controller == null || controller.States.Count == 0) return false;
        if (ReferenceEquals(controller, boundController) && bones.Length == controller.Bones.Count) return true;
        RestoreRest();
        int n = controller.Bones.Count;
        bones = new Transform?[n];
        restPositions = new Vector3[n];
        restRotations = new Quaternion[n];
        turns = new Quaternion[n];
        moves = new Vector3[n];
        fadeTurns = new Quaternion[n];
        fadeMoves = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var bone = FindBelow(Transform, controller.Bones[i]);
            bones[i] = bone;
            if (bone == null) continue;
            restPositions[i] = bone.LocalPosition;
            restRotations[i] = bone.LocalRotation;
        }
        boundController = controller;
        state = 0;
        stateTime = 0f;
        previousState = -1;
        return true;
    }

    void RestoreRest()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null || bone.SceneObject.IsDestroyed) continue;
            bone.LocalPosition = restPositions[i];
            bone.LocalRotation = restRotations[i];
        }
    }

    static Transform? FindBelow(Transform node, string name)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var deeper = FindBelow(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    static void Reset(Quaternion[] rotations, Vector3[] offsets)
    {
        Array.Fill(rotations, Quaternion.Identity);
        Array.Clear(offsets);
    }
}
