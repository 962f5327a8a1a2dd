/*
 * Checks the game's sounds, from the generated clips to how they are played. Each test registers
 * the content on a harness runtime, apart from the pitch test, which only calls a function, and
 * then looks at the clips, the played sounds or the mute state. Runtimes are made one after
 * another where something must outlive them: clips are shared between runtimes, while the mute
 * choice travels through a key-value store. The last test reloads the game scene to see that a
 * playing source survives it.
 */
using System.Numerics;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Storage;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Utility;

namespace Ostrel.Content.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// One case for each path, so that a failure names the sound.
    /// </summary>
    public static TheoryData<string> Paths => new(GameSounds.AllPaths);

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_sound_loads_from_its_template_short_audible_below_full_scale_centred_and_without_clicks_at_its_ends(string path)
    {
        using var h = new Harness();
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.NewScene();
        var source = AudioManager.GetAudioSource(path);
        Assert.NotNull(source);
        var clip = source!.Clip!;
        Assert.InRange(source.Volume, 0.3f, 0.9f);
        Assert.InRange(clip.Seconds, 0.05f, 2f);

        var samples = clip.Samples;
        // The sum gives the mean, which shows whether the wave is centred on zero; the squares
        // give the RMS, its overall loudness. The RMS floor catches what the peak misses: a lone
        // 0.5 spike in 10,000 silent samples gives sqrt(0.25 / 10,000) = 0.005, below 0.03.
        double sum = 0, squares = 0;
        foreach (var x in samples) { sum += x; squares += x * x; }
        Assert.InRange(clip.Peak, 0.5f, SoundSketch.Headroom + 1e-4f);
        Assert.InRange(Math.Sqrt(squares / samples.Length), 0.03, 0.4);
        Assert.InRange(sum / samples.Length, -0.005, 0.005);
        // A jump between silence and the first or last sample is heard as a click, so both must
        // lie within 0.01 of zero.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
    }

    [Fact]
    public async Task Clips_made_in_the_background_while_a_level_loads_them_are_made_once_and_are_the_ones_every_runtime_plays()
    {
        // Not awaited yet, so that the first runtime asks for its clips while the background work
        // may still be making them.
        var background = QuorbixContent.PrepareInBackground(paintTextures: true);
        List<SoundClip?> loaded;
        using (var first = new Harness())
        {
            QuorbixContent.Register(first.Runtime, new ContentOptions());
            first.NewScene();
            loaded = GameSounds.AllPaths.Select(path => AudioManager.GetAudioSource(path)!.Clip).ToList();
        }
        await background.WaitAsync(TimeSpan.FromSeconds(60));

        using var second = new Harness();
        QuorbixContent.Register(second.Runtime, new ContentOptions());
        second.NewScene();
        for (int i = 0; i < loaded.Count; i++)
        {
            Assert.NotNull(loaded[i]);
            // The same object is required, not equal samples: a clip made a second time would
            // sound alike but fail here.
            Assert.Same(loaded[i], AudioManager.GetAudioSource(GameSounds.AllPaths[i])!.Clip);
        }
    }

    [Fact]
    public void The_chime_climbs_a_major_pentatonic_ladder_from_its_own_pitch_to_a_major_tenth_above()
    {
        Assert.Equal(1f, GameSounds.ChimePitch(0f));
        // A major tenth is 16 semitones, so the pitch factor is 2^(16/12), about 2.52.
        Assert.Equal(MathF.Pow(2f, 16f / 12f), GameSounds.ChimePitch(1f), 4);
        // Input above 1 is held at the top of the ladder.
        Assert.Equal(GameSounds.ChimePitch(1f), GameSounds.ChimePitch(5f));
        float previous = 0f;
        for (float e = 0f; e <= 1f; e += 0.05f)
        {
            // Equal neighbours are allowed, since a ladder has fewer rungs than the loop has
            // steps; the pitch may only never fall.
            Assert.True(GameSounds.ChimePitch(e) >= previous);
            previous = GameSounds.ChimePitch(e);
        }
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(0.2f, false)]
    public void The_ball_knocks_a_loose_object_it_hits_hard_enough(float speed, bool knocks)
    {
        using var h = new Harness();
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.NewScene();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(2f, 0f, 0f);
        // Neither body has gravity, so with no floor in the scene the crate stays in place and the
        // ball travels straight along x.
        crate.Add<PhysicsBody>().UseGravity = false;
        crate.Add<ColliderBox>().Size = new Vector3(0.6f);
        crate.Add<QX_RoadRigidbodyItem>();
        var ball = new SceneObject("Ball");
        var body = ball.Add<PhysicsBody>();
        body.UseGravity = false;
        ball.Add<ColliderSphere>().Radius = 0.3f;
        ball.Add<BallSounds>();
        h.Step();
        body.Velocity = new Vector3(speed, 0f, 0f);
        var heard = new List<PlayedSound>();
        SoundSystem.For(h.Runtime).Played += heard.Add;
        h.StepSeconds(3.0);

        var knock = heard.Where(p => p.Clip == PlaySoundClips.Knock).ToList();
        // Exactly one knock, so a contact that lasts for several steps may not repeat the sound.
        Assert.Equal(knocks ? 1 : 0, knock.Count);
        if (knocks) Assert.InRange(knock[0].Pitch, 0.9f, 1.12f);
    }

    [Fact]
    public void M_mutes_and_unmutes_and_the_choice_outlives_the_run()
    {
        // Both harnesses get this one store; it is all that carries the choice from the first run
        // to the second.
        var store = new MemoryKeyValueStore();
        using (var h = new Harness(store: store))
        {
            QuorbixContent.Register(h.Runtime, new ContentOptions());
            var sounds = SoundSystem.For(h.Runtime);
            Assert.False(sounds.Muted);
            h.Input.SetKey(Key.M, true);
            h.Step(3);
            Assert.True(sounds.Muted);
            h.Input.SetKey(Key.M, false);
            h.Step();
            Assert.Contains("Sound muted (M to unmute).", h.Messages);
            var note = h.Runtime.Scenes.FindFirstActive<SoundToast>()!.text!;
            Assert.Equal(("SOUND OFF", 1f), (note.Text, note.Color.A));
            // Waits out the hold and the fade, with 0.1 seconds to spare, before the note must be
            // fully transparent.
            h.StepSeconds(SoundToast.HoldSeconds + SoundToast.FadeSeconds + 0.1);
            Assert.Equal(0f, note.Color.A);
        }
        using (var h = new Harness(store: store))
        {
            QuorbixContent.Register(h.Runtime, new ContentOptions());
            // Read before any step, so registering the content must itself apply the stored
            // choice.
            Assert.True(SoundSystem.For(h.Runtime).Muted);
            h.Input.SetKey(Key.M, true);
            h.Step();
            Assert.False(SoundSystem.For(h.Runtime).Muted);
        }
        // The default of -1 tells a stored 0 (sound on) from a key that was never written.
        Assert.Equal(0, store.GetInt(MuteControl.StoreKey, -1));
    }

    [Fact]
    public void Starting_muted_mutes_whatever_the_store_said_and_keeps_the_choice()
    {
        var store = new MemoryKeyValueStore();
        // The store says sound on, so only the option can be what mutes the runtime.
        store.SetInt(MuteControl.StoreKey, 0);
        using var h = new Harness(store: store);
        QuorbixContent.Register(h.Runtime, new ContentOptions { Muted = true });
        Assert.True(SoundSystem.For(h.Runtime).Muted);
        // The default is 0, so this passes only when 1 was really written.
        Assert.Equal(1, store.GetInt(MuteControl.StoreKey, 0));
    }

    [Fact]
    public void A_click_just_before_the_game_scene_reloads_plays_out_because_the_sources_outlive_the_scene()
    {
        using var h = new Harness();
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(4);
        var click = AudioManager.GetAudioSource(GameSounds.UiClick)!;
        click.PlayOverlapping();
        SceneLoader.LoadScene(GameSceneBuilder.SceneName, GameSceneBuilder.SceneName, true);
        h.Step(3);
        // The source must be the same one, still playing, after the reload.
        Assert.False(click.IsDestroyed);
        Assert.True(click.IsPlaying);
        Assert.Same(click, AudioManager.GetAudioSource(GameSounds.UiClick));
        // The reloaded scene must not have added a second click source beside the one that lived
        // on.
        Assert.Single(h.Runtime.Scenes.FindAllActive<SoundSource>(), s => s.Clip == PlaySoundClips.Click);
    }
}
