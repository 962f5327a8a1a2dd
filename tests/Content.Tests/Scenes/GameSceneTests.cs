/*
 * Covers the game scene as the boot scene starts it: the first level, the object lists of each
 * state, a reload through SceneLoader and the trace messages. Boot brings a harness to the point
 * where the level plays, and Hub then looks up the active main controller. A reload replaces that
 * controller while the boot scene and the loader stay, so a test that compares before and after
 * has to call Hub twice.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Scenes;

public class GameSceneTests
{
    /// <summary>
    /// Four frames take the run from the boot scene to a game scene in the Game state, which the
    /// tests rely on. With no options given, no balance is fetched.
    /// </summary>
    static Harness Boot(ContentOptions? options = null)
    {
        var h = new Harness(seed: 1);
        QuorbixContent.Register(h.Runtime, options ?? new ContentOptions());
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(4);
        return h;
    }

    /// <summary>
    /// Searches anew on each call, so after a reload it returns the new controller and not the
    /// destroyed one.
    /// </summary>
    static QX_MainController Hub(Harness h) => h.Runtime.Scenes.FindFirstActive<QX_MainController>()!;

    [Fact]
    public void Boot_loads_the_game_scene_beside_it_and_the_level_plays()
    {
        using var h = Boot();
        Assert.NotNull(h.Runtime.Scenes.Find("Boot"));
        Assert.NotNull(h.Runtime.Scenes.Find(GameSceneBuilder.SceneName));
        var main = Hub(h);
        Assert.Equal(GameStateEnum.Game, main.GetGameState());
        Assert.Equal(1, main.levelsController.currentLevel);
        Assert.NotNull(main.levelsController.level);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Every_state_the_game_sets_has_a_list_and_every_listed_object_carries_a_controller()
    {
        using var h = Boot();
        var main = Hub(h);
        var states = main.listsByState.Select(l => l.gameState).ToHashSet();
        // The states are checked by number: 1 to 9 and 11, with 10 not asked for.
        foreach (var state in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 11 }) Assert.Contains((GameStateEnum)state, states);
        foreach (var list in main.listsByState)
            foreach (var obj in list.controllersObjects) Assert.NotNull(obj.Get<IController>());
    }

    [Fact]
    public void Reloading_the_game_scene_rebuilds_the_level_with_a_fresh_hub_and_the_loader_survives()
    {
        using var h = Boot();
        var first = Hub(h);
        var firstLevel = first.levelsController.level!.SceneObject;
        var loader = h.Runtime.Scenes.FindFirstActive<SceneLoader>();

        // The level is destroyed before the reload, so the level that plays afterwards has to be
        // built anew.
        firstLevel.Destroy();
        SceneLoader.LoadScene(GameSceneBuilder.SceneName, GameSceneBuilder.SceneName, true);
        SceneLoader.LoadScene("Boot", false); // dropped: a reload is under way
        h.Step(6);

        var second = Hub(h);
        Assert.NotSame(first, second);
        // The old references are kept on purpose: they can still be asked whether their objects
        // are gone.
        Assert.True(first.IsDestroyed);
        Assert.False(firstLevel.Exists());
        Assert.Equal(GameStateEnum.Game, second.GetGameState());
        Assert.NotNull(h.Runtime.Scenes.Find("Boot"));
        Assert.Same(loader, h.Runtime.Scenes.FindFirstActive<SceneLoader>());
        // Exactly one active controller may remain; an old scene left loaded would give two.
        Assert.Single(h.Runtime.Scenes.FindAllActive<QX_MainController>());
    }

    [Fact]
    public void Trace_names_the_template_of_every_level_load()
    {
        using var h = Boot(new ContentOptions { Trace = true });
        Assert.Contains("Level 1 uses template 1", h.Messages);
        Assert.Contains("OnGameStateChanged: state = Game", h.Messages);
    }
}
