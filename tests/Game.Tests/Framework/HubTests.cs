using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Framework;

public class HubTests
{
    sealed class Recorder : Component, IController
    {
        public readonly List<string> Calls = new();
        public Action<GameStateEnum>? OnState;
        public void Init(MainController mainController) => Calls.Add("init");
        public void GameStateChanged(GameStateEnum state, params object[] parameters)
        {
            Calls.Add($"{state}/{parameters.Length}");
            OnState?.Invoke(state);
        }
    }

    sealed class Hub
    {
        public readonly Harness H = new();
        public readonly MainController Main;
        public readonly GameState State;
        public readonly Recorder A, B;

        public Hub()
        {
            H.NewScene();
            var hub = new SceneObject("Main");
            State = hub.Add<GameState>();
            Main = hub.Add<MainController>();
            A = new SceneObject("A").Add<Recorder>();
            B = new SceneObject("B").Add<Recorder>();
            Main.controllersObjects.AddRange(new[] { A.SceneObject, B.SceneObject });
            var start = new ListOfControllers(GameStateEnum.Start);
            start.controllersObjects.AddRange(new[] { B.SceneObject, A.SceneObject });
            Main.listsByState.Add(start);
            Main.listsByState.Add(new ListOfControllers(GameStateEnum.Game) { controllersObjects = { A.SceneObject } });
        }
    }

    [Fact]
    public void Init_twice_keeps_one_subscription_and_initialises_controllers_again()
    {
        var hub = new Hub();
        using var _ = hub.H;
        hub.Main.Init();
        hub.Main.Init();
        hub.Main.SetGameState(GameStateEnum.Game);
        Assert.Equal(new[] { "init", "init", "Game/0" }, hub.A.Calls);
    }

    [Fact]
    public void Missing_entries_and_objects_without_a_controller_are_skipped_in_order()
    {
        var hub = new Hub();
        using var _ = hub.H;
        var plain = new SceneObject("plain");
        var gone = new SceneObject("gone");
        gone.Destroy();
        hub.H.Step();
        hub.Main.controllersObjects.Insert(0, plain);
        hub.Main.controllersObjects.Insert(1, gone);
        hub.Main.Init();
        Assert.Equal(new IController[] { hub.A, hub.B }, hub.Main.controllers);
    }

    [Fact]
    public void Dispatch_follows_the_state_list_order_and_repeats_for_the_same_state()
    {
        var hub = new Hub();
        using var _ = hub.H;
        hub.Main.Init();
        var order = new List<string>();
        hub.A.OnState = s => order.Add("A");
        hub.B.OnState = s => order.Add("B");
        hub.Main.SetGameState(GameStateEnum.Start);
        hub.Main.SetGameState(GameStateEnum.Start);
        Assert.Equal(new[] { "B", "A", "B", "A" }, order);
        Assert.Equal(GameStateEnum.Start, hub.Main.GetGameState());
    }

    [Fact]
    public void A_state_list_is_built_at_its_first_dispatch_and_never_again()
    {
        var hub = new Hub();
        using var _ = hub.H;
        hub.Main.Init();
        hub.Main.SetGameState(GameStateEnum.Game);
        var late = new SceneObject("late").Add<Recorder>();
        hub.Main.listsByState[1].controllersObjects.Add(late.SceneObject);
        hub.Main.SetGameState(GameStateEnum.Game);
        Assert.Empty(late.Calls);
    }

    [Fact]
    public void A_nested_change_is_dispatched_in_full_before_the_outer_one_goes_on()
    {
        var hub = new Hub();
        using var _ = hub.H;
        hub.Main.Init();
        var seen = new List<string>();
        hub.B.OnState = s =>
        {
            seen.Add($"B {s}");
            if (s == GameStateEnum.Start) hub.Main.SetGameState(GameStateEnum.Game);
        };
        hub.A.OnState = s => seen.Add($"A {s}");
        hub.Main.SetGameState(GameStateEnum.Start);
        Assert.Equal(new[] { "B Start", "A Game", "A Start" }, seen);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Debug_log_writes_the_state_and_one_line_per_parameter(int parameterCount, int expectedLines)
    {
        var hub = new Hub();
        using var _ = hub.H;
        hub.Main.Init();
        hub.State.isDebugLog = true;
        var parameters = Enumerable.Range(1, parameterCount).Select(i => (object)$"p{i}").ToArray();
        hub.Main.SetGameState(GameStateEnum.Game, parameters);
        var lines = hub.H.Messages.ToList();
        Assert.Equal(expectedLines, lines.Count);
        Assert.Equal("OnGameStateChanged: state = Game", lines[0]);
    }

    [Fact]
    public void Is_game_only_in_game()
    {
        var hub = new Hub();
        using var _ = hub.H;
        hub.Main.Init();
        foreach (var state in Enum.GetValues<GameStateEnum>())
        {
            hub.State.SetGameState(state);
            Assert.Equal(state == GameStateEnum.Game, hub.State.isGame);
        }
    }

    [Fact]
    public void Delayed_switch_with_zero_delay_happens_after_the_call_returns()
    {
        var hub = new Hub();
        using var _ = hub.H;
        hub.Main.Init();
        var switcher = new SceneObject("switcher").Add<GameStateSwitcher>();
        switcher.Init(hub.Main);
        switcher.SetGameState(GameStateEnum.Game, 0f, false);
        Assert.Equal(GameStateEnum.None, hub.Main.GetGameState());
        hub.H.Step();
        Assert.Equal(GameStateEnum.Game, hub.Main.GetGameState());
    }

    [Fact]
    public void Editor_name_marks_a_modified_list()
    {
        var list = new ListOfControllers(GameStateEnum.EndGame);
        Assert.Equal("EndGame", list.__editor_name);
        list.UpdateEditorName(true);
        Assert.Equal("EndGame          (MODIFIED)", list.__editor_name);
    }
}
