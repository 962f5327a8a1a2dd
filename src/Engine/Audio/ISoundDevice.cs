namespace Ostrel.Engine.Audio;

/// <summary>
/// The machine's sound output as the sound system drives it. Each uploaded clip gets <see cref="VoicesPerClip"/>
/// voices, numbered from its handle × <see cref="VoicesPerClip"/>, so a clip can sound several times at once.
/// </summary>
public interface ISoundDevice : IDisposable
{
    /// <summary>Voices made for each clip.</summary>
    int VoicesPerClip { get; }

    /// <summary>Opens the output; false, with what went wrong, where there is none.</summary>
    bool TryOpen(out string problem);

    /// <summary>Uploads a clip; its handle (0, 1, … in upload order), or −1 when it could not be uploaded.</summary>
    int Upload(SoundClip clip);

    /// <summary>Starts <paramref name="voice"/> from its beginning at a volume (0 … 1) and pitch.</summary>
    void Play(int voice, float volume, float pitch);

    /// <summary>Stops <paramref name="voice"/>.</summary>
    void Stop(int voice);

    /// <summary>Whether <paramref name="voice"/> is sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Sets the volume of everything, 0 … 1.</summary>
    void SetMasterVolume(float volume);
}
