/*
 * Checks that a failing scene builder spoils its own request and no other. Two loads are requested
 * in one frame, the first with a builder that throws, and another load follows in a later frame.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Core;

public class SceneRequestTests
{
    [Fact]
    public void A_scene_whose_builder_throws_fails_its_request_once_and_later_requests_are_still_carried_out()
    {
        using var h = new Harness();
        h.NewScene();
        int builds = 0;
        h.Runtime.Scenes.Register("Broken", _ =>
        {
            builds++;
            throw new InvalidDataException("bad level data");
        });
        h.Runtime.Scenes.Register("Menu", _ => new SceneObject("menu"));

        var broken = h.Runtime.Scenes.RequestLoad("Broken", additive: true);
        var sameFrame = h.Runtime.Scenes.RequestLoad("Menu", additive: true);
        h.Step();
        Assert.True(broken.IsDone && broken.Failed);
        Assert.True(sameFrame.IsDone && !sameFrame.Failed);
        Assert.Single(h.Errors, e => e.Contains("Scene 'Broken' could not be loaded") && e.Contains("bad level data"));

        var later = h.Runtime.Scenes.RequestLoad("Menu", additive: true);
        h.Step();
        Assert.True(later.IsDone && !later.Failed);
        // The broken request was dropped after its one try, not taken up again by the second step.
        Assert.Equal(1, builds);
    }
}
