using System.Globalization;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;
using Ostrel.Utility;
using static Ostrel.Quorbix.QX_RoadConfig;

namespace Ostrel.Quorbix;

/// <summary>
/// The road builder: turns the level's platforms, in order, into placed road pieces, each glued to the one before
/// and bent to its own heading. The first pieces are placed at once, the rest one by one by a timed routine; the
/// water follows the lowest piece.
/// </summary>
public class QX_RoadMeshGenerator : Component
{
    /// <summary>How far below the lowest piece the water lies, in world units.</summary>
    public const float WaterDepthBelowLowestPart = 1.5f;

    /// <summary>The name of the water's object, whose trigger takes the ball and whatever else falls in.</summary>
    public const string WaterName = "Water";

    /// <summary>Seconds the water takes to reach its final height once the road is built.</summary>
    public const float WaterMoveSeconds = 8f;

    /// <summary>Seconds between the last piece and the end of building.</summary>
    public const float FinishDelay = 0.05f;

    /// <summary>The piece that carries the end-game scene, counted from the road's end.</summary>
    public const int EndGamePartFromEnd = 6;

    /// <summary>The game's main controller, stored at <see cref="Init"/>.</summary>
    public QX_MainController mc = null!;

    /// <summary>The road controller, stored at <see cref="Init"/>.</summary>
    public QX_RoadController roadController = null!;

    /// <summary>The part template for plain road platforms.</summary>
    public SceneObject? basicPartPrefab;

    /// <summary>The part templates for trick platforms, one chosen at random per piece.</summary>
    public SceneObject?[] trickPartPrefabs = Array.Empty<SceneObject?>();

    /// <summary>The part templates for trick platforms with loose objects, one chosen at random per piece.</summary>
    public SceneObject?[] trickWithRBItemsPartPrefabs = Array.Empty<SceneObject?>();

    /// <summary>The part template for drop platforms.</summary>
    public SceneObject? basicPartWithJumpDown;

    /// <summary>The part template for plain road platforms with loose objects.</summary>
    public SceneObject? basicPartWithRBItems;

    /// <summary>The object under which every piece is created.</summary>
    public Transform? partsParent;

    /// <summary>An offset for camera positions (scene data).</summary>
    public Vector3 cameraPositionsOffset;

    /// <summary>Pieces placed at once when building starts. Default 20.</summary>
    public int countInstantGenerateAtStart = 20;

    /// <summary>Seconds of game time before each later piece. Default 0.03.</summary>
    public float delayGeneratingMeshes = 0.03f;

    /// <summary>The water plane's object.</summary>
    public SceneObject? water;

    /// <summary>The build start, then the world position of the piece placed last.</summary>
    public Vector3 endPosition;

    /// <summary>The placed pieces, in placement order.</summary>
    public List<QX_RoadPart> parts = new();

    /// <summary>Materials of the road (scene data).</summary>
    public Material?[] mats = Array.Empty<Material?>();

    /// <summary>Pieces placed of the current road.</summary>
    public int countGeneratedParts;

    /// <summary>Pieces the current road needs (its platform count).</summary>
    public int countNeedGenerateParts;

    /// <summary>The index of the road being built; the number of finished roads.</summary>
    public int howManyRoadsWasGenerated;

    /// <summary>Whether building is under way.</summary>
    public bool isGeneratingNow;

    /// <summary>Whether the road being built is the configuration's last.</summary>
    public bool isLastBasicRoad;

    /// <summary>The lowest world y among the placed pieces' positions.</summary>
    public float minPartsY;

    /// <summary>The object of the piece placed last.</summary>
    public SceneObject? go;

    /// <summary>Logs one line when a road has been built.</summary>
    public bool isDebugLog;

    [NotCopied] Tween waterMove;

    /// <summary>The level's road configuration.</summary>
    public QX_RoadConfig? levelConfig => roadController.Exists() && roadController.roadConfigGenerator.Exists() ? roadController.roadConfigGenerator.levelConfig : null;

    /// <summary>The water's move to its final height, once the road is built.</summary>
    public Tween WaterMove => waterMove;

    /// <summary>Stores the main controller and the road controller.</summary>
    public virtual void Init(QX_MainController mainController, QX_RoadController roadController)
    {
        mc = mainController;
        this.roadController = roadController;
    }

    /// <summary>Starts building the road with index <see cref="howManyRoadsWasGenerated"/> from <paramref name="startPosition"/>; <paramref name="isClear"/> forgets the pieces placed before (they stay in the scene).</summary>
    public virtual void Generate(Vector3 startPosition, bool isClear)
    {
        endPosition = startPosition;
        isGeneratingNow = true;
        countGeneratedParts = 0;
        if (isClear) parts.Clear();

        var road = CurrentRoad();
        int roadCount = levelConfig?.roads?.Length ?? 0;
        if (howManyRoadsWasGenerated >= roadCount - 1) isLastBasicRoad = true;
        countNeedGenerateParts = road?.fullCountPlatforms ?? 0;

        for (int built = 0; built < countInstantGenerateAtStart && built < countNeedGenerateParts; built++) GenerateMesh();

        if (TryLowestPartY(out minPartsY) && water.Exists())
        {
            var position = water!.Transform.Position;
            water.Transform.Position = new Vector3(position.X, minPartsY - WaterDepthBelowLowestPart, position.Z);
        }
        StartRoutine(DelayedGenerate());
    }

