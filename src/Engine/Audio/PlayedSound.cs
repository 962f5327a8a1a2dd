namespace Ostrel.Engine.Audio;

/// <summary>One play of a sound source, as the sound system recorded it.</summary>
/// <param name="Clip">The clip played.</param>
/// <param name="SourceName">The name of the source's object.</param>
/// <param name="Time">Unscaled time of the play, in seconds since the runtime started.</param>
/// <param name="Volume">The volume it was played at, 0 … 1.</param>
/// <param name="Pitch">The pitch it was played at (1 is the clip's own).</param>
/// <param name="Overlapping">Whether it was played beside what the source played already rather than in its place.</param>
/// <param name="Audible">Whether it reached a sound device (false when muted or silent).</param>
public readonly record struct PlayedSound(SoundClip Clip, string SourceName, double Time, float Volume, float Pitch, bool Overlapping, bool Audible);
