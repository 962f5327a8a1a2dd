using Ostrel.Engine.Core;
using Ostrel.Engine.Services;
using Ostrel.Engine.Storage;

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

    /// <summary>Registers every scene, template and asset.</summary>
    public static void Register(Runtime runtime, ContentOptions options)
    {
        // Every take vibrates: the pulses are made with the content, so the first take of a level allocates nothing.
        VibrationPulses.For(runtime);
        runtime.Systems.Add(new MuteControl(options.Muted));
        GameSounds.Register(runtime);
        ElementAssets.Register(runtime);
        LevelTemplates.Register(runtime);
        PersonTemplates.Register(runtime);
        EndGameTemplates.Register(runtime);
        BootScene.Register(runtime, options);
        GameSceneBuilder.Register(runtime, options);
        foreach (var showcase in showcases) showcase.Register(runtime);
    }

    /// <summary>
    /// Starts making, on worker threads, what every process makes once and needs no runtime for (the sound clips and
    /// the textures painted in code), so that the first level finds it ready instead of making it before its first frame.
    /// </summary>
    public static Task PrepareInBackground() => Task.WhenAll(Task.Run(GameSounds.MakeClips), Task.Run(PaintTextures));

    // Each is painted once per process, side by side on the workers, the element icons first: the boot screen shows
    // them at once. The copies made here are dropped.
    static void PaintTextures()
    {
        var painters = new List<Action>();
        foreach (var name in ElementAssets.Names) painters.Add(() => ElementIcons.Make(name));
        painters.Add(() => BallSurfaces.Marble());
        for (int i = 0; i < RoadTextures.Count; i++)
        {
            int index = i;
            painters.Add(() => RoadTextures.Make(index));
            painters.Add(() => RoadTextures.MakePlain(index));
        }
        Parallel.ForEach(painters, paint => paint());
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
