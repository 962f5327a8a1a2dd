/*
 * Sets up a headless road scene for tests and offers shortcuts to author, start and inspect a
 * road. The constructor makes the part and item templates first, then the hub and the road object,
 * and calls Road.Init once the references between them are set. A test then fills Config through
 * SetRoad or SetStraightRoad, edits single platforms if needed, and calls Start for the first
 * batch of pieces or Build for the finished road. Parts and the world-position helpers read the
 * result, while EndGameRecorder keeps the end-game requests for later checks.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using static Ostrel.Quorbix.QX_RoadConfig;

namespace Ostrel.Game.Tests.Road;

/// <summary>
/// A road controller with its builder, destroyer and items spawner in a headless scene, building from an authored
/// configuration. The hub, the elements controller, the end-game controller and the ball sit on an inactive object:
/// they are only read and called. The part template is named "Piece": a 2-long surface cut into four rows (the row
/// at z = 0 is the near end) and one border.
/// </summary>
sealed class BuildingFixture : IDisposable
{
    public const float PartLength = 2f;
    public const float HalfWidth = 2f;
    public static readonly float[] LaneOffsets = { -1.5f, 0f, 1.5f };

    public readonly Harness H;
    public readonly QX_MainController Main;
    public readonly QX_RoadController Road;
    public readonly QX_RoadConfigGenerator ConfigGenerator;
    public readonly QX_RoadMeshGenerator Builder;
    public readonly QX_RoadDestroyer Destroyer;
    public readonly QX_RoadItemsSpawner Spawner;
    public readonly QX_ElementsController Elements;
    public readonly EndGameRecorder EndGame;
    public readonly QX_Player Player;
    public readonly QX_RoadConfig Config;
    public readonly SceneObject Water;
    public readonly SceneObject PartTemplate;
    public readonly QX_ElementSO[] AllElements;

    public BuildingFixture(int seed = 1, Action<QX_RoadPart>? configureTemplate = null)
    {
        H = new Harness(seed);
        // Faults inside the engine's callbacks fail the test by default. Tests that expect a
        // logged problem switch this off before they build.
        H.Runtime.RethrowFaults = true;
        H.NewScene("Road");
        AllElements = new QX_ElementSO[6];
        string[] names = { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" };
        // The index equals the place in AllElements, and it also selects the look in an item's
        // elementsObjects, so both arrays have six entries.
        for (int i = 0; i < names.Length; i++) AllElements[i] = new QX_ElementSO { elementName = names[i], index = i, Name = names[i] };
        PartTemplate = H.Runtime.BuildTemplate(() => BuildPartTemplate(configureTemplate));
        var itemTemplate = H.Runtime.BuildTemplate(BuildItemTemplate);

        var hub = new SceneObject("MainController");
        // Switched off before a component is added, so that none of them ever sits on an active
        // object here.
        hub.SetActive(false);
        Main = hub.Add<QX_MainController>();
        Elements = hub.Add<QX_ElementsController>();
        // The end-game test expects this element, the first in the list, in the recorded request.
        Elements.currentCorrectElements = new List<QX_ElementSO> { AllElements[2] };
        Main.elementsController = Elements;
        EndGame = hub.Add<EndGameRecorder>();
        Main.endGameController = EndGame;
        Player = new SceneObject("Player", hub.Transform).Add<QX_Player>();
        Main.player = Player;

        var roadObject = new SceneObject("Road");
        Road = roadObject.Add<QX_RoadController>();
        ConfigGenerator = roadObject.Add<QX_RoadConfigGenerator>();
        Config = new SceneObject("Config", roadObject.Transform).Add<QX_RoadConfig>();
        // With a single entry, a pick from this list can only give Config.
        ConfigGenerator.preGeneratedConfigs = new QX_RoadConfig?[] { Config };
        Builder = roadObject.Add<QX_RoadMeshGenerator>();
        Builder.basicPartPrefab = PartTemplate;
        Builder.partsParent = new SceneObject("Parts").Transform;
        Water = new SceneObject("Water");
        // Non-zero x and z let the tests see that moving the water changes its height alone.
        Water.Transform.Position = new Vector3(7f, 0f, -3f);
        Builder.water = Water;
        Destroyer = roadObject.Add<QX_RoadDestroyer>();
        Spawner = roadObject.Add<QX_RoadItemsSpawner>();
        Spawner.elementRoadItemPrefab = itemTemplate;
        Road.roadConfigGenerator = ConfigGenerator;
        Road.roadMeshGenerator = Builder;
        Road.roadDestroyer = Destroyer;
        Road.roadItemsSpawner = Spawner;
        Main.roadController = Road;
        // Comes last because the road controller, its helpers and the hub have to be linked before
        // Init runs.
        Road.Init(Main);
    }

    /// <summary>
    /// This is the builder's own list, not a copy: removing a piece shifts the indexes after it, so
    /// hold on to a piece or call ToList before removing.
    /// </summary>
    public List<QX_RoadPart> Parts => Builder.parts;

    /// <summary>Gives the configuration one road of one array per entry of <paramref name="arrays"/>, each a run of headings.</summary>
    public void SetRoad(params Vector3[][] arrays)
    {
        // Each platform stores its array and its place there: the third heading of the second
        // array gets 1 and 2, which later shows in the piece name "1_2_Piece". Headings are stored
        // as given, neither normalized nor checked, so a test can pass zero or NaN.
        var road = new QX_RoadConfig.Road { platformsArrays = new RoadPlatformsArray[arrays.Length] };
        for (int i = 0; i < arrays.Length; i++)
        {
            var array = new RoadPlatformsArray { platforms = new Platform[arrays[i].Length] };
            for (int j = 0; j < arrays[i].Length; j++)
                array.platforms[j] = new Platform { platformsArrayIndex = i, platformIndexInPlatformsArray = j, direction = arrays[i][j] };
            road.platformsArrays[i] = array;
        }
        // Replaces any road set earlier, along with edits made through PlatformAt, so call this
        // first and edit platforms afterwards.
        Config.roads = new[] { road };
    }

    /// <summary>A road of <paramref name="count"/> straight platforms in one array.</summary>
    public void SetStraightRoad(int count) => SetRoad(Enumerable.Repeat(Vector3.UnitZ, count).ToArray());

    /// <summary>
    /// Counts through the arrays in order: with arrays of 4 and 3 platforms, index 5 is place 1 of
    /// the second array. The result is the configuration's own object, so changes to it reach the
    /// build. An index past the end throws.
    /// </summary>
    public Platform PlatformAt(int index) => Config.roads[0].platformsArrays.SelectMany(a => a.platforms).ElementAt(index);

    /// <summary>Runs the road controller's Start.</summary>
    public void Start() => Road.GameStateChanged(GameStateEnum.Start);

    /// <summary>Starts and steps until the builder has finished.</summary>
    public void Build()
    {
        // The wait works because Start leaves isGeneratingNow raised even for a short road. The
        // limit turns a build that hangs into a failed assertion.
        Start();
        Assert.True(H.StepUntil(() => !Builder.isGeneratingNow, 20000), "the road never finished building");
    }

    /// <summary>
    /// The border carries a QX_RoadPartMesh too; the template adds the surface ahead of it, so keep
    /// that order when changing the template.
    /// </summary>
    public static QX_RoadPartMesh SurfaceOf(QX_RoadPart part) => part.SceneObject.FindInTree<QX_RoadPartMesh>()!;

    /// <summary>World positions of a mesh's vertices, as the mesh shows them now.</summary>
    public static Vector3[] WorldVertices(QX_RoadPartMesh mesh)
    {
        var holder = mesh.meshFilter!;
        var m = holder.Transform.LocalToWorldMatrix;
        return holder.Mesh!.Vertices.Select(v => Vector3.Transform(v, m)).ToArray();
    }

    /// <summary>The world positions of the row of a mesh whose authored z is <paramref name="z"/>, in vertex order.</summary>
    public static Vector3[] WorldRow(QX_RoadPartMesh mesh, float z)
    {
        // Rows are matched on the z stored in verticesInfo, not on the present position, so a row
        // is still found after the mesh has been bent. Use 0 for the near end and PartLength for
        // the far end; a z that matches no row gives an empty array.
        var world = WorldVertices(mesh);
        return mesh.verticesInfo.Where(i => MathF.Abs(i.delta.Z - z) < 1e-4f).Select(i => world[i.vertexIndex]).ToArray();
    }

    SceneObject BuildPartTemplate(Action<QX_RoadPart>? configure)
    {
        var root = new SceneObject("Piece");
        var part = root.Add<QX_RoadPart>();
        part.fullPartLength = PartLength;
        // Cloned so that a test changing the offsets of its template cannot alter the static array
        // shared by the others.
        part.offsets_X_For3Colors = (float[])LaneOffsets.Clone();
        part.bordersDeleteChance = 0f;
        AddBendable(root, "Surface", Primitives.Strip(HalfWidth * 2f, PartLength, 4), Vector3.Zero, collides: true);
        var border = AddBendable(root, "Border", Primitives.Strip(0.2f, PartLength, 4), new Vector3(HalfWidth, 0.1f, 0f), collides: false);
        part.borders = new SceneObject?[] { border };
        // Runs after the defaults are set and before a piece is copied, so a test's changes win
        // and reach all pieces.
        configure?.Invoke(part);
        return root;
    }

    static SceneObject AddBendable(SceneObject root, string name, Mesh mesh, Vector3 at, bool collides)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = at;
        var holder = obj.Add<MeshHolder>();
        holder.SharedMesh = mesh;
        var bendable = obj.Add<QX_RoadPartMesh>();
        bendable.meshFilter = holder;
        bendable.maxValueZToChangeVertex = 0.01f;
        if (collides) bendable.meshCollider = obj.Add<ColliderMesh>();
        // Has to follow the assignment of meshFilter, since the vertex data comes from that mesh.
        bendable.CalculateVertexInfo();
        return obj;
    }

    static SceneObject BuildItemTemplate()
    {
        var root = new SceneObject("Item");
        var item = root.Add<QX_RoadItem>();
        item.elementsObjects = new SceneObject?[6];
        for (int k = 0; k < 6; k++)
        {
            var look = new SceneObject($"Look {k}", root.Transform);
            // Looks start hidden, and the spawned item is expected to keep just the one for its
            // element.
            look.SetActive(false);
            item.elementsObjects[k] = look;
        }
        var grab = new SceneObject("Grab", root.Transform).Add<QX_RoadItem_GrabbedItem>();
        grab.initType = Ostrel.Utility.InitType.None;
        item.grabbedItem = grab;
        return root;
    }

    public void Dispose() => H.Dispose();
}

/// <summary>An end-game controller that records each request for its end-of-road scene.</summary>
class EndGameRecorder : QX_EndGameController
{
    public readonly List<(QX_ElementSO? Element, Vector3 Position)> Requests = new();

    /// <summary>
    /// Returning null means that no end-of-road object appears in the scene; the tests read
    /// Requests instead.
    /// </summary>
    public override QX_EndGameObj? SpawnEndGamePrefab(QX_ElementSO? elementSO, Vector3 position)
    {
        Requests.Add((elementSO, position));
        return null;
    }
}
