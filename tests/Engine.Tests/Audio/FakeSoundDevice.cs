/*
 * Records in memory the calls made to a sound device, so tests can check them without real output.
 * No time passes here: a voice counts as sounding from Play until Stop or Finish removes it.
 */
using Ostrel.Engine.Audio;

namespace Ostrel.Engine.Tests.Audio;

/// <summary>A sound device in memory: it opens or refuses as told and remembers what it was asked to do.</summary>
public sealed class FakeSoundDevice : ISoundDevice
{
    readonly bool opens;
    readonly Exception? openFault;
    readonly HashSet<int> sounding = new();

    public FakeSoundDevice(bool opens = true, Exception? openFault = null)
    {
        this.opens = opens;
        this.openFault = openFault;
    }

    public int VoicesPerClip => 2;
    public int OpenAttempts;
    public readonly List<string> Uploads = new();
    public readonly List<(int Voice, float Volume, float Pitch)> Plays = new();
    public readonly List<int> Stops = new();
    /// <summary>
    /// Starts at -1, which is neither 0 nor 1, so a volume that was never sent can't pass for one
    /// that was.
    /// </summary>
    public float MasterVolume = -1f;
    public bool Disposed;

    public bool TryOpen(out string problem)
    {
        // Counted before the fault is thrown, so failed attempts show up too.
        OpenAttempts++;
        if (openFault != null) throw openFault;
        problem = opens ? "" : "no card";
        return opens;
    }

    public int Upload(Ostrel.Engine.Audio.SoundClip clip)
    {
        Uploads.Add(clip.Name);
        // The result is the clip's index in Uploads: 0 for the first, 1 for the second.
        return Uploads.Count - 1;
    }

    public void Play(int voice, float volume, float pitch)
    {
        Plays.Add((voice, volume, pitch));
        sounding.Add(voice);
    }

    public void Stop(int voice)
    {
        Stops.Add(voice);
        sounding.Remove(voice);
    }

    public bool IsPlaying(int voice) => sounding.Contains(voice);

    /// <summary>
    /// Ends a voice as if its sound had run out, leaving no entry in Stops.
    /// </summary>
    public void Finish(int voice) => sounding.Remove(voice);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Dispose() => Disposed = true;
}
