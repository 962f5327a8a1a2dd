using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Utility;
using Timer = Ostrel.Utility.Timer;

namespace Ostrel.Game.Tests.Player;

/// <summary>
/// The ball of <see cref="BallFixture"/> with a sphere renderer under its model, an end-game controller and a spawn
/// folder on the hub; element models are added by the test and the level is started through the ball itself.
/// </summary>
sealed class LooksFixture : IDisposable
{
    public readonly BallFixture Ball = new();
    public readonly QX_Player_Model Model;
    public readonly MeshDrawer Sphere;
    public readonly Material Base = StandardMaterials.Lit(Color.White);
    public readonly Material SceneElementMaterial = StandardMaterials.Lit(Color.Black);
    public readonly Material EffectMaterial = StandardMaterials.ScrollingEmissive(Color.White);
    public readonly QX_EndGameController EndGame;
    public readonly Transform SpawnFolder;

    public LooksFixture(int materialCount = 3)
    {
        Ball.Body.IsKinematic = true; // still until play begins, as the game's ball
        Model = Ball.Player.model;
        var sphere = new SceneObject("Sphere", Model.Transform);
        sphere.Add<MeshHolder>().SharedMesh = Primitives.Sphere(0.5f, 12, 6);
        Sphere = sphere.Add<MeshDrawer>();
        var materials = new[] { Base, SceneElementMaterial, EffectMaterial };
        Sphere.SetMaterials(materials.Take(materialCount).ToArray());
        Model.mainMeshRenderer = Sphere;
        EndGame = new SceneObject("EndGame").Add<QX_EndGameController>();
        Ball.Main.endGameController = EndGame;
        SpawnFolder = new SceneObject("Spawned").Transform;
        Ball.Main.spawnFolder = SpawnFolder;
    }

    public QX_Player Player => Ball.Player;

    public void Step(int frames = 1) => Ball.H.Step(frames);

    /// <summary>An element model of type <typeparamref name="T"/> for <paramref name="element"/> under the ball's model, with its own element material.</summary>
    public T AddModel<T>(string element) where T : QX_Player_ElementModel, new()
    {
        var model = new SceneObject(element, Model.Transform).Add<T>();
        model.elementSO = ElementNamed(element);
        model.mainElementMaterialForSphere = StandardMaterials.Dissolve(Color.White, Color.Red);
        model.mainElementMaterialForSphere.Name = element;
        return model;
    }

    /// <summary>A particle effect under <paramref name="parent"/> with <paramref name="systems"/> looping systems; with a timer it is busy for <paramref name="seconds"/> after each play.</summary>
    public static Particle Effect(Transform parent, int systems = 1, bool withTimer = false, float seconds = 2f)
    {
        var root = new SceneObject("Effect", parent);
        root.SetActive(false);
        if (withTimer) root.Add<Timer>();
        for (int i = 0; i < systems; i++)
        {
            var system = new SceneObject($"System {i}", root.Transform).Add<ParticleEmitter>();
            system.Main.Duration = seconds;
            system.Main.StartLifetime = 0.5f;
            system.Emission.Bursts = new[] { new ParticleBurst(0f, 3) };
        }
        var particle = root.Add<Particle>();
        root.SetActive(true);
        return particle;
    }

    /// <summary>Ten mini objects under <paramref name="parent"/>, all hidden.</summary>
    public static List<Transform> MiniObjects(Transform parent, int count = 10)
    {
        var list = new List<Transform>();
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject($"Mini {i}", parent);
            obj.SetActive(false);
            list.Add(obj.Transform);
        }
        return list;
    }

    /// <summary>Makes <paramref name="correct"/> the level's elements and starts the level through the ball, as the hub's Start state does.</summary>
    public void StartLevel(params string[] correct)
    {
        Model.Init(Ball.Main, Player);
        Ball.Elements.currentCorrectElements = correct.Select(ElementNamed).ToList();
        Player.GameStateChanged(GameStateEnum.Start);
        Step();
        // The bare hub fails to load a level on its first frame; only what comes after is the looks' doing.
        errorsAtStart = Ball.H.Errors.Count();
    }

    int errorsAtStart;

    /// <summary>The errors logged since the level started.</summary>
    public IEnumerable<string> ErrorsSinceStart => Ball.H.Errors.Skip(errorsAtStart);

    public void SetProgress(float progress) => Player.curEvolutionProgress.value = progress;

    readonly Dictionary<string, QX_ElementSO> elements = new();

    QX_ElementSO ElementNamed(string name)
    {
        if (!elements.TryGetValue(name, out var element))
            elements[name] = element = new QX_ElementSO { elementName = name, Name = name, index = elements.Count };
        return element;
    }

    public void Dispose() => Ball.Dispose();
}
