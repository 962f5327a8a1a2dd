/*
 * Plays a level change in a real window and checks that no frame shown on the way is empty. The
 * LevelChange system drives it from OnFrameEnd: it waits for a level in play, declares it won,
 * taps Continue once the win window is open, then keeps requesting captures until the next level
 * has had ten frames in play. The test itself blocks in the host until that system asks to quit or
 * 1200 frames have passed, and then examines the collected pictures.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Storage;
using Ostrel.Engine.UI;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Hosting;
using Ostrel.Quorbix.Desktop.Window;

namespace Ostrel.Content.Tests.Window;

// The host opens the process's one window itself, so this runs in the UI window collection, with its window closed.
[Collection(UiWindowCollection.Name)]
[Trait("Category", "Window")]
public class LevelChangeWindowTests(UiWindowSession session)
{
    // Wins the level once it is under way, clicks Continue on the win window, and photographs every frame shown from
    // the click until the next level has run for a while.
    sealed class LevelChange : EngineSystem
    {
        readonly ScriptedInput finger = new();
        /// <summary>
        /// The controller of the level that is won; finding a different instance later is how the
        /// next level is recognised.
        /// </summary>
        QX_MainController? first;
        /// <summary>
        /// Stays at -1 until Continue is tapped; from 0 on it sends OnFrameEnd into its capturing
        /// branch.
        /// </summary>
        int framesAfterClick = -1;
        int nextLevelFrames;

        public List<(long Frame, FrameCapture Picture)> Shown { get; } = new();

        public int FramesAfterClick => framesAfterClick;

        protected override void OnFrameEnd()
        {
            Runtime.Input.Source = finger;
            var renderer = Runtime.Systems.Find<SceneRenderer>();
            if (renderer == null) return;
            // A capture requested at the end of one frame is collected at the end of a later one,
            // so taking comes before any new request.
            if (renderer.TakeCapture() is { } picture) Shown.Add((Runtime.Clock.FrameCount - 1, picture));
            var main = Runtime.Scenes.FindFirstActive<QX_MainController>();
            if (framesAfterClick >= 0)
            {
                framesAfterClick++;
                // The increment stands last in the condition, so it counts just the frames in
                // which the new controller is in play.
                if (main != null && main != first && main.gameState?.state == GameStateEnum.Game && ++nextLevelFrames >= 10) Runtime.RequestQuit();
                else renderer.RequestCapture(0);
                return;
            }
            // GameOver has to pass here too: after the win is declared, later frames come this way
            // until the win window is open.
            if (main?.gameState == null || main.gameState.state is not (GameStateEnum.Game or GameStateEnum.GameOver) || Runtime.Clock.FrameCount < 30) return;
            first = main;
            if (main.gameState.state == GameStateEnum.Game) { main.gameOver.GameOver(GameOverType.Win, 0f); return; }
            var win = main.uiController.windowsList.OfType<QX_UIWindow_GameOver_Win>().Single();
            if (!win.isOpened) return;
            finger.Tap(win.btn_continue!.SceneObject.Get<UiRect>()!.Bounds.Center);
            framesAfterClick = 0;
            renderer.RequestCapture(0);
        }
    }

    [SkippableFact]
    public void A_level_change_shows_the_win_window_then_the_next_level_with_no_empty_frame_between() => session.RunWithoutWindow(() =>
    {
        var store = new MemoryKeyValueStore();
        using var runtime = new Runtime(new RuntimeOptions { Seed = 5, Store = store });
        QuorbixContent.Register(runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(store, 1);
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        var watch = runtime.Systems.Add(new LevelChange());
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Title = "Level change test" } });
        Assert.Equal(0, host.Run(runtime, new RunLimits(1200, null)));
        Assert.True(watch.FramesAfterClick > 0, "Continue was never clicked");
        Assert.True(watch.Shown.Count >= 5, $"only {watch.Shown.Count} frames were shown after the click");
        // An empty frame is one flat colour (or a bare sky); the win window and the next level are many.
        foreach (var (frame, picture) in watch.Shown)
        {
            int colours = Colours(picture);
            Assert.True(colours > 100, $"frame {frame} shows only {colours} colours: an empty frame");
        }
    });

    static int Colours(FrameCapture picture)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8)
            {
                var c = picture.GetPixel(x, y);
                // Packs each channel into five bits, so close shades count as one colour: 0.5
                // becomes 15, and white becomes 32767.
                seen.Add((int)(c.R * 31) << 10 | (int)(c.G * 31) << 5 | (int)(c.B * 31));
            }
        return seen.Count;
    }
}
