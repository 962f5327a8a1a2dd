using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The road item template: a spinning, glowing gem per element over a soft shadow (only the item's own element's
/// gem is kept), the grabbable part that spins them, and the two take effects.
/// </summary>
public static class RoadItemTemplate
{
    /// <summary>The template's catalogue path.</summary>
    public const string Path = "Road/Items/ElementItem";

    /// <summary>Path prefix of the gem materials, followed by the element's name.</summary>
    public const string MaterialPathPrefix = "Road/Materials/Item/";

    /// <summary>How high the gems float above the item's place (the ball's middle).</summary>
    public const float GemHeight = 0.12f;

    /// <summary>How much the gems are scaled up from their modelled half-unit size: big enough to read from the camera.</summary>
    public const float GemScale = 1.45f;

    /// <summary>Degrees per second the gems spin.</summary>
    public const float SpinSpeed = 110f;

    /// <summary>Registers the gem materials and the template.</summary>
    public static void Register(Runtime runtime)
    {
        foreach (var name in ElementAssets.Names)
        {
            string element = name;
            runtime.Assets.Register(MaterialPathPrefix + element, () => GemMaterial(element));
        }
        runtime.Assets.RegisterTemplate(Path, () => Build(runtime));
    }

    /// <summary>The template, from the catalogue.</summary>
    public static SceneObject Get(Runtime runtime) =>
        runtime.Assets.Load<SceneObject>(Path) ?? throw new InvalidOperationException("The road item template is not registered.");

    static SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject("ElementItem");
        var item = root.Add<QX_RoadItem>();
        root.Add<ItemBurstTint>().item = item;

        var spinner = new SceneObject("Spinner", root.Transform);
        spinner.Transform.LocalPosition = new Vector3(0f, GemHeight, 0f);
        var grab = spinner.Add<QX_RoadItem_GrabbedItem>();
        // The road piece initialises the item, and the item its grabbable part.
        grab.initType = InitType.None;
        grab.rotateSpeed = SpinSpeed;
        item.grabbedItem = grab;

        item.elementsObjects = new SceneObject?[ElementAssets.Names.Length];
        for (int k = 0; k < ElementAssets.Names.Length; k++)
        {
            var look = new SceneObject("Look " + ElementAssets.Names[k], spinner.Transform);
            look.SetActive(false);
            look.Transform.LocalScale = new Vector3(GemScale);
            look.Add<MeshHolder>().SharedMesh = ItemLooks.For(k);
            var drawer = look.Add<MeshDrawer>();
            drawer.Material = runtime.Assets.Load<Material>(MaterialPathPrefix + ElementAssets.Names[k]);
            drawer.FarMesh = ItemLooks.FarFor(k);
            item.elementsObjects[k] = look;
        }
        item.mr = null;

        var shadow = new SceneObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, RoadShape.SurfaceHeight + 0.012f, 0f);
        shadow.Add<MeshHolder>().SharedMesh = ItemLooks.Disc(0.5f);
        var shadowDrawer = shadow.Add<MeshDrawer>();
        shadowDrawer.Material = StandardMaterials.Unlit(new Color(0.05f, 0.03f, 0.12f, 0.35f), blend: BlendMode.Alpha);
        // The shadows of a stretch of road are merged into one draw: they lie flat and never overlap.
        shadowDrawer.IsStatic = true;

        var effectsAt = new Vector3(0f, GemHeight, 0f);
        item.particleTake_Correct = RoadEffects.TakeCorrect(root.Transform, effectsAt);
        item.particleTake_Wrong = RoadEffects.TakeWrong(root.Transform, effectsAt);
        return root;
    }

    // Glossy, lit, and glowing in the element's colour. The lit colour is kept below white (sun and sky together
    // would clip pale colours to white and lose the element), and the void gem is dark with a violet glow.
    static Material GemMaterial(string element)
    {
        var color = ElementAssets.ColorOf(element);
        bool isVoid = element == "Void";
        var body = isVoid ? Color.Hex("#3B1670") : color * 0.62f;
        var m = StandardMaterials.Lit(body, glossiness: 0.8f);
        m.Name = "Gem " + element;
        m.SetColor("_EmissionColor", color * (isVoid ? 0.6f : 0.32f));
        m.SetFloat("_RimStrength", 0.5f);
        return m;
    }
}
