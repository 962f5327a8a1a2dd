using Ostrel.Engine.Assets;

namespace Ostrel.Engine.Audio;

/// <summary>
/// A short mono sound held in memory: samples from −1 to 1 at a sample rate. Content makes clips in code; copies of
/// objects share them, and a sound device uploads each clip once, on its first play.
/// </summary>
public sealed class SoundClip : Asset
{
    readonly float[] samples;

    /// <summary>Wraps <paramref name="samples"/> (kept, not copied) played at <paramref name="sampleRate"/> samples per second (default 44 100).</summary>
    public SoundClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is 8 000 to 192 000 per second.");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        Peak = peak;
    }

    /// <summary>The sample rate clips are made at unless told otherwise, in samples per second.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>The samples, −1 to 1.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples.</summary>
    public int FrameCount => samples.Length;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Seconds => samples.Length / (float)SampleRate;

    /// <summary>The largest absolute sample (1 is full scale).</summary>
    public float Peak { get; }

    /// <summary>The samples as signed 16-bit values, clamped to full scale.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
        return pcm;
    }
}
