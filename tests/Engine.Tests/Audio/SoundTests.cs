/*
 * Checks the sound system through a scene with one source, mostly against FakeSoundDevice, whose
 * lists show what reached the device. Fixture builds the harness, scene and source, and a test
 * then plays, steps frames and compares the device's lists with the system's own history. The two
 * records differ on purpose: the history also holds plays that made no sound, marked as not
 * audible. Tests without a device cover timing, volume limits and history, and the last class
 * tries the machine's real output.
 */
using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Audio;

public class SoundTests
{
    /// <summary>
    /// The samples are all zero; only their number matters, since it sets the clip's length. At 0.5
    /// seconds that is half of DefaultSampleRate.
    /// </summary>
    static SoundClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * SoundClip.DefaultSampleRate)]);

    /// <summary>
    /// Hands the harness to the caller, who must dispose it. With no device given, the sound system
    /// is left without one, which is a case of its own and not a failure to open.
    /// </summary>
    static (Harness H, SoundSource Source) Fixture(ISoundDevice? device = null, float seconds = 0.5f)
    {
        var h = new Harness();
        h.NewScene();
        // The device is set before any source exists, so no play can come ahead of it.
        if (device != null) SoundSystem.For(h.Runtime).UseDevice(device);
        var source = new SceneObject("Beeper").Add<SoundSource>();
        source.Clip = Clip("beep", seconds);
        h.Step();
        return (h, source);
    }

    static List<PlayedSound> History(Harness h)
    {
        var list = new List<PlayedSound>();
        SoundSystem.For(h.Runtime).CopyHistory(list);
        return list;
    }

    [Fact]
    public void Without_a_device_every_play_is_recorded_silent_and_nothing_is_logged()
    {
        var (h, source) = Fixture();
        // Ties the harness from the tuple to the test's scope, so the runtime ends even when an
        // assertion fails.
        using var _ = h;
        source.Volume = 0.6f;
        source.Pitch = 1.5f;
        source.Play();
        source.PlayOverlapping(Clip("other"), 0.5f);

        var played = History(h);
        Assert.Equal(2, played.Count);
        Assert.Equal(("beep", "Beeper", 0.6f, 1.5f, false, false), (played[0].Clip.Name, played[0].SourceName, played[0].Volume, played[0].Pitch, played[0].Overlapping, played[0].Audible));
        // An overlapping play multiplies its own volume by the source's: 0.5 * 0.6 = 0.3.
        Assert.Equal(("other", 0.3f, true, false), (played[1].Clip.Name, played[1].Volume, played[1].Overlapping, played[1].Audible));
        Assert.True(SoundSystem.For(h.Runtime).IsSilent);
        Assert.Empty(h.Messages);
    }

    /// <summary>
    /// Holds factories rather than devices, so a test run gets a fresh fake whose attempt count
    /// starts at 0. The two cases are the two ways to fail: returning false and throwing.
    /// </summary>
    public static TheoryData<string, Func<FakeSoundDevice>> Unopenable => new()
    {
        { "refused", () => new FakeSoundDevice(opens: false) },
        { "no native library", () => new FakeSoundDevice(openFault: new DllNotFoundException("libraylib")) },
    };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void A_device_that_cannot_be_opened_is_tried_once_warned_about_once_and_the_game_plays_on_silently(string why, Func<FakeSoundDevice> make)
    {
        var device = make();
        var (h, source) = Fixture(device);
        using var _ = h;
        // Five plays over five frames would show a system that retries or warns again after the
        // first failure.
        for (int i = 0; i < 5; i++)
        {
            source.Play();
            h.Step();
        }
        Assert.True(device.OpenAttempts == 1, why);
        Assert.Single(h.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("plays silently"));
        Assert.Empty(h.Errors);
        // Silent plays count as well, so game code sees the same numbers with or without a working
        // device.
        Assert.Equal(5, SoundSystem.For(h.Runtime).PlayCount);
        Assert.All(History(h), p => Assert.False(p.Audible));
        Assert.Empty(device.Plays);
    }

    [Fact]
    public void A_device_is_opened_at_the_first_play_not_before_and_each_clip_is_uploaded_once()
    {
        var device = new FakeSoundDevice();
        var (h, source) = Fixture(device);
        using var _ = h;
        // Ten frames with a clip assigned but nothing played must not touch the device.
        h.Step(10);
        Assert.Equal(0, device.OpenAttempts);

        source.Play();
        source.Play();
        source.PlayOverlapping(Clip("chime"));
        Assert.Equal(1, device.OpenAttempts);
        // Three plays but two uploads: the second play of "beep" reuses what the first one
        // uploaded.
        Assert.Equal(new[] { "beep", "chime" }, device.Uploads);
        Assert.Equal(1f, device.MasterVolume);
        Assert.All(History(h), p => Assert.True(p.Audible));
    }

    [Fact]
    public void A_clip_sounds_on_a_free_voice_of_its_own_and_reuses_the_oldest_when_all_are_busy()
    {
        var device = new FakeSoundDevice();
        var (h, source) = Fixture(device);
        using var _ = h;
        // The fake gives two voices a clip: 0 and 1.
        source.PlayOverlapping();
        source.PlayOverlapping();
        source.PlayOverlapping();
        source.PlayOverlapping();
        // The first two plays take the free voices 0 and 1. The third finds both busy and takes 0,
        // the one started longest ago; that makes 1 the oldest, so the fourth takes 1.
        Assert.Equal(new[] { 0, 1, 0, 1 }, device.Plays.Select(p => p.Voice));
        device.Finish(0);
        device.Finish(1);
        source.PlayOverlapping();
        Assert.Equal(0, device.Plays[^1].Voice);
    }

    [Fact]
    public void Play_replaces_the_source_s_own_sound_and_stop_silences_only_what_this_source_started()
    {
        var device = new FakeSoundDevice();
        var (h, source) = Fixture(device);
        using var _ = h;
        var other = new SceneObject("Other").Add<SoundSource>();
        // Both sources share one clip and so compete for the same two voices. With separate clips
        // the test could not show that Stop tells the sources apart.
        other.Clip = source.Clip;
        h.Step();

        source.Play();                  // voice 0
        source.Play();                  // stops 0, then plays on the free voice 0 again
        Assert.Equal(new[] { 0 }, device.Stops);
        other.Play();                   // voice 1
        source.Stop();
        // The second 0 comes from source.Stop(). Voice 1 belongs to the other source and must not
        // appear, although it plays the same clip.
        Assert.Equal(new[] { 0, 0 }, device.Stops);
        Assert.Contains(1, device.Plays.Select(p => p.Voice));
        Assert.True(device.IsPlaying(1), "the other source's sound goes on");
    }

    [Fact]
    public void Muting_keeps_the_record_but_sends_nothing_and_silences_sounds_already_playing()
    {
        var device = new FakeSoundDevice();
        var (h, source) = Fixture(device);
        using var _ = h;
        var sounds = SoundSystem.For(h.Runtime);
        source.Play();
        sounds.Muted = true;
        // Muting works through the master volume, so a sound already under way goes quiet without
        // its voice being stopped.
        Assert.Equal(0f, device.MasterVolume);
        source.Play();
        // The one entry is the play made before muting; the muted one reached only the history.
        Assert.Single(device.Plays);
        Assert.False(History(h)[^1].Audible);
        sounds.Muted = false;
        Assert.Equal(1f, device.MasterVolume);
    }

    /// <summary>
    /// At pitch 1 the half-second clip ends near frame 30, and at pitch 2 it lasts 0.25 seconds and
    /// ends near frame 15, which fits a step of about 1/60 second. The cases stay one frame clear
    /// of the end on either side, so rounding in the summed time can't decide them. There is no
    /// device here, so the end can't come from a voice running out.
    /// </summary>
    [Theory]
    [InlineData(1f, 29, true)]
    [InlineData(1f, 31, false)]
    [InlineData(2f, 14, true)]
    [InlineData(2f, 16, false)]
    public void A_source_is_playing_for_its_clip_s_length_at_its_pitch(float pitch, int frames, bool playing)
    {
        var (h, source) = Fixture(seconds: 0.5f);
        using var _ = h;
        source.Pitch = pitch;
        source.Play();
        h.Step(frames);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_or_one_without_a_clip_plays_nothing_and_stop_ends_playing()
    {
        var (h, source) = Fixture();
        using var _ = h;
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(false);
        source.Play();
        // Made active again first, so that the missing clip alone stops the next play.
        source.SceneObject.SetActive(true);
        source.Clip = null;
        source.Play();
        // The one play counted is the first; refused plays are left out of the count altogether,
        // unlike silent ones.
        Assert.Equal(1, SoundSystem.For(h.Runtime).PlayCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Volume_stays_between_0_and_1(float set, float expected)
    {
        var (h, source) = Fixture();
        using var _ = h;
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void A_copied_source_keeps_its_clip_volume_and_pitch_but_none_of_the_original_s_voices()
    {
        var device = new FakeSoundDevice();
        var (h, source) = Fixture(device);
        using var _ = h;
        source.Volume = 0.4f;
        source.Pitch = 1.2f;
        source.Play();
        var copy = SceneObject.CreateCopy(source.SceneObject).Get<SoundSource>()!;
        h.Step();
        Assert.Same(source.Clip, copy.Clip);
        Assert.Equal((0.4f, 1.2f), (copy.Volume, copy.Pitch));
        Assert.False(copy.IsPlaying);
        // If the copy had taken over the original's voices, this call would cut off the original's
        // sound and leave an entry in Stops.
        copy.Stop();
        Assert.Empty(device.Stops);
    }

    [Fact]
    public void Plays_allocate_nothing_once_each_clip_has_sounded()
    {
        var device = new FakeSoundDevice();
        var (h, source) = Fixture(device);
        using var _ = h;
        // A listener is attached so that raising the event is part of what is measured.
        SoundSystem.For(h.Runtime).Played += _ => { };
        // Warms up before measuring: the clip is uploaded and both voices have been used once, so
        // setup costs fall outside the count.
        source.Play();
        source.PlayOverlapping();
        source.Stop();
        // Room made in advance keeps the fake's own lists from growing inside the loop, which
        // would count as allocation. The loop adds 200 plays, well below 1000.
        device.Plays.Capacity = 1000;
        device.Stops.Capacity = 1000;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            source.Play();
            source.PlayOverlapping(null, 0.5f);
            source.Stop();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_history_keeps_the_latest_plays_oldest_first()
    {
        var (h, source) = Fixture();
        using var _ = h;
        for (int i = 0; i < SoundSystem.HistoryCapacity + 10; i++)
        {
            // Alternating volumes show whether a play had an even or an odd number, so the order
            // can be read back from the history.
            source.Volume = i % 2 == 0 ? 0.5f : 1f;
            source.Play();
        }
        var played = History(h);
        Assert.Equal(SoundSystem.HistoryCapacity, played.Count);
        Assert.Equal(0.5f, played[0].Volume); // play number 10 (even)
        // The last play is number HistoryCapacity + 9, which is odd as long as the capacity is
        // even.
        Assert.Equal(1f, played[^1].Volume);
        Assert.Equal(SoundSystem.HistoryCapacity + 10, SoundSystem.For(h.Runtime).PlayCount);
    }

    [Fact]
    public void The_device_is_closed_when_the_runtime_ends()
    {
        var device = new FakeSoundDevice();
        var (h, source) = Fixture(device);
        // Needed first, because a device is opened only at the first play.
        source.Play();
        // Disposed by hand instead of by a using, since the check has to come after the runtime
        // has ended.
        h.Dispose();
        Assert.True(device.Disposed);
    }

    [Fact]
    public void A_wave_file_holds_a_16_bit_mono_header_and_every_sample()
    {
        var clip = new SoundClip("ramp", new[] { 0f, 0.5f, -1f, 2f }, 22050);
        using var stream = new MemoryStream();
        WaveFile.Write(clip, stream);
        var bytes = stream.ToArray();
        // The header takes 44 bytes and the four samples two bytes each, 52 in all. Offset 24
        // holds the sample rate and offset 34 the bits per sample.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, so 16384, and -1 gives
        // -32767. The 2 lies outside the range and is held at 32767 rather than wrapping round to
        // a negative number.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)));
    }
}

/// <summary>
/// Runs against the real audio output, so the result depends on the machine. Both outcomes are
/// accepted, and the test checks that warnings and state agree with whichever one occurred.
/// </summary>
public class MachineSoundDeviceTests
{
    [Fact]
    public void The_machine_s_own_output_either_sounds_or_leaves_the_game_silent_with_one_warning_never_a_fault()
    {
        using var h = new Harness();
        h.NewScene();
        var sounds = SoundSystem.For(h.Runtime);
        sounds.UseDevice(new RaylibSoundDevice());
        var source = new SceneObject("Probe").Add<SoundSource>();
        // All samples are zero, so nothing is heard where the device does open.
        source.Clip = new SoundClip("probe", new float[441]);
        h.Step();
        source.Play();
        source.PlayOverlapping();
        h.Step(3);
        source.Stop();

        Assert.Equal(2, sounds.PlayCount);
        Assert.Empty(h.Errors);
        int warnings = h.LogSink.Entries.Count(e => e.Level == LogLevel.Warning);
        if (sounds.IsSilent) Assert.Equal(1, warnings);
        else Assert.True(sounds.IsDeviceOpen && warnings == 0);
    }
}
