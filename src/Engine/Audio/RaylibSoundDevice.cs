using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ostrel.Engine.Audio;

/// <summary>
/// The machine's sound output through Raylib's audio: one sound per clip and aliases of it as further voices, so a
/// clip can overlap itself without a second upload. Where the machine has no output, opening fails quietly (the
/// native libraries' own complaints are kept off the console) and the sound system stays silent.
/// </summary>
public sealed class RaylibSoundDevice : ISoundDevice
{
    /// <summary>Voices of each clip: the sound itself and three aliases.</summary>
    public const int Voices = 4;

    readonly List<Sound> voices = new();
    bool open;

    /// <inheritdoc/>
    public int VoicesPerClip => Voices;

    /// <inheritdoc/>
    public bool TryOpen(out string problem)
    {
        problem = "";
        if (open) return true;
        QuietAlsa();
        // Raylib's own line about a missing device would go to stdout; the sound system logs its own warning instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { Raylib.InitAudioDevice(); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        open = Raylib.IsAudioDeviceReady();
        if (!open) problem = "the system has no sound output device";
        return open;
    }

    /// <inheritdoc/>
    public unsafe int Upload(SoundClip clip)
    {
        if (!open || clip.FrameCount == 0) return -1;
        var pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return -1;
        int handle = voices.Count / Voices;
        voices.Add(sound);
        for (int k = 1; k < Voices; k++) voices.Add(Raylib.LoadSoundAlias(sound));
        return handle;
    }

    /// <inheritdoc/>
    public void Play(int voice, float volume, float pitch)
    {
        if (!open || (uint)voice >= (uint)voices.Count) return;
        var sound = voices[voice];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (open && (uint)voice < (uint)voices.Count) Raylib.StopSound(voices[voice]);
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => open && (uint)voice < (uint)voices.Count && Raylib.IsSoundPlaying(voices[voice]);

    /// <inheritdoc/>
    public void SetMasterVolume(float volume)
    {
        if (open) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Frees the sounds (aliases first) and closes the output.</summary>
    public void Dispose()
    {
        if (!open) return;
        for (int i = 0; i < voices.Count; i++)
            if (i % Voices != 0) Raylib.UnloadSoundAlias(voices[i]);
        for (int i = 0; i < voices.Count; i += Voices) Raylib.UnloadSound(voices[i]);
        voices.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }

    // ALSA prints every failed probe of a missing card to stderr; a handler that ignores them keeps a machine without
    // sound from filling the console. Where there is no ALSA at all there is nothing to quieten.
    static bool alsaQuietened;

    static unsafe void QuietAlsa()
    {
        if (alsaQuietened || !OperatingSystem.IsLinux()) return;
        alsaQuietened = true;
        try { snd_lib_error_set_handler(&IgnoreAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // ALSA's handler is variadic; the leading fixed arguments are all that is declared here, and all that is read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [DllImport("libasound.so.2")]
    static extern unsafe int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
