using Ostrel.Engine.Audio;

namespace Ostrel.Quorbix.Content;

/// <summary>The sounds of rolling and taking: made once per process in code, shared by every runtime (clips never change).</summary>
public static class PlaySoundClips
{
    static readonly Lazy<SoundClip> correct = new(MakeCorrect);
    static readonly Lazy<SoundClip> wrong = new(MakeWrong);
    static readonly Lazy<SoundClip> knock = new(MakeKnock);
    static readonly Lazy<SoundClip> splash = new(MakeSplash);
    static readonly Lazy<SoundClip> tick = new(MakeTick);
    static readonly Lazy<SoundClip> click = new(MakeClick);

    /// <summary>A bright two-note chime (E5 and B5) for a correct item; it is played higher as the evolution grows.</summary>
    public static SoundClip Correct => correct.Value;

    /// <summary>A dull falling thud with a sour hum for a wrong item.</summary>
    public static SoundClip Wrong => wrong.Value;

    /// <summary>A short wooden knock for a loose object hit by the ball.</summary>
    public static SoundClip Knock => knock.Value;

    /// <summary>A splash with a plop and bubbles for the ball falling into the water.</summary>
    public static SoundClip Splash => splash.Value;

    /// <summary>A crisp tick for a tap of the end game's button.</summary>
    public static SoundClip Tick => tick.Value;

    /// <summary>A soft pop for a click on a button.</summary>
    public static SoundClip Click => click.Value;

    static SoundClip MakeCorrect() => new SoundSketch(0.6f)
        .Bell(0f, 659.3f, 0.7f, 0.16f)
        .Bell(0.055f, 987.8f, 0.55f, 0.2f)
        .Tone(0f, 0.25f, 1318.5f, 0.08f, decay: 0.05f)
        .ToClip("Item correct");

    static SoundClip MakeWrong() => new SoundSketch(0.42f, seed: 7)
        .Tone(0f, 0.3f, 150f, 0.9f, decay: 0.09f, endHz: 55f)
        .Noise(0f, 0.08f, 0.5f, 700f, 60f, attack: 0.001f, decay: 0.025f)
        .Tone(0.02f, 0.38f, 98f, 0.22f, ToneShape.Triangle, attack: 0.01f, decay: 0.14f)
        .Tone(0.02f, 0.38f, 104f, 0.22f, ToneShape.Triangle, attack: 0.01f, decay: 0.14f)
        .ToClip("Item wrong");

    static SoundClip MakeKnock() => new SoundSketch(0.22f, seed: 11)
        .Noise(0f, 0.03f, 0.55f, 3200f, 700f, attack: 0.0005f, decay: 0.008f)
        .Tone(0f, 0.2f, 430f, 0.6f, attack: 0.001f, decay: 0.035f, endHz: 400f)
        .Tone(0f, 0.15f, 710f, 0.3f, attack: 0.001f, decay: 0.02f)
        .Tone(0f, 0.2f, 165f, 0.5f, attack: 0.001f, decay: 0.06f, endHz: 140f)
        .ToClip("Loose object knock");

    static SoundClip MakeSplash()
    {
        var sketch = new SoundSketch(1.1f, seed: 23)
            .Tone(0f, 0.2f, 320f, 0.5f, attack: 0.002f, decay: 0.05f, endHz: 110f)
            .Noise(0f, 1.05f, 0.9f, 3400f, 150f, attack: 0.012f, decay: 0.28f, endLowpassHz: 600f)
            .Noise(0.05f, 0.6f, 0.35f, 1800f, 300f, attack: 0.05f, decay: 0.2f);
        // Bubbles: short rising blips scattered as the water settles.
        var random = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            float at = 0.12f + (float)random.NextDouble() * 0.75f;
            float hz = 420f + (float)random.NextDouble() * 700f;
            sketch.Tone(at, 0.06f, hz, 0.12f * (1f - at), attack: 0.003f, decay: 0.02f, endHz: hz * 1.8f);
        }
        return sketch.ToClip("Water splash");
    }

    static SoundClip MakeTick() => new SoundSketch(0.09f, seed: 3)
        .Tone(0f, 0.08f, 1760f, 0.6f, attack: 0.0008f, decay: 0.014f)
        .Tone(0f, 0.06f, 2637f, 0.25f, attack: 0.0008f, decay: 0.008f)
        .Noise(0f, 0.01f, 0.2f, 6000f, 2000f, attack: 0.0003f, decay: 0.003f)
        .ToClip("Tap tick");

    static SoundClip MakeClick() => new SoundSketch(0.08f, seed: 9)
        .Tone(0f, 0.075f, 980f, 0.7f, attack: 0.001f, decay: 0.018f, endHz: 620f)
        .Noise(0f, 0.012f, 0.15f, 4000f, 1200f, attack: 0.0005f, decay: 0.004f)
        .ToClip("UI click");
}
