using System.Numerics;
using Ostrel.Content.Tests.Window;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

[Collection(UiWindowCollection.Name)]
[Trait("Category", "Window")]
public class RoadWindowTests(UiWindowSession session)
{
    const int Width = 360;
    const int Height = 640;

    /// <summary>
    /// The real level, built headless, photographed in the test window from a camera of the test's own behind a chosen
    /// piece. Drawing every frame of a build in software costs seconds, so the renderer is there for the photos only.
    /// </summary>
    sealed class RoadPhotographer : IDisposable
    {
        readonly WindowDevice window;
        readonly Viewpoint camera;
        SceneRenderer? renderer;

        public RoadPhotographer(WindowDevice window, int level, int seed)
        {
            this.window = window;
            Road = new RoadLevel(level, seed, window.DrawableWidth, window.DrawableHeight);
            Road.StepUntilBuilt();
            // The game's own camera follows the ball, which stays at the start; this one goes where the test wants.
            Road.Main.camera.Get<Viewpoint>()!.Enabled = false;
            var obj = new SceneObject("Test camera");
            camera = obj.Add<Viewpoint>();
            camera.FieldOfView = 62f;
            camera.FarClip = 400f;
        }

        public RoadLevel Road { get; }

        public Viewpoint Camera => camera;

        public RenderView View => camera.GetView(Width, Height);

        /// <summary>Puts the camera behind and above <paramref name="part"/>, looking along the road.</summary>
        public void Behind(QX_RoadPart part, float back = 6f, float up = 3.6f)
        {
            var forward = part.Transform.Forward;
            camera.Transform.Position = part.Transform.Position - forward * back + Vector3.UnitY * up;
            camera.Transform.LookAt(part.Transform.Position + forward * 7f);
        }

        /// <summary>Draws one frame and keeps it; the renderer joins the runtime for it and stays until the road is built again.</summary>
        public FrameCapture Photograph(string name)
        {
            renderer ??= Road.H.Runtime.Systems.Add(new SceneRenderer(window));
            renderer.RequestCapture();
            Road.H.Step();
            var shot = renderer.TakeCapture() ?? throw new InvalidOperationException("No frame was captured.");
            var folder = Environment.GetEnvironmentVariable("QUORBIX_TEST_PICTURES");
            if (!string.IsNullOrEmpty(folder)) shot.SavePng(Path.Combine(folder, $"road-{name}.png"));
            return shot;
        }

        /// <summary>Builds the road again as <see cref="RoadLevel.Rebuild"/> does, headless.</summary>
        public void Rebuild(QX_RoadConfig_PlatformType[] kinds, SceneObject trick, Vector3 heading)
        {
            if (renderer != null) Road.H.Runtime.Systems.Remove(renderer);
            renderer = null;
            Road.Rebuild(kinds, trick, heading);
        }

        public Color At(FrameCapture shot, Vector3 world)
        {
            var p = View.WorldToScreen(world);
            return shot.GetPixel(Math.Clamp((int)p.X, 0, shot.Width - 1), Math.Clamp(shot.Height - 1 - (int)p.Y, 0, shot.Height - 1));
        }

        /// <summary>Asserts that <paramref name="thing"/> is what shows at <paramref name="world"/> in <paramref name="shot"/>: hidden, the pixel there changes.</summary>
        public void AssertDrawnAt(FrameCapture shot, string name, SceneObject thing, Vector3 world, string what)
        {
            var shown = At(shot, world);
            thing.SetActive(false);
            var hidden = At(Photograph(name + "-hidden"), world);
            thing.SetActive(true);
            Assert.False(Near(shown, hidden), $"{what} is not drawn where it lies (it looks {shown} there, hidden or not)");
        }

        public void Dispose() => Road.Dispose();
    }

