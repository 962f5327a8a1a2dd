using Ostrel.Engine.Core;

namespace Ostrel.Engine.Audio;

/// <summary>
/// Plays a sound clip on its object: <see cref="Play"/> starts its clip from the beginning (in place of what it
/// played before), <see cref="PlayOverlapping"/> sounds a clip once beside what it plays already, and
/// <see cref="Stop"/> silences both. Plays go through the runtime's <see cref="SoundSystem"/>, which records them and
/// keeps them silent where there is no sound output; a source that is not active and enabled plays nothing.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>Most overlapping plays a source keeps track of to stop them.</summary>
    public const int TrackedOverlaps = 4;

    float volume = 1f;
    float pitch = 1f;
    [NotCopied] readonly int[] overlapVoices = new int[TrackedOverlaps];
    [NotCopied] int overlapCount;
    [NotCopied] int mainVoice = -1;
    [NotCopied] double playingUntil = double.NegativeInfinity;

    /// <summary>The clip <see cref="Play"/> plays. Default none.</summary>
    public SoundClip? Clip { get; set; }

    /// <summary>Loudness from 0 (silent) to 1 (the clip as made). Default 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed and pitch: 2 plays an octave higher in half the time. 0.25 … 4; default 1.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : pitch;
    }

    /// <summary>The lowest pitch a source plays at.</summary>
    public const float MinPitch = 0.25f;

    /// <summary>The highest pitch a source plays at.</summary>
    public const float MaxPitch = 4f;

    /// <summary>Whether something this source started is still sounding (by its length at its pitch, in real time).</summary>
    public bool IsPlaying => !IsDestroyed && SceneObject.Runtime != null && Runtime.Clock.UnscaledTime < playingUntil;

    /// <summary>Plays <see cref="Clip"/> from its beginning at <see cref="Volume"/> and <see cref="Pitch"/>, in place of what the source played before.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        var sounds = SoundSystem.For(Runtime);
        sounds.Stop(this, mainVoice);
        mainVoice = sounds.Start(this, Clip, volume, pitch, overlapping: false);
        NoteLength(Clip);
    }

    /// <summary>Plays <paramref name="clip"/> (or <see cref="Clip"/>) once beside what the source plays already, at <see cref="Volume"/> × <paramref name="volumeScale"/> and <see cref="Pitch"/>.</summary>
    public void PlayOverlapping(SoundClip? clip = null, float volumeScale = 1f)
    {
        clip ??= Clip;
        if (clip == null || !IsActiveAndEnabled) return;
        float scaled = float.IsFinite(volumeScale) ? Math.Clamp(volume * volumeScale, 0f, 1f) : volume;
        int voice = SoundSystem.For(Runtime).Start(this, clip, scaled, pitch, overlapping: true);
        if (voice >= 0)
        {
            overlapVoices[overlapCount % TrackedOverlaps] = voice;
            overlapCount++;
        }
        NoteLength(clip);
    }

    /// <summary>Silences everything this source started.</summary>
    public void Stop()
    {
        playingUntil = double.NegativeInfinity;
        if (SceneObject.Runtime?.Systems.Find<SoundSystem>() is not { } sounds) return;
        sounds.Stop(this, mainVoice);
        mainVoice = -1;
        int tracked = Math.Min(overlapCount, TrackedOverlaps);
        for (int i = 0; i < tracked; i++) sounds.Stop(this, overlapVoices[i]);
        overlapCount = 0;
    }

    void NoteLength(SoundClip clip)
    {
        double until = Runtime.Clock.UnscaledTime + clip.Seconds / pitch;
        if (until > playingUntil) playingUntil = until;
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Stop();
}
