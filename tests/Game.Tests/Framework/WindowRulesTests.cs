/*
 * Checks how UIController collects, opens, closes and forgets its windows. Build makes a small
 * window tree and calls Init, and each test then opens windows by type and reads isOpened or
 * windowsList. The flag given to OpenWindow says whether the other windows are closed as well.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;

namespace Ostrel.Game.Tests.Framework;

public class WindowRulesTests
{
    sealed class WindowA : UIWindow { }

    sealed class WindowB : UIWindow { }

    /// <summary>
    /// No object ever gets this type, so asking for it finds no window.
    /// </summary>
    sealed class WindowA2 : UIWindow { }

    /// <summary>
    /// Window B sits under an inactive parent, so a search of active objects alone would miss it.
    /// Init runs last because it collects the windows that exist at that moment. The caller must
    /// dispose of the harness.
    /// </summary>
    static (Harness, UIController, WindowA, WindowB) Build()
    {
        var h = new Harness();
        h.NewScene();
        var controller = new SceneObject("UI").Add<UIController>();
        var a = new SceneObject("A", controller.Transform).Add<WindowA>();
        var hidden = new SceneObject("Hidden", controller.Transform);
        hidden.SetActive(false);
        var b = new SceneObject("B", hidden.Transform).Add<WindowB>();
        controller.Init(new SceneObject("Main").Add<MainController>());
        return (h, controller, a, b);
    }

    [Fact]
    public void Init_finds_every_window_inactive_ones_too_and_closes_them()
    {
        var (h, controller, a, b) = Build();
        using var _ = h;
        Assert.Equal(new IUIWindow[] { a, b }, controller.windowsList);
        Assert.False(a.isOpened);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_without_closing_others_leaves_them_open()
    {
        var (h, controller, a, b) = Build();
        using var _ = h;
        controller.OpenWindow<WindowA>(false);
        controller.OpenWindow<WindowB>(false);
        Assert.True(a.isOpened);
        Assert.True(b.isOpened);
        // B is already open and stays so; the flag closes A alone.
        controller.OpenWindow<WindowB>(true);
        Assert.False(a.isOpened);
        Assert.True(b.isOpened);
    }

    [Fact]
    public void Opening_a_type_no_window_has_closes_all_and_opens_nothing()
    {
        var (h, controller, a, b) = Build();
        using var _ = h;
        controller.OpenWindow<WindowA>(false);
        // The closing does not depend on finding a match, so A closes although nothing opens.
        controller.OpenWindow<WindowA2>(true);
        Assert.False(a.isOpened);
        Assert.False(b.isOpened);
    }

    [Fact]
    public void Destroyed_windows_are_dropped_at_the_next_opening()
    {
        var (h, controller, a, b) = Build();
        using var _ = h;
        a.SceneObject.Destroy();
        // The frame lets the destruction finish before the next opening cleans the list.
        h.Step();
        controller.OpenWindow<WindowB>(true);
        Assert.Equal(new IUIWindow[] { b }, controller.windowsList);
        controller.CloseWindow<WindowB>();
        Assert.False(b.isOpened);
    }
}
