using System.Collections.Concurrent;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering.Window;

/// <summary>
/// One window for all window tests of a collection, owned by a thread of its own: the drawing device answers only on
/// the thread that opened it, and test methods may run on any thread. The window opens with the first test that
/// wants it; a test that opens a window of its own (a process has one at a time) runs with it closed.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 320;
    public const int Height = 480;

    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;
    WindowDevice? window;

    public WindowSession()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "window tests" };
        if (HasDisplay) thread.Start();
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    /// <summary>Runs <paramref name="test"/> on the window's thread with the open window and waits for it.</summary>
    public void Run(Action<WindowDevice> test) => OnThread(() =>
    {
        try { window ??= WindowDevice.Open(new WindowOptions { Width = Width, Height = Height, Title = "Quorbix tests", Resizable = false, VSync = false, TargetFps = 0, Smoothing = SmoothingRequest.None }); }
        catch (Exception e) { throw new InvalidOperationException("The test window did not open.", e); }
        test(window);
    });

    /// <summary>Runs <paramref name="test"/> on the window's thread with the shared window closed, so the test may open one of its own.</summary>
    public void RunWithoutWindow(Action test) => OnThread(() =>
    {
        CloseWindow();
        test();
    });

    void OnThread(Action test)
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        Exception? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { test(); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    void Loop()
    {
        foreach (var item in work.GetConsumingEnumerable()) item();
        CloseWindow();
    }

    void CloseWindow()
    {
        window?.Dispose();
        window = null;
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (thread.IsAlive) thread.Join();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "Window";
}
