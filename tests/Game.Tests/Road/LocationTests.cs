/*
 * Checks that a location picks a sky for its scene when it is initialised and a road texture when
 * the game starts. LocationFixture links a QX_Location to a levels controller on an inactive hub;
 * tests set the level, call Init with the main controller, and then send game states by hand.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Road;

public class LocationTests
{
    /// <summary>A location with its skies, one road material and the given number of road textures, and the levels controller it asks.</summary>
    sealed class LocationFixture : IDisposable
    {
        public readonly Harness H;
        public readonly QX_Location Location;
        public readonly QX_MainController Main;
        public readonly QX_LevelsController Levels;
        public readonly Material Road = new(StandardShaders.Lit, "Road");
        public readonly Texture[] Textures;
        public readonly Material[] Skies;

        /// <summary>
        /// The seed drives the random choice of sky, so a test can vary the choice by varying the
        /// seed. A count of zero gives an empty array, not null.
        /// </summary>
        public LocationFixture(int textures, int seed = 1, int skies = 3)
        {
            H = new Harness(seed);
            H.NewScene("Location");
            var hub = new SceneObject("Hub");
            hub.SetActive(false);
            Main = hub.Add<QX_MainController>();
            hub.Add<LevelsController_PlayerPrefs>();
            Levels = hub.Add<QX_LevelsController>();
            Main.levelsController = Levels;
            Textures = Enumerable.Range(0, textures).Select(i => new Texture(1, 1, "texture " + i)).ToArray();
            Skies = Enumerable.Range(0, skies).Select(i => new Material(StandardShaders.GradientSky, "sky " + i)).ToArray();
            Location = new SceneObject("Location").Add<QX_Location>();
            Location.skyboxes = Skies;
            // The empty second entry makes each Start in these tests also cover a material list
            // with a gap.
            Location.roadMaterials = new Material?[] { Road, null };
            Location.roadTextures = Textures;
        }

        public SceneLook Look => SceneLook.For(Location.SceneObject.Scene!);

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// The level is used as it is, without subtracting one: with 3 textures, level 1 takes index 1,
    /// level 3 wraps to 0 and level 4 is back at 1. A single texture gives 0 for any level.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(4, 1, 1)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(4, 5, 1)]
    [InlineData(1, 7, 0)]
    public void At_Start_the_road_takes_the_texture_of_its_level_number_modulo_the_textures(int textures, int level, int expected)
    {
        using var f = new LocationFixture(textures);
        f.Levels.currentLevel = level;
        f.Location.Init(f.Main);
        f.Location.GameStateChanged(GameStateEnum.Start);
        Assert.Same(f.Textures[expected], f.Road.MainTexture);
    }

    [Fact]
    public void Other_states_leave_the_road_texture_alone_and_no_textures_leave_it_as_it_was()
    {
        using var f = new LocationFixture(3);
        var authored = new Texture(1, 1, "authored");
        f.Road.MainTexture = authored;
        f.Location.Init(f.Main);
        // Goes through the enum itself, so a state added later is covered without touching the
        // test.
        foreach (var state in Enum.GetValues<GameStateEnum>())
            if (state != GameStateEnum.Start) f.Location.GameStateChanged(state);
        Assert.Same(authored, f.Road.MainTexture);

        // With no textures there is nothing to divide the level by, so the texture already on the
        // material has to stay.
        f.Location.roadTextures = Array.Empty<Texture?>();
        f.Location.GameStateChanged(GameStateEnum.Start);
        Assert.Same(authored, f.Road.MainTexture);
    }

    [Fact]
    public void Init_puts_one_of_the_skies_into_the_scene_and_every_sky_comes_up_over_seeds()
    {
        var chosen = new HashSet<string>();
        // If three skies are equally likely, the chance that 40 seeds miss a given one is
        // (2/3)^40, below one in a million. The seeds are fixed, so the outcome does not vary
        // between runs.
        for (int seed = 0; seed < 40; seed++)
        {
            using var f = new LocationFixture(2, seed);
            f.Location.Init(f.Main);
            Assert.Contains(f.Look.Sky!, f.Skies);
            chosen.Add(f.Look.Sky!.Name);
        }
        Assert.Equal(3, chosen.Count);
    }

    [Fact]
    public void Without_skies_the_scene_has_none()
    {
        using var f = new LocationFixture(2, skies: 0);
        // An old sky is put in first, so that null afterwards proves that Init cleared it and not
        // merely that none was set.
        f.Look.Sky = new Material(StandardShaders.GradientSky, "old");
        f.Location.Init(f.Main);
        Assert.Null(f.Look.Sky);
    }
}
