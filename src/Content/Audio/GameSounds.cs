using Ostrel.Engine.Assets;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The game's sound templates in the asset catalogue: one object with a sound source per sound, at the paths below,
/// loaded by <see cref="AudioManager.GetAudioSource"/>; and the one way the game's cues play them.
/// </summary>
public static class GameSounds
{
    /// <summary>Where the templates live in the catalogue.</summary>
    public const string Folder = "Sounds/";

    /// <summary>A correct item taken.</summary>
    public const string ItemCorrect = Folder + "ItemCorrect";

    /// <summary>A wrong item taken.</summary>
    public const string ItemWrong = Folder + "ItemWrong";

    /// <summary>A loose object knocked by the ball.</summary>
    public const string LooseKnock = Folder + "LooseKnock";

    /// <summary>The ball falling into the water.</summary>
    public const string WaterSplash = Folder + "WaterSplash";

    /// <summary>A tap of the end game's button.</summary>
    public const string TapTick = Folder + "TapTick";

    /// <summary>A click on a button.</summary>
    public const string UiClick = Folder + "UiClick";

    /// <summary>A level won.</summary>
    public const string Win = Folder + "Win";

    /// <summary>A level lost.</summary>
    public const string Lose = Folder + "Lose";

    /// <summary>The prefix of the element actions' paths; the element's name follows ("Sounds/EndGame_Fire").</summary>
    public const string ActionPrefix = Folder + "EndGame_";

    /// <summary>Semitones above the chime's own pitch, from no evolution to full: a major pentatonic ladder.</summary>
    public static readonly int[] ChimeLadder = { 0, 2, 4, 7, 9, 12, 14, 16 };

    /// <summary>The path of the action sound of <paramref name="elementName"/>.</summary>
    public static string ActionPath(string elementName) => ActionPrefix + elementName;

    // Every sound: its path, the clip it plays (made once per process, on first use) and its volume.
    static readonly (string Path, Func<SoundClip> Clip, float Volume)[] sounds = MakeSounds();

    /// <summary>Every sound path, in a fixed order.</summary>
    public static IReadOnlyList<string> AllPaths { get; } = Array.ConvertAll(sounds, sound => sound.Path);

    /// <summary>Registers the sound templates with <paramref name="runtime"/>'s catalogue; each is made on its first load.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var (path, clip, volume) in sounds) Template(runtime, path, clip, volume);
    }

    /// <summary>
    /// Makes every clip now (each is made once per process), for a worker thread at start: the first level then finds
    /// them made rather than making them before its first frame.
    /// </summary>
    public static void MakeClips()
    {
        foreach (var sound in sounds) sound.Clip();
    }

    /// <summary>
    /// Plays the sound at <paramref name="path"/> once, beside whatever it plays already, at <paramref name="pitch"/>
    /// and <paramref name="volumeScale"/> × its template's volume; nothing when there is no such sound.
    /// </summary>
    public static void Play(string path, float pitch = 1f, float volumeScale = 1f)
    {
        var source = AudioManager.GetAudioSource(path);
        if (source == null) return;
        source.Pitch = pitch;
        source.PlayOverlapping(null, volumeScale);
    }

    /// <summary>Loads every sound's source now, so the first play in a level copies nothing.</summary>
    public static void Prepare()
    {
        foreach (var path in AllPaths) AudioManager.GetAudioSource(path);
    }

    /// <summary>The chime's pitch for an evolution of <paramref name="evolution"/> (0 … 1): a step up the ladder per share of the way.</summary>
    public static float ChimePitch(float evolution)
    {
        int step = (int)MathF.Round(Math.Clamp(evolution, 0f, 1f) * (ChimeLadder.Length - 1));
        return MathF.Pow(2f, ChimeLadder[step] / 12f);
    }

    static void Template(Runtime runtime, string path, Func<SoundClip> clip, float volume) =>
        runtime.Assets.RegisterTemplate(path, () =>
        {
            var obj = new SceneObject(path[Folder.Length..]);
            var source = obj.Add<SoundSource>();
            source.Clip = clip();
            source.Volume = volume;
            return obj;
        });

    static (string, Func<SoundClip>, float)[] MakeSounds()
    {
        var list = new List<(string, Func<SoundClip>, float)>
        {
            (ItemCorrect, () => PlaySoundClips.Correct, 0.7f),
            (ItemWrong, () => PlaySoundClips.Wrong, 0.8f),
            (LooseKnock, () => PlaySoundClips.Knock, 0.55f),
            (WaterSplash, () => PlaySoundClips.Splash, 0.8f),
            (TapTick, () => PlaySoundClips.Tick, 0.5f),
            (UiClick, () => PlaySoundClips.Click, 0.45f),
            (Win, () => JingleSoundClips.Win, 0.7f),
            (Lose, () => JingleSoundClips.Lose, 0.65f),
        };
        for (int i = 0; i < ElementAssets.Names.Length; i++)
        {
            int index = i;
            list.Add((ActionPath(ElementAssets.Names[i]), () => ActionSoundClips.For(index), 0.8f));
        }
        return list.ToArray();
    }
}
