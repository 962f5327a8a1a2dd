/*
 * Checks on simulated time when a rewarded video pays out, when it closes and how it is counted.
 * Setup builds a harness with a scene and a service with a chosen video length; the tests show a
 * video, advance time with StepSeconds and read the service's state, counters and the harness's
 * messages. The harness is handed over undisposed, so the calling test has to dispose it.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Services;

namespace Ostrel.Engine.Tests.Services;

public class RewardedVideoTests
{
    static (Harness Harness, RewardedVideoService Service) Setup(float seconds = 5f)
    {
        var h = new Harness();
        h.NewScene();
        var service = RewardedVideoService.For(h.Runtime);
        service.VideoSeconds = seconds;
        return (h, service);
    }

    [Fact]
    public void A_video_watched_to_the_end_rewards_once_then_closes_itself()
    {
        var (h, service) = Setup();
        using var _ = h;
        int rewards = 0;
        service.VideoShown += () => rewards++;
        service.ShowRewardedVideo();
        Assert.True(service.IsShowing);
        Assert.False(service.IsRewardedVideoAvailable);

        // Stops just short of the 5 s video; the next 0.2 s carries it to 5.1 s, past the end.
        h.StepSeconds(4.9);
        Assert.Equal(0, rewards);
        h.StepSeconds(0.2);
        Assert.Equal(1, rewards);
        // The overlay outlives the reward: it stays for LingerSeconds before it closes itself, so
        // it can still be read here.
        Assert.True(service.Overlay!.Watched);
        h.StepSeconds(RewardedVideoOverlay.LingerSeconds + 0.1);
        Assert.False(service.IsShowing);
        Assert.Equal((1, 1, 0), (rewards, service.ShownCount, service.ClosedEarlyCount));
        Assert.True(service.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing()
    {
        var (h, service) = Setup();
        using var _ = h;
        int rewards = 0;
        service.VideoShown += () => rewards++;
        service.ShowRewardedVideo();
        h.StepSeconds(2);
        service.Overlay!.CloseButton.Click();
        // 2 + 6 = 8 s is past the video's natural end, so a reward that was merely delayed would
        // show up.
        h.StepSeconds(6);
        Assert.False(service.IsShowing);
        Assert.Equal((0, 0, 1), (rewards, service.ShownCount, service.ClosedEarlyCount));
    }

    [Fact]
    public void Time_scale_zero_does_not_stop_a_video()
    {
        var (h, service) = Setup(seconds: 1f);
        using var _ = h;
        h.Runtime.Clock.TimeScale = 0f;
        service.ShowRewardedVideo();
        // Game time stands still at scale 0, so the video can only finish if it counts unscaled
        // time.
        h.StepSeconds(1.1);
        Assert.Equal(1, service.ShownCount);
    }

    [Theory]
    [InlineData(false, "No rewarded video is available.")]
    [InlineData(true, "A rewarded video is already showing.")]
    public void A_video_asked_for_when_none_is_available_is_not_shown(bool enabledButShowing, string line)
    {
        var (h, service) = Setup();
        using var _ = h;
        service.IsEnabled = enabledButShowing;
        if (enabledButShowing) service.ShowRewardedVideo();
        var showing = service.Overlay;
        service.ShowRewardedVideo();
        // The refused request must leave the overlay reference as it was, rather than replace or
        // restart a running video.
        Assert.Same(showing, service.Overlay);
        Assert.Contains(line, h.Messages);
        // 7 s outlasts the 5 s video. In the showing case the first request still completes and
        // counts 1, and the refused one adds nothing.
        h.StepSeconds(7);
        Assert.Equal(enabledButShowing ? 1 : 0, service.ShownCount);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_reward_from_the_others()
    {
        var (h, service) = Setup(seconds: 0.5f);
        using var _ = h;
        int rewards = 0;
        // The throwing listener is subscribed first on purpose: a plain event invocation would
        // stop at it and the counter after it would not run.
        service.VideoShown += () => throw new InvalidOperationException("listener fault");
        service.VideoShown += () => rewards++;
        service.ShowRewardedVideo();
        h.StepSeconds(0.6);
        Assert.Equal(1, rewards);
        Assert.Contains(h.Errors, e => e.Contains("listener fault"));
    }
}
