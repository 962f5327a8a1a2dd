/*
 * Gives each tween test its own headless runtime, scene and box object; tests start tweens on the
 * box's transform, advance time with Step, and dispose the fixture to shut the harness down.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Tweening;

/// <summary>A headless runtime with one object to tween.</summary>
sealed class TweenFixture : IDisposable
{
    public readonly Harness Harness = new();
    public readonly SceneObject Box;

    public TweenFixture()
    {
        // The scene is made first, before the box is created.
        Harness.NewScene();
        Box = new SceneObject("box");
    }

    public Transform T => Box.Transform;

    public double Seconds => Harness.Runtime.Clock.UnscaledTime;

    public void Step(int frames = 1) => Harness.Step(frames);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public void Dispose() => Harness.Dispose();
}
