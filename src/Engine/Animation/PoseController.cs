using Ostrel.Engine.Assets;

namespace Ostrel.Engine.Animation;

/// <summary>A state of a <see cref="PoseController"/>: a clip played at a speed, optionally followed by another state when a one-shot clip ends.</summary>
public sealed record PoseState(string Name, PoseClip Clip, float Speed = 1f, string? NextWhenDone = null);

/// <summary>A move between states when a named trigger is set; an empty <see cref="From"/> means from any state.</summary>
public sealed record PoseTransition(string From, string Trigger, string To, float CrossfadeSeconds = 0.25f);

/// <summary>
/// The states and trigger transitions an animator plays; shared by every animator that uses it (an asset). Bone
/// names of all clips are gathered into slots once, so animators resolve them once and evaluate without look-ups.
/// </summary>
public sealed class PoseController : Asset
{
    readonly List<PoseState> states = new();
    readonly List<PoseTransition> transitions = new();
    readonly List<string> bones = new();

    /// <summary>The states; the first one is where an animator starts.</summary>
    public IReadOnlyList<PoseState> States => states;

    /// <summary>The transitions, looked at in order.</summary>
    public IReadOnlyList<PoseTransition> Transitions => transitions;

    /// <summary>Every bone name used by a clip, by slot.</summary>
    public IReadOnlyList<string> Bones => bones;

    /// <summary>Adds a state (the first added is the starting one).</summary>
    public PoseController AddState(PoseState state)
    {
        states.Add(state);
        var channels = state.Clip.Channels;
        for (int i = 0; i < channels.Length; i++)
        {
            int slot = bones.IndexOf(channels[i].Bone);
            if (slot < 0) { slot = bones.Count; bones.Add(channels[i].Bone); }
            channels[i].BoneSlot = slot;
        }
        return this;
    }

    /// <summary>Adds a transition from <paramref name="from"/> (empty: any state) to <paramref name="to"/> on <paramref name="trigger"/>.</summary>
    public PoseController AddTransition(string from, string trigger, string to, float crossfadeSeconds = 0.25f)
    {
        transitions.Add(new PoseTransition(from, trigger, to, crossfadeSeconds));
        return this;
    }

    /// <summary>Index of the state named <paramref name="name"/>, or −1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return i;
        return -1;
    }

    /// <summary>The transition taken from state <paramref name="fromIndex"/> on <paramref name="trigger"/>, or null.</summary>
    internal PoseTransition? Find(int fromIndex, string trigger)
    {
        string from = fromIndex >= 0 ? states[fromIndex].Name : "";
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.Trigger == trigger && (t.From.Length == 0 || t.From == from)) return t;
        }
        return null;
    }
}
