using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

/// <summary>A headless runtime of a given screen size with one canvas, a probe of the touches the game sees, and click helpers.</summary>
sealed class UiFixture : IDisposable
{
    public readonly Harness Harness;
    public readonly UiCanvas Canvas;
    public readonly GameTouchProbe Game;

    public UiFixture(int width = 540, int height = 960)
    {
        Harness = new Harness(screenWidth: width, screenHeight: height);
        Harness.Runtime.RethrowFaults = true;
        Harness.NewScene("Ui");
        Canvas = UiLayout.Canvas();
        Game = new SceneObject("Game").Add<GameTouchProbe>();
    }

    public UiEventSystem Events => UiEventSystem.For(Harness.Runtime);

    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>Puts a finger down at a point in pixels, steps a frame, lifts it and steps again.</summary>
    public void Click(Vector2 at)
    {
        Harness.Input.Touch(at);
        Step();
        Harness.Input.Release();
        Step();
    }

    public void Click(UiRect rect) => Click(rect.Bounds.Center);

    public void Resize(int width, int height)
    {
        Harness.Runtime.Screen.Resize(width, height);
        Step();
    }

    public static void Near(UiBounds expected, UiBounds actual, float tolerance = 0.01f)
    {
        bool near = MathF.Abs(expected.Left - actual.Left) <= tolerance && MathF.Abs(expected.Bottom - actual.Bottom) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(near, $"expected {expected}, got {actual}");
    }

    public void Dispose() => Harness.Dispose();
}

/// <summary>Stands for the game's steering: records the most touches it ever saw in a physics step or a frame.</summary>
sealed class GameTouchProbe : Component
{
    public int MostTouchesSeen;

    protected override void OnPhysicsStep() => Note();

    protected override void OnFrame() => Note();

    void Note() => MostTouchesSeen = Math.Max(MostTouchesSeen, Runtime.Input.TouchCount);
}