    /// <summary>The timed routine that places the rest of the road one piece per <see cref="delayGeneratingMeshes"/>, then sends the water to its final height.</summary>
    public virtual IEnumerator<Wait> DelayedGenerate()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        for (int i = countInstantGenerateAtStart; i < countNeedGenerateParts; i++)
        {
            yield return Wait.ForSeconds(delayGeneratingMeshes);
            GenerateMesh();
        }
        yield return Wait.ForSeconds(FinishDelay);

        isGeneratingNow = false;
        howManyRoadsWasGenerated++;
        if (TryLowestPartY(out minPartsY) && water.Exists())
            waterMove = water!.Transform.MoveHeightTo(minPartsY - WaterDepthBelowLowestPart, WaterMoveSeconds);
        if (isDebugLog) LogBuilt();
    }

    /// <summary>Places the next piece: a copy of its platform's template, glued to the previous piece and bent to the platform's heading, with its items; the sixth piece from the end gets the end-game scene.</summary>
    public virtual void GenerateMesh()
    {
        var road = CurrentRoad();
        if (road == null || countGeneratedParts >= road.allPlatforms.Count)
        {
            countGeneratedParts++;
            return;
        }
        var platform = road.allPlatforms[countGeneratedParts];
        var previous = parts.Count > 0 ? parts[^1] : null;
        var template = GetPrefab(platform);
        if (!template.Exists())
        {
            Log.Error($"Road platform {platform.platformsArrayIndex}_{platform.platformIndexInPlatformsArray} ({platform.platformType}) has no part template; it is left out.");
            countGeneratedParts++;
            return;
        }
        var heading = Heading(platform, previous);

        var copy = SceneObject.CreateCopy(template!, partsParent);
        go = copy;
        copy.Name = string.Create(CultureInfo.InvariantCulture, $"{platform.platformsArrayIndex}_{platform.platformIndexInPlatformsArray}_{copy.Name}");
        var part = copy.Get<QX_RoadPart>();
        if (part == null)
        {
            Log.Error($"Part template '{template!.Name}' has no road part; platform {copy.Name} is left out.");
            copy.Destroy();
            countGeneratedParts++;
            return;
        }
        part.Init(mc, howManyRoadsWasGenerated, countGeneratedParts);
        part.offsetByConfigPlatform = platform.additionalOffset;
        part.FixVertices(previous, heading * part.fullPartLength);
        var spawner = roadController.Exists() ? roadController.roadItemsSpawner : null;
        if (spawner.Exists()) spawner!.SpawnRoadItems(part, platform);

        endPosition = copy.Transform.Position;
        parts.Add(part);
        if (countGeneratedParts + EndGamePartFromEnd == countNeedGenerateParts) MarkEndGamePart(part);
        countGeneratedParts++;
    }

    /// <summary>The part template for <paramref name="platform"/>'s kind: a random one of the list for the two trick kinds; none for an unknown kind.</summary>
    public virtual SceneObject? GetPrefab(Platform platform) => platform.platformType switch
    {
        QX_RoadConfig_PlatformType.BasicRoad => basicPartPrefab,
        QX_RoadConfig_PlatformType.Trick => trickPartPrefabs.GetRandom(),
        QX_RoadConfig_PlatformType.TrickWithRigidBodyItem => trickWithRBItemsPartPrefabs.GetRandom(),
        QX_RoadConfig_PlatformType.JumpDown => basicPartWithJumpDown,
        QX_RoadConfig_PlatformType.BasicRoadWithRigidBodyItem => basicPartWithRBItems,
        _ => null,
    };

    Road? CurrentRoad()
    {
        var roads = levelConfig?.roads;
        if (roads == null || howManyRoadsWasGenerated < 0 || howManyRoadsWasGenerated >= roads.Length) return null;
        return roads[howManyRoadsWasGenerated];
    }

    // A heading that cannot be normalised would turn the piece into NaN; the road goes on the way it was going.
    static Vector3 Heading(Platform platform, QX_RoadPart? previous)
    {
        var direction = platform.direction;
        float lengthSquared = direction.LengthSquared();
        if (lengthSquared > 1e-12f && float.IsFinite(lengthSquared)) return direction / MathF.Sqrt(lengthSquared);
        var fallback = previous.Exists() ? previous!.Transform.Forward : Vector3.UnitZ;
        Log.Warning($"Road platform {platform.platformsArrayIndex}_{platform.platformIndexInPlatformsArray} has no usable direction ({direction}); the road keeps its heading.");
        return fallback;
    }

    void MarkEndGamePart(QX_RoadPart part)
    {
        part.isStartEndGamePart = true;
        var endGame = mc.Exists() ? mc.endGameController : null;
        if (!endGame.Exists()) return;
        var correct = mc.elementsController.Exists() ? mc.elementsController.currentCorrectElements : null;
        var element = correct != null && correct.Count > 0 ? correct[0] : null;
        endGame!.SpawnEndGamePrefab(element, part.Transform.Position);
    }

    bool TryLowestPartY(out float lowest)
    {
        lowest = minPartsY;
        bool any = false;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!parts[i].Exists()) continue;
            float y = parts[i].Transform.Position.Y;
            if (!any || y < lowest) lowest = y;
            any = true;
        }
        return any;
    }

    void LogBuilt()
    {
        int endGameIndex = -1;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!parts[i].Exists() || !parts[i].isStartEndGamePart) continue;
            endGameIndex = parts[i].index;
            break;
        }
        float waterY = water.Exists() ? minPartsY - WaterDepthBelowLowestPart : float.NaN;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Road built: {0} pieces, end-game piece {1}, water at y={2:F2}", parts.Count, endGameIndex, waterY));
    }
}
