using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Content.Tests.Audio;

/// <summary>Whole levels played headless, heard through the sound system's record of plays.</summary>
public class LevelSoundTests
{
    // A window's sound waits for the end of the frame it opened in, and for a first opening, the next one.
    const double OneFrame = Harness.FrameSeconds + 1e-6;

    sealed record Heard(string Clip, double Time, float Pitch, GameStateEnum State);

    sealed class Session : IDisposable
    {
        public readonly Harness H;
        public readonly List<Heard> Plays = new();
        public readonly List<(double Time, bool Correct)> Takes = new();
        public readonly List<(double Time, string Window)> Opened = new();
        readonly Action<QX_RoadItem> take;

        public Session(int seed, int level, Action<Harness>? beforeBoot = null)
        {
            H = new Harness(seed);
            QuorbixContent.Register(H.Runtime, new ContentOptions());
            QuorbixContent.StartAtLevel(H.Runtime.Store, level);
            beforeBoot?.Invoke(H);
            SoundSystem.For(H.Runtime).Played += p => Plays.Add(new Heard(p.Clip.Name, p.Time, p.Pitch, Main?.gameState.state ?? GameStateEnum.None));
            take = item => Takes.Add((H.Runtime.Clock.UnscaledTime, Main!.elementsController.IsCorrectItem(item)));
            QX_RoadItem.OnThisItemTaked += take;
            H.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        }

        public QX_MainController? Main => H.Runtime.Scenes.FindFirstActive<QX_MainController>();

        /// <summary>Steps until <paramref name="done"/>, noting each result window as it opens.</summary>
        public void StepUntil(Func<bool> done, int maxFrames)
        {
            bool winOpen = false, loseOpen = false;
            for (int i = 0; i < maxFrames && !done(); i++)
            {
                H.Step();
                var ui = Main?.uiController;
                if (ui == null) continue;
                bool win = ui.windowsList.OfType<QX_UIWindow_GameOver_Win>().Any(w => w.isOpened);
                bool lose = ui.windowsList.OfType<QX_UIWindow_GameOver_Lose>().Any(w => w.isOpened);
                if (win && !winOpen) Opened.Add((H.Runtime.Clock.UnscaledTime, "win"));
                if (lose && !loseOpen) Opened.Add((H.Runtime.Clock.UnscaledTime, "lose"));
                (winOpen, loseOpen) = (win, lose);
            }
        }

        public List<Heard> Of(SoundClip clip) => Plays.Where(p => p.Clip == clip.Name).ToList();

        public void Dispose()
        {
            QX_RoadItem.OnThisItemTaked -= take;
            H.Dispose();
        }
    }

    [Fact]
    public void A_played_level_chimes_with_every_correct_take_higher_as_the_ball_evolves_and_a_win_plays_its_jingle_and_the_button_its_click()
    {
        using var s = new Session(seed: 1, level: 1);
        var player = s.H.Runtime.Systems.Add(new AutoplayPlayer(2, TextWriter.Null));
        s.StepUntil(() => s.H.Runtime.QuitRequested, 60 * 240);
        s.H.Step(3); // the last window's jingle
        Assert.Equal(2, player.Played.Count);
        Assert.Equal("win", player.Played[0].Result);

        // Each frame with a correct take has a chime in it, each frame with a wrong one a thud, and no other.
        var correctFrames = s.Takes.Where(t => t.Correct).Select(t => t.Time).Distinct().ToList();
        var wrongFrames = s.Takes.Where(t => !t.Correct).Select(t => t.Time).Distinct().ToList();
        var chimes = s.Of(PlaySoundClips.Correct);
        Assert.NotEmpty(correctFrames);
        Assert.Equal(correctFrames, chimes.Select(c => c.Time));
        Assert.Equal(wrongFrames, s.Of(PlaySoundClips.Wrong).Select(c => c.Time));
        Assert.All(chimes, c => Assert.Equal(GameStateEnum.Game, c.State));

        // Within the first level the chime climbs with the evolution and never falls while nothing wrong is taken.
        double firstWin = s.Opened.First(o => o.Window == "win").Time;
        var firstLevel = chimes.Where(c => c.Time < firstWin).ToList();
        for (int i = 1; i < firstLevel.Count; i++)
        {
            bool wrongBetween = wrongFrames.Any(t => t > firstLevel[i - 1].Time && t < firstLevel[i].Time);
            if (!wrongBetween) Assert.True(firstLevel[i].Pitch >= firstLevel[i - 1].Pitch, $"chime {i} fell");
        }
        Assert.True(firstLevel[^1].Pitch > firstLevel[0].Pitch);

        // The jingle sounds as the win window opens; the Continue click comes after it, before the next level's chimes.
        var jingles = s.Of(JingleSoundClips.Win);
        var wins = s.Opened.Where(o => o.Window == "win").ToList();
        Assert.Equal(wins.Count, jingles.Count);
        for (int i = 0; i < wins.Count; i++) Assert.InRange(jingles[i].Time - wins[i].Time, 0, OneFrame);
        var click = Assert.Single(s.Of(PlaySoundClips.Click), c => c.Time < chimes.Last().Time);
        Assert.True(click.Time > firstWin);
        Assert.True(chimes.Any(c => c.Time > click.Time), "the next level chimes again");

        Assert.True(SoundSystem.For(s.H.Runtime).IsSilent);
        Assert.DoesNotContain(s.H.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_ball_that_falls_into_the_water_splashes_once_and_the_lose_window_plays_its_jingle()
    {
        // Without the road's colliders the ball drops straight into the water.
        using var s = new Session(seed: 2, level: 2, beforeBoot: h => Ostrel.Content.Tests.Road.RoadLevel.SwitchOffTemplatePhysics(h.Runtime));
        s.StepUntil(() => s.Opened.Count > 0, 60 * 30);
        s.H.Step(120);

        var splash = Assert.Single(s.Of(PlaySoundClips.Splash));
        var lose = Assert.Single(s.Of(JingleSoundClips.Lose));
        Assert.InRange(lose.Time - s.Opened.Single(o => o.Window == "lose").Time, 0, OneFrame);
        Assert.True(lose.Time > splash.Time);
        Assert.Empty(s.Of(JingleSoundClips.Win));
    }
}
