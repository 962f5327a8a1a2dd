/*
 * Builds the dock, two pools shared by the lanes, and one lane with its gate for each entry of
 * Gates. AddTo then leaves the work to components: a ShowcaseLane takes crowds and runners from
 * the pools and moves the crowds, and its gate changes their count on the way. The pools come
 * first, because lanes and gates keep references to them. Dock and AddTo work out lane centres
 * with the same formula, so the floors lie under the lanes.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The showcase's row of quantity gates: four lanes side by side on a dock, each with a gate ("+3", "x2", "-2",
/// "/2", its text shown by the gate's own label) that crowds of pooled runners run through. Every crowd sets off with
/// four runners; the number over it shows how the gate changed it.
/// </summary>
public static class ShowcaseQuantityRow
{
    /// <summary>Runners a crowd sets off with.</summary>
    public const int StartCount = 4;

    /// <summary>Distance between the lanes' centres, in units.</summary>
    public const float LaneSpacing = 2.05f;

    /// <summary>Length of a lane, in units.</summary>
    public const float LaneLength = 4f;

    /// <summary>
    /// One lane is built per entry, in this order, and the dock widens with the list; the pool
    /// sizes in AddTo are fixed numbers and do not. A crowd of four should come out as 7, 8, 2 and
    /// 2.
    /// </summary>
    static readonly (QuanityChangerType Type, int Number)[] Gates =
    {
        (QuanityChangerType.Plus, 3), (QuanityChangerType.Multiply, 2), (QuanityChangerType.Minus, 2), (QuanityChangerType.Divide, 2),
    };

    static readonly Color Grow = Color.Hex("#2FC46B");
    static readonly Color Shrink = Color.Hex("#FF5A5F");

    /// <summary>Builds the row under <paramref name="parent"/>, the lanes running along its +z, and returns its root.</summary>
    public static SceneObject AddTo(Transform parent)
    {
        var runtime = parent.SceneObject.Runtime!;
        var row = new SceneObject("Quantity gates", parent);
        var t = row.Transform;
        Dock(t);

        // When a pool has nothing free, a lane skips that crowd until the next interval, or sends
        // it off with fewer runners.
        var runners = Pool(t, "Runner pool", runtime.BuildTemplate(RunnerTemplate), 72);
        var crowds = Pool(t, "Crowd pool", runtime.BuildTemplate(CrowdTemplate), 8);
        for (int i = 0; i < Gates.Length; i++)
        {
            // Centres the lanes on x = 0: with four entries the factors are -1.5, -0.5, 0.5 and
            // 1.5, so x is -3.075, -1.025, 1.025 and 3.075.
            float x = (i - (Gates.Length - 1) * 0.5f) * LaneSpacing;
            var lane = new SceneObject($"Lane {i + 1}", t);
            lane.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var walk = lane.Add<ShowcaseLane>();
            walk.startCount = StartCount;
            walk.start = -LaneLength * 0.5f;
            walk.end = LaneLength * 0.5f;
            walk.speed = 0.85f;
            walk.interval = 3.6f;
            // Staggers the lanes at 0, 0.35, 0.7 and 1.05 seconds. The lane copies this value once
            // in OnStarted, so a later change has no effect.
            walk.firstDelay = 0.35f * i;
            walk.crowds = crowds;
            walk.runners = runners;
            walk.gates.Add(Gate(lane.Transform, Gates[i].Type, Gates[i].Number, runners));
        }
        return row;
    }

    static SimplePool Pool(Transform parent, string name, SceneObject template, int count)
    {
        var pool = new SceneObject(name, parent).Add<SimplePool>();
        pool.prefab = template;
        pool.parent = parent;
        pool.countSpawnOnStart = count;
        return pool;
    }

    static void Dock(Transform parent)
    {
        float width = LaneSpacing * Gates.Length + 0.4f;
        var planks = ProceduralTextures.Stripes(64, 8, Color.Hex("#B9825A"), Color.Hex("#A06E48"));
        var wood = StandardMaterials.Lit(Color.White, planks, glossiness: 0.15f);
        Block(parent, "Dock", new Vector3(width, 0.22f, LaneLength + 0.6f), new Vector3(0f, -0.11f, 0f), wood);
        var lane = StandardMaterials.Lit(Color.Hex("#E9DFC9"), glossiness: 0.1f);
        for (int i = 0; i < Gates.Length; i++)
        {
            float x = (i - (Gates.Length - 1) * 0.5f) * LaneSpacing;
            // The floor's top lies at 0.015, just above the dock's top at 0, so the two faces do
            // not share a plane and flicker.
            Block(parent, "Lane floor", new Vector3(1.3f, 0.02f, LaneLength + 0.3f), new Vector3(x, 0.005f, 0f), lane);
        }
    }

    static ShowcaseGate Gate(Transform lane, QuanityChangerType type, int number, Pool runners)
    {
        // The enum's number is the index here, so symbols must keep the order of
        // QuanityChangerType.
        var obj = new SceneObject($"Gate {QuanityChanger.symbols[(int)type]}{number}", lane);
        // The lane triggers a gate when a crowd's z crosses it, so 0.3 must stay between the
        // lane's start of -2 and end of 2.
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var gate = obj.Add<ShowcaseGate>();
        gate.type = type;
        gate.number = number;
        gate.Init(runners);
        gate.randomRepositionMin = new Vector3(-0.55f, 0f, -0.2f);
        gate.randomRepositionMax = new Vector3(0.55f, 0f, 0.35f);

        bool grows = type is QuanityChangerType.Plus or QuanityChangerType.Multiply;
        var colour = grows ? Grow : Shrink;
        var frame = StandardMaterials.Lit(colour, glossiness: 0.45f);
        const float width = 1.5f, height = 1.05f, post = 0.09f;
        Block(obj.Transform, "Post", new Vector3(post, height, post), new Vector3(-width * 0.5f, height * 0.5f, 0f), frame);
        Block(obj.Transform, "Post", new Vector3(post, height, post), new Vector3(width * 0.5f, height * 0.5f, 0f), frame);
        Block(obj.Transform, "Sign", new Vector3(width + post, 0.42f, 0.08f), new Vector3(0f, height + 0.17f, 0f), frame);
        var field = StandardMaterials.Transparent(colour.WithAlpha(0.28f));
        field.DoubleSided = true;
        MeshObject.Create("Field", Primitives.Quad(width - post, height), field, obj.Transform, new Vector3(0f, height * 0.5f, 0f));

        var labelObject = new SceneObject("Label", obj.Transform);
        // Stays inactive until the text and gate references are set, so the label component
        // becomes active with both in place.
        labelObject.SetActive(false);
        labelObject.Transform.LocalPosition = new Vector3(0f, height + 0.17f, -0.06f);
        var label = labelObject.Add<WorldText>();
        label.Size = 0.4f;
        label.Outline = 0.05f;
        label.OutlineColor = new Color(0.05f, 0.1f, 0.08f, 0.8f);
        var shown = labelObject.Add<QuanityChanger_UI_TextMesh>();
        shown.text = label;
        shown.quanityChanger = gate;
        labelObject.SetActive(true);
        return gate;
    }

    static SceneObject RunnerTemplate()
    {
        var obj = MeshObject.Create("Runner", Primitives.Sphere(0.12f, 16, 8), StandardMaterials.Lit(Color.Hex("#FFC531"), glossiness: 0.6f));
        // ShowcaseGate looks for this component on each new object it is given; without it the
        // runner would never join the crowd.
        obj.Add<ShowcaseRunner>();
        return obj;
    }

    static SceneObject CrowdTemplate()
    {
        var obj = new SceneObject("Crowd");
        var crowd = obj.Add<ShowcaseCrowd>();
        // The text has a child object of its own because the crowd scales the label's transform
        // for its punch, which must not swell the crowd's own transform.
        var labelObject = new SceneObject("Count", obj.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.2f);
        var label = labelObject.Add<WorldText>();
        label.Size = 0.38f;
        label.FaceCamera = true;
        label.Outline = 0.08f;
        crowd.label = label;
        return obj;
    }

    static void Block(Transform parent, string name, Vector3 size, Vector3 position, Material material)
    {
        MeshObject.Create(name, Primitives.Box(size), material, parent, position);
    }
}