    [SkippableTheory]
    [InlineData(3, 11)]
    [InlineData(4, 12)]
    [InlineData(5, 13)]
    [InlineData(6, 14)]
    public void A_level_shows_its_road_above_the_water_under_its_sky_with_items_in_their_element_colours(int level, int seed) => session.Run(Width, Height, window =>
    {
        using var p = new RoadPhotographer(window, level, seed);
        var itemPart = p.Road.Parts.First(part => part.roadItems.Length > 0);
        var from = p.Road.Parts[itemPart.index - 2];
        p.Behind(from);
        var shot = p.Photograph($"level{level}-items");

        var ahead = from.Transform.Position + from.Transform.Forward * 3f + from.Transform.Right * 0.4f + Vector3.UnitY * RoadShape.SurfaceHeight;
        var beside = from.Transform.Position + from.Transform.Forward * 10f + from.Transform.Right * 14f;
        beside.Y = p.Road.Builder.water!.Transform.Position.Y;
        var sky = p.View.Position + (p.View.Forward + p.View.Up * 0.8f) * 50f;
        var road = p.At(shot, ahead);
        var water = p.At(shot, beside);
        var top = p.At(shot, sky);

        // Each thing is where it is: hiding it changes its pixels.
        foreach (var part in p.Road.Parts) part.SceneObject.SetActive(false);
        Assert.False(Near(road, p.At(p.Photograph($"level{level}-no-road"), ahead)), "the road is not drawn ahead of the camera");
        foreach (var part in p.Road.Parts) part.SceneObject.SetActive(true);
        var waterSurface = p.Road.Builder.water!.Transform.FindChild("WaterSurface")!.SceneObject;
        p.AssertDrawnAt(shot, $"level{level}-water", waterSurface, beside, "the water");
        Assert.True(water.B > water.R, $"the water looks {water}");

        // Above the road is the level's sky: a plain backdrop in its place shows there instead, and what shows with
        // the sky is of the sky's own colours, between its horizon and its zenith.
        var look = SceneLook.For(p.Road.Main.SceneObject.Scene!);
        Assert.NotNull(look.Sky);
        p.Camera.Clear = ClearMode.SolidColor;
        p.Camera.ClearColor = Backdrop;
        var withoutSky = p.At(p.Photograph($"level{level}-no-sky"), sky);
        p.Camera.Clear = ClearMode.Sky;
        Assert.True(Near(withoutSky, Backdrop, 0.1f), $"something other than the sky shows above the road: {withoutSky}");
        var horizon = look.Sky!.GetColor(StandardShaders.HorizonColorProperty);
        var zenith = look.Sky.HasProperty("_TopColor") ? look.Sky.GetColor("_TopColor") : look.Sky.GetColor("_SkyTint");
        Assert.True(Between(top, horizon, zenith, 0.2f), $"the sky looks {top}, not between its horizon {horizon} and its zenith {zenith}");

        // The nearest items show their element's colour.
        foreach (var item in itemPart.roadItems)
        {
            var element = item!.elementSO!;
            if (element.elementName is "Stone" or "Void") continue;
            var seen = p.At(shot, item.grabbedItem!.Transform.Position);
            Assert.True(HueDistance(seen, ElementAssets.ColorOf(element)) < 40f, $"{element.elementName} item looks {seen}");
        }

        // From the start, and before the first trick piece: the pieces ahead are drawn where they lie (beside the
        // ball's lane on the start piece, where the ball rests).
        var start = p.Road.Parts[3];
        p.Behind(start);
        p.AssertDrawnAt(p.Photograph($"level{level}-start"), $"level{level}-start", start.SceneObject, Middle(start, along: 0.25f, across: 1f), "the fourth piece");
        var trick = p.Road.Parts.FirstOrDefault(part => part.fullPartLength > RoadShape.PartLength && part.index > 4);
        if (trick != null)
        {
            p.Behind(p.Road.Parts[trick.index - 1]);
            var name = $"level{level}-{trick.SceneObject.Name}";
            p.AssertDrawnAt(p.Photograph(name), name, trick.SceneObject, Middle(trick, along: 0.25f), trick.SceneObject.Name);
        }
    });

    // A plain colour that no sky, road or water of the game has.
    static readonly Color Backdrop = new(1f, 0f, 1f);

    /// <summary>A point on the surface of <paramref name="part"/>, <paramref name="along"/> of its length in, <paramref name="across"/> right of its middle line.</summary>
    static Vector3 Middle(QX_RoadPart part, float along = 0.5f, float across = 0.2f) =>
        part.Transform.Position + part.Transform.Forward * (part.fullPartLength * along) + part.Transform.Right * across + Vector3.UnitY * RoadShape.SurfaceHeight;

    /// <summary>Whether <paramref name="c"/> lies, channel by channel, between <paramref name="a"/> and <paramref name="b"/> within <paramref name="margin"/>.</summary>
    static bool Between(Color c, Color a, Color b, float margin) =>
        c.R >= MathF.Min(a.R, b.R) - margin && c.R <= MathF.Max(a.R, b.R) + margin
        && c.G >= MathF.Min(a.G, b.G) - margin && c.G <= MathF.Max(a.G, b.G) + margin
        && c.B >= MathF.Min(a.B, b.B) - margin && c.B <= MathF.Max(a.B, b.B) + margin;

    static bool Near(Color a, Color b, float tolerance = 0.04f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    static float HueDistance(Color a, Color b)
    {
        float d = MathF.Abs(Hue(a) - Hue(b)) % 360f;
        return MathF.Min(d, 360f - d);
    }

    static float Hue(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        if (d < 1e-5f) return 0f;
        float h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        return (h * 60f + 360f) % 360f;
    }

    [SkippableFact]
    public void Every_part_template_is_drawn_where_it_lies_on_a_bending_road() => session.Run(Width, Height, window =>
    {
        using var p = new RoadPhotographer(window, 2, 5);
        var runtime = p.Road.H.Runtime;
        var names = RoadPartTemplates.Tricks.Concat(RoadPartTemplates.TricksWithLooseObjects).Append(RoadPartTemplates.BasicWithCrates).Append(RoadPartTemplates.Drop);
        foreach (var name in names)
        {
            var template = RoadPartTemplates.Get(runtime, name);
            var kind = name == RoadPartTemplates.Drop ? QX_RoadConfig_PlatformType.JumpDown
                : name == RoadPartTemplates.BasicWithCrates ? QX_RoadConfig_PlatformType.BasicRoadWithRigidBodyItem
                : RoadPartTemplates.TricksWithLooseObjects.Contains(name) ? QX_RoadConfig_PlatformType.TrickWithRigidBodyItem
                : QX_RoadConfig_PlatformType.Trick;
            if (kind == QX_RoadConfig_PlatformType.BasicRoadWithRigidBodyItem) p.Road.Builder.basicPartWithRBItems = template;
            // Long enough that the stage at the road's end lies well past the piece.
            var kinds = Enumerable.Repeat(QX_RoadConfig_PlatformType.BasicRoad, 19).ToArray();
            kinds[6] = kind;
            p.Rebuild(kinds, template, Vector3.Normalize(new Vector3(0.15f, 0f, 1f)));

            var piece = p.Road.Parts[6];
            Assert.EndsWith("_" + name, piece.SceneObject.Name);
            p.Behind(p.Road.Parts[5], back: 4f, up: 3f);
            p.AssertDrawnAt(p.Photograph($"template-{name}"), $"template-{name}", piece.SceneObject, Middle(piece), name);
        }
    });
}
