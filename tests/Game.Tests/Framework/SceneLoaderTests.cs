/*
 * Drives SceneLoader and LoadSceneOnStart through real frames and checks which scenes end up
 * loaded. WithScenes registers three scenes whose builders write their name into a list, so the
 * list shows which scenes were built, how often and in what order. A request only starts the work,
 * and the tests step a few frames before they look at the result.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Framework;

public class SceneLoaderTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose of it.
    /// </summary>
    static Harness WithScenes(List<string> built)
    {
        var h = new Harness();
        foreach (var name in new[] { "Boot", "Game", "Other" })
            h.Runtime.Scenes.Register(name, _ => { built.Add(name); new SceneObject(name + " root"); });
        return h;
    }

    [Fact]
    public void Reload_unloads_then_loads_additively_and_the_loader_survives()
    {
        var built = new List<string>();
        using var h = WithScenes(built);
        h.Runtime.Scenes.LoadNow("Boot");
        SceneLoader.LoadScene("Game", true);
        h.Step(3);
        var firstGame = h.Runtime.Scenes.Find("Game");
        Assert.NotNull(firstGame);

        // The scene to unload and the one to load share a name, so only a different scene object,
        // and a second "Game" in the list, can prove the reload.
        SceneLoader.LoadScene("Game", "Game", true);
        Assert.True(SceneLoader.isAnyAction);
        h.Step(4);
        Assert.False(SceneLoader.isLoading_Or_UnLoading);
        var secondGame = h.Runtime.Scenes.Find("Game");
        Assert.NotSame(firstGame, secondGame);
        Assert.NotNull(h.Runtime.Scenes.Find("Boot"));
        Assert.Equal(new[] { "Boot", "Game", "Game" }, built);
        Assert.NotNull(h.Runtime.Scenes.Survivors.FindActiveObject("SceneLoader"));
    }

    [Fact]
    public void A_second_request_while_one_runs_is_dropped()
    {
        var built = new List<string>();
        using var h = WithScenes(built);
        SceneLoader.LoadScene("Game", true);
        // No frame has passed since the first request, so that one is still running.
        SceneLoader.LoadScene("Other", true);
        h.Step(4);
        Assert.Equal(new[] { "Game" }, built);
    }

    [Fact]
    public void A_single_load_replaces_the_loaded_scenes()
    {
        var built = new List<string>();
        using var h = WithScenes(built);
        h.Runtime.Scenes.LoadNow("Boot");
        SceneLoader.LoadScene("Other", false);
        h.Step(3);
        Assert.Null(h.Runtime.Scenes.Find("Boot"));
        Assert.NotNull(h.Runtime.Scenes.Find("Other"));
    }

    [Fact]
    public void Load_scene_on_start_loads_its_scene_before_its_first_frame()
    {
        var built = new List<string>();
        using var h = WithScenes(built);
        h.NewScene();
        var loader = new SceneObject("boot").Add<LoadSceneOnStart>();
        // The fields are set after Add, which works because the component reads them no earlier
        // than the first step.
        loader.levelName = "Game";
        loader.isAdditive = true;
        h.Step(3);
        Assert.Equal(new[] { "Game" }, built);
    }
}
