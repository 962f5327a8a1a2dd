using Ostrel.Engine.Audio;

namespace Ostrel.Quorbix.Content;

/// <summary>The short tunes of a won and a lost level; made once per process.</summary>
public static class JingleSoundClips
{
    static readonly Lazy<SoundClip> win = new(MakeWin);
    static readonly Lazy<SoundClip> lose = new(MakeLose);

    /// <summary>A bright rising arpeggio (C5 E5 G5 C6) ending on a ringing chord.</summary>
    public static SoundClip Win => win.Value;

    /// <summary>A gentle falling phrase (G4 E♭4 C4) that droops at the end.</summary>
    public static SoundClip Lose => lose.Value;

    static SoundClip MakeWin()
    {
        var sketch = new SoundSketch(1.6f);
        float[] notes = { 523.25f, 659.26f, 783.99f };
        for (int i = 0; i < notes.Length; i++) Note(sketch, i * 0.11f, 0.2f, notes[i], 0.5f);
        // The last note rings as a chord with a sparkle on top.
        Note(sketch, 0.33f, 1.2f, 1046.5f, 0.55f, decay: 0.45f);
        Note(sketch, 0.33f, 1.2f, 783.99f, 0.25f, decay: 0.45f);
        Note(sketch, 0.33f, 1.2f, 659.26f, 0.25f, decay: 0.45f);
        sketch.Bell(0.33f, 2093f, 0.12f, 0.25f).Bell(0.45f, 2637f, 0.08f, 0.2f);
        return sketch.ToClip("Win jingle");
    }

    static SoundClip MakeLose()
    {
        var sketch = new SoundSketch(1.6f);
        Note(sketch, 0f, 0.3f, 392f, 0.45f);
        Note(sketch, 0.26f, 0.3f, 311.13f, 0.45f);
        // The last note sags a little, the comic droop of a near miss.
        sketch.Tone(0.52f, 1f, 261.63f, 0.45f, ToneShape.Triangle, attack: 0.01f, decay: 0.45f, endHz: 233f, vibratoHz: 5f, vibratoDepth: 0.012f)
              .Tone(0.52f, 1f, 523.25f, 0.12f, attack: 0.01f, decay: 0.35f, endHz: 466f);
        return sketch.ToClip("Lose jingle");
    }

    // A soft, round note: a triangle with its octave as a sine.
    static void Note(SoundSketch sketch, float start, float length, float hz, float amplitude, float decay = 0.12f) =>
        sketch.Tone(start, length, hz, amplitude, ToneShape.Triangle, attack: 0.008f, decay: decay)
              .Tone(start, length, hz * 2f, amplitude * 0.3f, attack: 0.008f, decay: decay * 0.7f);
}
