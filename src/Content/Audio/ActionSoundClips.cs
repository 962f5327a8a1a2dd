using Ostrel.Engine.Audio;

namespace Ostrel.Quorbix.Content;

/// <summary>The sounds of the six element actions on the crowd, one per element in element order; made once per process.</summary>
public static class ActionSoundClips
{
    static readonly Lazy<SoundClip>[] clips =
    {
        new(MakeFire), new(MakeAir), new(MakeIce), new(MakeLighting), new(MakeStone), new(MakeVoid),
    };

    /// <summary>The action sound of the element with index <paramref name="elementIndex"/> (0 Fire … 5 Void).</summary>
    public static SoundClip For(int elementIndex) => clips[elementIndex].Value;

    /// <summary>How many there are (one per element).</summary>
    public static int Count => clips.Length;

    // A roar that swells and fades, with crackles over a low rumble.
    static SoundClip MakeFire()
    {
        var sketch = new SoundSketch(1.8f, seed: 31)
            .Noise(0f, 1.75f, 0.8f, 700f, 80f, attack: 0.3f, decay: 0.9f, endLowpassHz: 1600f)
            .Tone(0f, 1.7f, 70f, 0.35f, ToneShape.Triangle, attack: 0.25f, decay: 0.8f, vibratoHz: 5f, vibratoDepth: 0.04f);
        var random = new Random(31);
        for (int i = 0; i < 26; i++)
            sketch.Noise(0.1f + (float)random.NextDouble() * 1.4f, 0.015f, 0.25f + 0.2f * (float)random.NextDouble(), 5000f, 1500f, attack: 0.0005f, decay: 0.004f);
        return sketch.ToClip("Fire action");
    }

    // A gust: band of noise sweeping up and back down.
    static SoundClip MakeAir() => new SoundSketch(1.5f, seed: 37)
        .Noise(0f, 0.75f, 0.8f, 350f, 150f, attack: 0.4f, endLowpassHz: 2600f)
        .Noise(0.7f, 0.78f, 0.8f, 2600f, 150f, attack: 0.02f, decay: 0.3f, endLowpassHz: 500f)
        .Tone(0.2f, 1.1f, 520f, 0.06f, attack: 0.4f, decay: 0.5f, endHz: 780f)
        .ToClip("Air action");

    // A crack, then a shimmer of high crystal bells over a falling glide.
    static SoundClip MakeIce()
    {
        var sketch = new SoundSketch(1.6f, seed: 41)
            .Noise(0f, 0.06f, 0.7f, 7000f, 2500f, attack: 0.0005f, decay: 0.015f)
            .Tone(0f, 0.8f, 420f, 0.25f, attack: 0.01f, decay: 0.3f, endHz: 210f);
        float[] notes = { 1318.5f, 1568f, 1975.5f, 2093f, 2349.3f, 1760f, 2637f };
        var random = new Random(41);
        for (int i = 0; i < 12; i++)
            sketch.Bell(0.04f + i * 0.09f + (float)random.NextDouble() * 0.03f, notes[i % notes.Length], 0.22f, 0.12f + 0.05f * (float)random.NextDouble());
        return sketch.ToClip("Ice action");
    }

    // A sharp crack and electric buzz, then rolling thunder.
    static SoundClip MakeLighting() => new SoundSketch(1.8f, seed: 43)
        .Noise(0f, 0.08f, 0.9f, 8000f, 1800f, attack: 0.0003f, decay: 0.02f)
        .Tone(0f, 0.45f, 62f, 0.35f, ToneShape.SoftSquare, attack: 0.004f, decay: 0.15f, vibratoHz: 33f, vibratoDepth: 0.08f)
        .Tone(0f, 0.4f, 124f, 0.18f, ToneShape.SoftSquare, attack: 0.004f, decay: 0.1f, vibratoHz: 31f, vibratoDepth: 0.08f)
        .Noise(0.12f, 1.65f, 0.9f, 420f, 30f, attack: 0.12f, decay: 0.55f, endLowpassHz: 160f)
        .ToClip("Lighting action");

    // A heavy impact with a deep thump and scattering gravel.
    static SoundClip MakeStone()
    {
        var sketch = new SoundSketch(1.3f, seed: 47)
            .Tone(0f, 0.7f, 95f, 0.9f, attack: 0.002f, decay: 0.18f, endHz: 38f)
            .Noise(0f, 0.9f, 0.6f, 500f, 40f, attack: 0.003f, decay: 0.22f, endLowpassHz: 200f);
        var random = new Random(47);
        for (int i = 0; i < 16; i++)
            sketch.Noise(0.08f + (float)random.NextDouble() * 0.8f, 0.03f, 0.18f, 2200f, 500f, attack: 0.001f, decay: 0.008f);
        return sketch.ToClip("Stone action");
    }

    // A deep descending sweep with a wobble, and a swell that is swallowed at the end.
    static SoundClip MakeVoid() => new SoundSketch(1.6f, seed: 53)
        .Tone(0f, 1.5f, 620f, 0.55f, attack: 0.05f, decay: 0.9f, endHz: 55f, vibratoHz: 6f, vibratoDepth: 0.05f)
        .Tone(0f, 1.5f, 310f, 0.3f, ToneShape.Triangle, attack: 0.05f, decay: 0.9f, endHz: 40f, vibratoHz: 4.5f, vibratoDepth: 0.04f)
        .Noise(0f, 1.1f, 0.35f, 300f, 60f, attack: 0.9f, endLowpassHz: 2200f)
        .Tone(1.05f, 0.5f, 48f, 0.6f, attack: 0.004f, decay: 0.15f, endHz: 30f)
        .ToClip("Void action");
}
