using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Services;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.EndGame;

/// <summary>The real game scene headless at the first level of an element, with the ball rolled straight into the end of the road.</summary>
sealed class EndGameLevel : IDisposable
{
    public readonly Harness H;
    public readonly AnalyticsService Events;

    public EndGameLevel(string element, int seed = 1)
    {
        H = new Harness(seed);
        Events = H.Runtime.Systems.Add(new AnalyticsService());
        QuorbixContent.Register(H.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(H.Runtime.Store, Level = Array.IndexOf(LevelTemplates.ElementOfTemplate, element) + 1);
        H.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        H.Step(2);
    }

    public int Level { get; }

    public QX_MainController Main => H.Runtime.Scenes.FindFirstActive<QX_MainController>()!;

    public QX_EndGameController EndGame => Main.endGameController;

    public QX_EndGameObj Scene => EndGame.endGameObj!;

    public QX_EndGamePerson[] Persons => Scene.persons.Select(p => p!).ToArray();

    public GameStateEnum State => Main.GetGameState();

    public QX_UIWindow_EndGame Window => Main.uiController.windowsList.OfType<QX_UIWindow_EndGame>().Single();

    public bool IsOpen<T>() where T : class, IUIWindow => Main.uiController.windowsList.OfType<T>().Any(w => w.isOpened);

    /// <summary>Waits for the road, then puts the ball just before the end of the road, rolling into it; returns when the tapping has begun.</summary>
    public void RollIntoTheEnd()
    {
        var builder = Main.roadController.roadMeshGenerator;
        Assert.True(H.StepUntil(() => builder.howManyRoadsWasGenerated > 0 && !builder.isGeneratingNow, 4000), "the road was never built");
        Assert.True(EndGame.endGameObj.Exists(), "the road made no end-of-road scene");
        var ball = Main.player.Get<PhysicsBody>()!;
        ball.Transform.Position = Scene.Transform.Position + new Vector3(0f, 0.1f, -2.5f);
        ball.Velocity = new Vector3(0f, 0f, 4f);
        Assert.True(H.StepUntil(() => State == GameStateEnum.EndGame, 180), $"the ball never reached the end (state {State})");
    }

    /// <summary>Taps the window's button <paramref name="times"/> times, as clicks.</summary>
    public void Tap(int times)
    {
        var button = Window.btnTap!;
        for (int i = 0; i < times; i++) button.Click();
    }

    public void Dispose() => H.Dispose();
}
