/*
 * Covers what the player sees during a level and after it: the element shown in the game window,
 * the steering hint, and the win and lose windows. AtLevel starts the game at a chosen level by
 * writing the progress into a memory store before the boot. The tests then end the level through
 * gameOver, step until the result window is open and use its button, which reloads the game scene.
 * After that reload the controller and the windows have to be looked up again.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Storage;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Scenes;

public class ResultWindowTests
{
    /// <summary>
    /// The store holds the last level passed, so level 3 is reached by storing 2. It must be filled
    /// before the boot scene loads, because the level is chosen from it.
    /// </summary>
    static Harness AtLevel(int level)
    {
        var store = new MemoryKeyValueStore();
        GameProgressKeys.ForceLastPassedLevel(store, level - 1);
        var h = new Harness(seed: 4, store: store);
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(4);
        return h;
    }

    static QX_MainController Hub(Harness h) => h.Runtime.Scenes.FindFirstActive<QX_MainController>()!;

    static T Window<T>(QX_MainController main) where T : class, IUIWindow => main.uiController.windowsList.OfType<T>().Single();

    [Fact]
    public void The_game_window_shows_only_the_level_element_and_keeps_it_when_opened_again()
    {
        using var h = AtLevel(3);
        var main = Hub(h);
        var window = Window<QX_UIWindow_Game>(main);
        h.Step();
        int element = main.elementsController.currentCorrectElements[0].index;
        // The index is paired with each object before filtering, so the one left over still tells
        // its place in the list. The other elements are destroyed, not merely hidden.
        var alive = window.elementsUI.Select((o, i) => (o, i)).Where(p => p.o.Exists()).ToList();
        Assert.Equal(element, Assert.Single(alive).i);
        Assert.True(alive[0].o.ActiveSelf);
        // Opening again must not remove the element that was kept the first time.
        window.Open();
        h.Step();
        Assert.True(window.elementsUI[element].Exists());
        Assert.True(window.elementsUI[element].ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_play_hint_shows_until_the_player_steers_and_again_in_the_next_game(bool byKey)
    {
        using var h = AtLevel(2);
        // Looks the hint up on each call, because the reload further down replaces the game scene.
        static HintFader Hint(Harness h) => h.Runtime.Scenes.FindFirstActive<HintFader>()!;
        h.Step(30);
        Assert.Equal(0.85f, Hint(h).text!.Color.A, 3);

        if (byKey) h.Input.SetKey(Ostrel.Engine.Input.Key.Left, true);
        else h.Input.Touch(new System.Numerics.Vector2(270, 300));
        // A tenth of a second beyond the fade, so the alpha has arrived at exactly 0; the checks
        // below allow no tolerance.
        h.StepSeconds(HintFader.FadeSeconds + 0.1);
        Assert.Equal(0f, Hint(h).text!.Color.A);
        Assert.Equal(0f, Hint(h).text!.OutlineColor.A);

        // Both kinds of input are let go, whichever was used: steering still held would fade the
        // hint of the next game too.
        h.Input.SetKey(Ostrel.Engine.Input.Key.Left, false);
        h.Input.Release();
        Hub(h).gameOver.GameOver(GameOverType.Lose, 0f);
        h.Step();
        Window<QX_UIWindow_GameOver_Lose>(Hub(h)).btn_reset!.Click();
        h.Step(6);
        Assert.Equal(GameStateEnum.Game, Hub(h).GetGameState());
        Assert.Equal(0.85f, Hint(h).text!.Color.A, 3);
        Assert.Equal(1f, Hint(h).text!.OutlineColor.A, 3);
    }

    [Fact]
    public void A_win_shows_the_level_just_won_and_continue_plays_the_next()
    {
        using var h = AtLevel(3);
        var main = Hub(h);
        main.gameOver.GameOver(GameOverType.Win, 0f);
        h.Step();
        var win = Window<QX_UIWindow_GameOver_Win>(main);
        Assert.True(win.isOpened);
        // The window names the level just won, 3, although the next game starts at 4.
        Assert.Equal("3", win.textVar_completedLevel!.Text);
        win.btn_continue!.Click();
        win.btn_continue.Click(); // a second click while the reload runs changes nothing
        h.Step(6);
        var next = Hub(h);
        Assert.NotSame(main, next);
        Assert.Equal(4, next.levelsController.currentLevel);
        Assert.Equal(GameStateEnum.Game, next.GetGameState());
    }

    [Fact]
    public void A_loss_keeps_the_level_and_retry_plays_it_again()
    {
        using var h = AtLevel(3);
        var main = Hub(h);
        // The window opens after the given delay of 0.1 s, so 0.2 s are stepped before looking.
        main.gameOver.GameOver(GameOverType.Lose, 0.1f);
        h.StepSeconds(0.2);
        var lose = Window<QX_UIWindow_GameOver_Lose>(main);
        Assert.True(lose.isOpened);
        Assert.False(Window<QX_UIWindow_Game>(main).isOpened);
        lose.btn_reset!.Click();
        h.Step(6);
        Assert.Equal(3, Hub(h).levelsController.currentLevel);
    }

    [Theory]
    [InlineData(0.02f, "Splash, right at the start!")]
    [InlineData(0.3f, "A good start: {0}% of the road.")]
    [InlineData(0.6f, "Past halfway: {0}% of the road!")]
    [InlineData(0.97f, "So close: {0}% of the road!")]
    public void The_lose_window_says_how_far_the_ball_got(float share, string expected)
    {
        using var level = new Ostrel.Content.Tests.Road.RoadLevel(3, seed: 4);
        // The list of parts is needed in full, since both the chosen part and the expected share
        // depend on its count.
        level.StepUntilBuilt();
        var parts = level.Parts;
        // The share is turned into the nearest part: of 101 parts, 0.3 picks index 30.
        int index = (int)MathF.Round(share * (parts.Count - 1));
        var main = level.Main;
        // Sets the ball half a direction vector away from the part's own position instead of
        // exactly on it, where it could count for a neighbouring part.
        main.player.Transform.Position = parts[index].Transform.Position + parts[index].vecDirectionChangedMesh * 0.5f;
        main.gameOver.GameOver(GameOverType.Lose, 0f);
        level.H.Step(2);
        var lose = Window<QX_UIWindow_GameOver_Lose>(main);
        Assert.True(lose.isOpened);
        Assert.Equal(index / (float)(parts.Count - 1), lose.RoadReached(), 3);
        // Worked out from the index and not from the share, because rounding to a part shifts it:
        // with 21 parts, 0.97 gives index 19, which is 95% and not 97%.
        int percent = (int)MathF.Round(index * 100f / (parts.Count - 1));
        // Only the first line of the message is compared. The text for the very start has no {0},
        // so Format leaves the percentage out.
        Assert.Equal(string.Format(expected, percent), lose.textVar_message!.Text.Split('\n')[0]);
    }
}
