using Ostrel.Engine.Core;
using Ostrel.Engine.Storage;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Framework;

public class LevelTests
{
    [Fact]
    public void Scene_start_runs_the_loading_states_in_order_with_the_level_as_the_only_parameter()
    {
        using var f = new LevelFixture();
        f.H.Step();
        var states = f.Recorder.Heard.Select(h => h.State).ToArray();
        Assert.Equal(new[]
        {
            GameStateEnum.BeginUnloadingLevel, GameStateEnum.EndUnloadingLevel, GameStateEnum.BeginLoadLevel,
            GameStateEnum.LevelLoaded, GameStateEnum.LevelInitialized, GameStateEnum.Start, GameStateEnum.Game,
        }, states);
        foreach (var (state, parameters) in f.Recorder.Heard)
        {
            if (state is GameStateEnum.LevelLoaded or GameStateEnum.LevelInitialized)
                Assert.Same(f.Levels.level, Assert.Single(parameters));
            else Assert.Empty(parameters);
        }
        Assert.Same(f.Main, f.Levels.level!.mainController);
    }

    [Theory]
    [InlineData(0, 10, 1, 1)]
    [InlineData(9, 10, 10, 10)]
    [InlineData(10, 10, 11, 1)]
    [InlineData(24, 10, 25, 5)]
    [InlineData(5, 1, 6, 1)]
    [InlineData(-7, 10, 1, 1)] // a damaged store
    [InlineData(int.MinValue, 10, 1, 1)]
    [InlineData(int.MaxValue, 10, int.MaxValue, 7)]
    public void Templates_are_reused_in_a_cycle(int lastPassed, int countLevels, int expectedCurrent, int expectedTemplate)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelFixture.Prefix + "_LevelsController_lastPassedLevel", lastPassed);
        using var f = new LevelFixture(countLevels, store);
        f.H.Step();
        Assert.Equal(expectedCurrent, f.Levels.currentLevel);
        Assert.Equal(expectedTemplate, f.StoredLoaded);
        Assert.Equal($"Level_{expectedTemplate}", f.Levels.level!.SceneObject.Name);
    }

    [Fact]
    public void A_custom_level_loads_its_fixed_template_for_every_level_number()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelFixture.Prefix + "_LevelsController_lastPassedLevel", 6);
        using var f = new LevelFixture(store: store, configure: l => { l.isLoadCustomLevel = true; l.LOADED_LEVEL = 4; });
        f.H.Step();
        Assert.Equal(7, f.Levels.currentLevel);
        Assert.Equal(4, f.StoredLoaded);
    }

    [Fact]
    public void A_level_already_in_the_scene_is_copied_once_and_then_templates_are_used()
    {
        SceneObject? authored = null;
        using var f = new LevelFixture(populateScene: () =>
        {
            authored = new SceneObject("Authored");
            authored.Add<QX_Level>();
        });
        f.H.Step();
        Assert.False(authored!.ActiveSelf);
        Assert.Equal(-1, f.StoredLoaded);
        Assert.Equal("Authored", f.Levels.level!.SceneObject.Name);
        Assert.NotSame(authored, f.Levels.level.SceneObject);

        f.Levels.ReloadLevelWithGameStates(true);
        f.H.Step();
        Assert.Equal(1, f.StoredLoaded);
        Assert.Equal("Level_1", f.Levels.level!.SceneObject.Name);
    }

    [Fact]
    public void The_level_object_is_hidden_at_start_and_shown_at_game()
    {
        using var f = new LevelFixture();
        f.H.Step();
        f.Levels.ReloadLevelWithGameStates(false);
        var level = f.Levels.level!.SceneObject;
        Assert.False(level.ActiveSelf);
        Assert.Equal(GameStateEnum.Start, f.Main.GetGameState());
        f.Main.SetGameState(GameStateEnum.Game);
        Assert.True(level.ActiveSelf);
    }

    [Fact]
    public void Reloading_without_game_stops_at_start_and_destroys_the_old_level()
    {
        using var f = new LevelFixture();
        f.H.Step();
        var old = f.Levels.level!.SceneObject;
        f.Recorder.Heard.Clear();
        f.Levels.ReloadLevelWithGameStates(false);
        f.H.Step();
        Assert.Equal(GameStateEnum.Start, f.Recorder.Heard[^1].State);
        Assert.False(old.Exists());
        Assert.True(f.Levels.level!.SceneObject.Exists());
    }

    [Fact]
    public void A_win_records_the_level_and_the_last_passed_level_never_goes_down()
    {
        var store = new MemoryKeyValueStore();
        using var f = new LevelFixture(store: store);
        f.H.Step();
        f.Levels.currentLevel = 7;
        f.Levels.LevelCompleted();
        Assert.Equal(7, f.StoredLastPassed);
        Assert.Equal(8, f.Levels.currentLevel);

        f.Levels.currentLevel = 3;
        f.Levels.LevelCompleted();
        Assert.Equal(7, f.StoredLastPassed);
        Assert.Equal(4, f.Levels.currentLevel);
        Assert.Null(f.Levels.levelPrefab);
    }

    [Fact]
    public void A_missing_template_is_reported_and_the_game_goes_on()
    {
        using var f = new LevelFixture(configure: l => l.levelsPath = "Nowhere/");
        f.H.Step();
        Assert.Contains(f.H.Errors, e => e.Contains("Nowhere/1"));
        Assert.Null(f.Levels.level);
        Assert.Equal(GameStateEnum.Game, f.Main.GetGameState());
    }
}
