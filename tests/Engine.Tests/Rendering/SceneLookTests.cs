/*
 * Checks how a scene's look is kept and resolved: SceneLook.For gives each loaded scene its own,
 * SceneLook.Current follows the active scene, and the fog colour is picked by fallback. The last
 * test follows a ScreenPulse as it fades over stepped frames. Tests that need scenes or time build
 * their own Harness, and the fog cases use a bare SceneLook.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class SceneLookTests
{
    [Fact]
    public void Each_scene_has_its_own_look_and_the_current_one_follows_the_active_scene()
    {
        using var h = new Harness();
        var sky = StandardMaterials.GradientSky(Color.Blue, Color.White, Color.Gray);
        // The sky is set through Current, so the scene being loaded must already be the active one
        // while this callback runs; otherwise For(first) would not find it.
        h.Runtime.Scenes.Register("First", _ => SceneLook.Current.Sky = sky);
        h.Runtime.Scenes.Register("Second", _ => { });
        var first = h.Runtime.Scenes.LoadNow("First");
        Assert.Same(sky, SceneLook.For(first).Sky);

        var second = h.Runtime.Scenes.LoadNow("Second");
        // Loading the second scene made it active, so Current is now its untouched look, which has
        // no sky.
        Assert.Null(SceneLook.Current.Sky);
        h.Runtime.Scenes.ActiveScene = first;
        Assert.Same(sky, SceneLook.Current.Sky);
        Assert.NotSame(SceneLook.For(first), SceneLook.For(second));
    }

    [Fact]
    public void A_reloaded_scene_starts_with_a_fresh_look()
    {
        using var h = new Harness();
        h.Runtime.Scenes.Register("Game", _ => { });
        // Fog is on by default, so turning it off marks this look; if the look outlived the
        // unload, the reloaded scene would come back without fog.
        SceneLook.For(h.Runtime.Scenes.LoadNow("Game")).FogEnabled = false;
        h.Runtime.Scenes.UnloadNow("Game");
        Assert.True(SceneLook.For(h.Runtime.Scenes.LoadNow("Game")).FogEnabled);
    }

    public static TheoryData<string, Color> FogCases => new()
    {
        { "explicit", Color.Red },
        { "sky horizon", Color.Green },
        { "no sky", Color.Blue },
        { "sky without horizon", Color.Blue },
    };

    [Theory]
    [MemberData(nameof(FogCases))]
    public void Fog_fades_to_the_set_colour_else_the_sky_horizon_else_the_clear_colour(string setup, Color expected)
    {
        var look = new SceneLook();
        // "no sky" matches no case and keeps the defaults. The "explicit" sky has a green horizon,
        // which proves that the red set on the look wins over it.
        switch (setup)
        {
            case "explicit":
                look.FogColor = Color.Red;
                look.Sky = StandardMaterials.GradientSky(Color.Blue, Color.Green, Color.Gray);
                break;
            case "sky horizon": look.Sky = StandardMaterials.ProceduralSky(Color.Blue, Color.Green, Color.Gray); break;
            case "sky without horizon": look.Sky = StandardMaterials.Unlit(Color.Yellow); break;
        }
        Assert.Equal(expected, look.ResolveFogColor(Color.Blue));
    }

    [Fact]
    public void A_screen_pulse_is_strongest_when_triggered_and_gone_after_its_time()
    {
        using var h = new Harness();
        var pulse = ScreenPulse.For(h.Runtime);
        Assert.Equal(0f, pulse.Strength);
        pulse.Trigger(0.2f);
        Assert.Equal(1f, pulse.Strength);
        // Six steps must land inside the pulse and eighteen in all past its end, so both counts
        // depend on the harness's step length and on the 0.2 given to Trigger.
        h.Step(6);
        float later = pulse.Strength;
        Assert.InRange(later, 0.01f, 0.99f);
        h.Step(12);
        Assert.Equal(0f, pulse.Strength);
        Assert.Same(pulse, ScreenPulse.For(h.Runtime));
    }
}
