using Ostrel.Engine.Audio;

namespace Ostrel.Quorbix.Content;

/// <summary>The shapes a tone's wave can take; all of them soft enough not to buzz.</summary>
public enum ToneShape
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>A mellow tone with odd harmonics.</summary>
    Triangle,
    /// <summary>A rounded square: hollow, reedy, without a square's harsh edges.</summary>
    SoftSquare,
}

/// <summary>
/// A little synthesiser for the game's sounds: tones, bells and filtered noise with simple envelopes are mixed into
/// a buffer, which becomes a clip normalised below full scale with its ends faded, so no sound clips or clicks.
/// </summary>
public sealed class SoundSketch
{
    /// <summary>The level the loudest sample of a finished clip reaches (about −1.4 dB of full scale).</summary>
    public const float Headroom = 0.85f;

    // Short enough to keep a tick's snap, long enough that no clip starts or stops with a click.
    const float FadeInSeconds = 0.0005f;
    const float FadeOutSeconds = 0.006f;

    readonly float[] buffer;
    readonly int rate;
    uint noiseState;

    /// <summary>An empty sketch <paramref name="seconds"/> long; <paramref name="seed"/> fixes its noise.</summary>
    public SoundSketch(float seconds, uint seed = 1, int sampleRate = SoundClip.DefaultSampleRate)
    {
        rate = sampleRate;
        buffer = new float[Math.Max(1, (int)(seconds * sampleRate))];
        noiseState = seed == 0 ? 1u : seed;
    }

    /// <summary>Length in seconds.</summary>
    public float Seconds => buffer.Length / (float)rate;

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="length"/> seconds, gliding from
    /// <paramref name="hz"/> to <paramref name="endHz"/> (hertz), rising over <paramref name="attack"/> seconds and
    /// dying away with the time constant <paramref name="decay"/> (0 holds it level), with optional vibrato.
    /// </summary>
    public SoundSketch Tone(float start, float length, float hz, float amplitude, ToneShape shape = ToneShape.Sine, float attack = 0.005f,
        float decay = 0f, float? endHz = null, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        float to = endHz ?? hz;
        double phase = 0;
        Span(start, length, (i, t, n) =>
        {
            float progress = t / length;
            float f = hz * MathF.Pow(to / hz, progress);
            if (vibratoDepth > 0f) f *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            phase += f / rate;
            float wave = Wave(shape, (float)(phase - Math.Floor(phase)));
            buffer[i] += amplitude * wave * Envelope(t, length, attack, decay);
        });
        return this;
    }

    /// <summary>A struck bell at <paramref name="hz"/>: a few inharmonic partials, the higher ones dying faster.</summary>
    public SoundSketch Bell(float start, float hz, float amplitude, float decay, float length = 0f)
    {
        if (length <= 0f) length = MathF.Min(decay * 6f, Seconds - start);
        Tone(start, length, hz, amplitude, decay: decay, attack: 0.002f);
        Tone(start, length, hz * 2.01f, amplitude * 0.45f, decay: decay * 0.55f, attack: 0.002f);
        Tone(start, length, hz * 3.02f, amplitude * 0.18f, decay: decay * 0.35f, attack: 0.001f);
        Tone(start, length, hz * 4.17f, amplitude * 0.08f, decay: decay * 0.2f, attack: 0.001f);
        return this;
    }

    /// <summary>
    /// Noise from <paramref name="start"/> for <paramref name="length"/> seconds, kept between a low cut and a high
    /// cut (hertz; the high cut glides to <paramref name="endLowpassHz"/>), with the same envelope as a tone.
    /// </summary>
    public SoundSketch Noise(float start, float length, float amplitude, float lowpassHz, float highpassHz = 20f, float attack = 0.005f,
        float decay = 0f, float? endLowpassHz = null)
    {
        float to = endLowpassHz ?? lowpassHz;
        float low = 0f, high = 0f, rumble = 0f;
        float highCoefficient = Coefficient(highpassHz);
        Span(start, length, (i, t, n) =>
        {
            float cut = lowpassHz * MathF.Pow(to / lowpassHz, t / length);
            // Two poles of low-pass for a gentler top, then one of high-pass to keep the rumble out.
            low += Coefficient(cut) * (NextNoise() - low);
            high += Coefficient(cut) * (low - high);
            rumble += highCoefficient * (high - rumble);
            float sample = high - rumble;
            buffer[i] += amplitude * sample * Envelope(t, length, attack, decay);
        });
        return this;
    }

    /// <summary>The finished clip: its ends faded (a hair at the start, a little at the end), then normalised to <see cref="Headroom"/>.</summary>
    public SoundClip ToClip(string name)
    {
        var samples = (float[])buffer.Clone();
        int fadeIn = Math.Min(samples.Length / 2, (int)(FadeInSeconds * rate));
        int fadeOut = Math.Min(samples.Length / 2, (int)(FadeOutSeconds * rate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        float gain = peak > 1e-6f ? Headroom / peak : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new SoundClip(name, samples, rate);
    }

    void Span(float start, float length, Action<int, float, int> sample)
    {
        int first = Math.Max(0, (int)(start * rate));
        int count = (int)(length * rate);
        int last = Math.Min(buffer.Length, first + count);
        for (int i = first; i < last; i++) sample(i, (i - first) / (float)rate, count);
    }

    // Linear rise, exponential fall, and a short release at the end so nothing stops with a click.
    static float Envelope(float t, float length, float attack, float decay)
    {
        float rise = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float fall = decay > 0f ? MathF.Exp(-t / decay) : 1f;
        float release = MathF.Min(1f, (length - t) / 0.01f);
        return rise * fall * MathF.Max(0f, release);
    }

    static float Wave(ToneShape shape, float phase) => shape switch
    {
        ToneShape.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        ToneShape.SoftSquare => MathF.Tanh(2.5f * MathF.Sin(MathF.Tau * phase)) / MathF.Tanh(2.5f),
        _ => MathF.Sin(MathF.Tau * phase),
    };

    float Coefficient(float hz) => 1f - MathF.Exp(-MathF.Tau * MathF.Max(hz, 1f) / rate);

    float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
