using System.Collections.Concurrent;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Services;
using Ostrel.Engine.Storage;
using Ostrel.Engine.Tweening;

namespace Ostrel.Quorbix.Content;

/// <summary>All of the game's content: scenes, templates and data assets, registered with a runtime.</summary>
public static class QuorbixContent
{
    /// <summary>The scene the program starts with.</summary>
    public const string BootSceneName = BootScene.SceneName;

    // Showcases join here as they are written: each is registered with the content and may be started with --scene.
    static readonly (string Name, Action<Runtime> Register)[] showcases =
    {
        (ShowcaseScene.SceneName, ShowcaseScene.Register),
        (PhysicsShowcase.SceneName, PhysicsShowcase.Register),
        (ShopShowcase.SceneName, ShopShowcase.Register),
        (PersonsShowcase.SceneName, PersonsShowcase.Register),
        (BallLooksShowcase.SceneName, BallLooksShowcase.Register),
    };

    /// <summary>The scenes a person may start with --scene.</summary>
    public static IReadOnlyList<string> PublicSceneNames { get; } =
        [BootScene.SceneName, GameSceneBuilder.SceneName, .. showcases.Select(showcase => showcase.Name)];

    /// <summary>Tweens made ready with the content: more than a level and its end game run at once.</summary>
    public const int TweensAtOnce = 512;

    /// <summary>Registers every scene, template and asset.</summary>
    public static void Register(Runtime runtime, ContentOptions options)
    {
        // Every take vibrates: the pulses are made with the content, so the first take of a level allocates nothing.
        VibrationPulses.For(runtime);
        // Room for the tweens a level runs at once (an end of the road moves a whole crowd), made before play.
        TweenSystem.For(runtime).Reserve(TweensAtOnce);
        runtime.Systems.Add(new MuteControl(options.Muted));
        GameSounds.Register(runtime);
        ElementAssets.Register(runtime);
        LevelTemplates.Register(runtime);
        PersonTemplates.Register(runtime, options.PreparedPhysics);
        EndGameTemplates.Register(runtime);
        BootScene.Register(runtime, options);
        GameSceneBuilder.Register(runtime, options);
        foreach (var showcase in showcases) showcase.Register(runtime);
    }

    /// <summary>
    /// Starts making, on worker threads, what every process makes once and needs no runtime for, so that the first
    /// level finds it ready instead of making it before its first frame: the sound clips, and with
    /// <paramref name="paintTextures"/> (a window; without one no texture is ever painted) the textures painted in code.
    /// </summary>
    public static Task PrepareInBackground(bool paintTextures) =>
        paintTextures ? Task.WhenAll(Task.Run(GameSounds.MakeClips), Task.Run(PaintTextures)) : Task.Run(GameSounds.MakeClips);

    /// <summary>
    /// Starts making, on a worker thread, the physics world the content plays in, its room for the crowds already
    /// rehearsed: the rehearsal's first run in a process takes about a tenth of a second, which then passes beside
    /// the command line, the store, the runtime and the boot scene being prepared; the runtime waits for it only when
    /// it first asks for its world (<see cref="ContentOptions.PreparedPhysics"/>). Nothing else may use the physics
    /// library before: the world's bodies take their numbers first, as they would on the main thread.
    /// </summary>
    public static Task<PhysicsWorld> PreparePhysicsInBackground() => Task.Run(PersonTemplates.MakeCrowdReadyWorld);

    // Side by side on the workers, the element icons first: the boot screen shows them at once.
    static void PaintTextures()
    {
        var paintings = new List<Painting>();
        foreach (var name in ElementAssets.Names) paintings.Add(ElementIcons.Painting(name));
        paintings.Add(BallSurfaces.MarblePainting);
        for (int i = 0; i < RoadTextures.Count; i++)
        {
            paintings.Add(RoadTextures.Painting(i, markings: true));
            paintings.Add(RoadTextures.Painting(i, markings: false));
        }
        paintings.AddRange(RoadMaterials.Paintings);
        paintings.Add(TornadoEffect.StreaksPainting);
        // One at a time to each worker, in this order, so the icons are the first taken.
        Parallel.ForEach(Partitioner.Create(paintings, EnumerablePartitionerOptions.NoBuffering), painting => painting.PaintNow());
    }

    /// <summary>Forgets every stored value (the program's --reset).</summary>
    public static void ForgetProgress(IKeyValueStore store) => store.DeleteAll();

    /// <summary>Makes level <paramref name="level"/> the next one played (the program's --level).</summary>
    public static void StartAtLevel(IKeyValueStore store, int level) => GameProgressKeys.ForceLastPassedLevel(store, level - 1);

    /// <summary>Lets the loaded scenes write their end-of-run summaries.</summary>
    public static void ReportRunEnd(Runtime runtime, ContentOptions options)
    {
        foreach (var report in runtime.Scenes.FindAllActive<IRunEndReport>()) report.ReportRunEnd(runtime.Log);
    }
}
