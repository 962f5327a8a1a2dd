using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The player's mute switch: M mutes and unmutes the game's sound in every scene, and the choice is kept in the
/// key-value store, so the next run starts as the last one ended. A short note on the screen says which it is now.
/// </summary>
public sealed class MuteControl : EngineSystem
{
    /// <summary>The store key of the choice: 1 muted, 0 not.</summary>
    public const string StoreKey = "Quorbix_SoundMuted";

    readonly bool startMuted;
    SoundToast? toast;

    /// <summary>Makes the switch; <paramref name="startMuted"/> mutes (and keeps that choice) whatever the store says.</summary>
    public MuteControl(bool startMuted = false) => this.startMuted = startMuted;

    /// <summary>The runtime's switch, or null when none was added.</summary>
    public static MuteControl? Of(Runtime runtime) => runtime.Systems.Find<MuteControl>();

    /// <summary>Whether the game's sound is muted.</summary>
    public bool Muted => SoundSystem.For(Runtime).Muted;

    /// <summary>Mutes or unmutes and keeps the choice.</summary>
    public void SetMuted(bool muted)
    {
        SoundSystem.For(Runtime).Muted = muted;
        Runtime.Store.SetInt(StoreKey, muted ? 1 : 0);
    }

    /// <inheritdoc/>
    protected override void OnAttached()
    {
        if (startMuted) SetMuted(true);
        else SoundSystem.For(Runtime).Muted = Runtime.Store.GetInt(StoreKey, 0) != 0;
    }

    /// <inheritdoc/>
    protected override void OnFrameBegin()
    {
        if (!Runtime.Input.WasKeyPressed(Key.M)) return;
        SetMuted(!Muted);
        Runtime.Log.Info(Muted ? "Sound muted (M to unmute)." : "Sound on (M to mute).");
        if (!toast.Exists()) toast = SoundToast.Create();
        toast!.Show(Muted);
    }
}
