using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>The six element data assets, registered at "Elements/{name}" and listed in index order, each with its icon and colour.</summary>
public static class ElementAssets
{
    /// <summary>The element names in index order.</summary>
    public static readonly string[] Names = { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" };

    /// <summary>The display colour of each element, in index order: orange-red, pale cyan, ice blue, yellow, brown-grey, violet.</summary>
    static readonly Color[] Colors =
    {
        Color.Hex("#FF5A1F"),
        Color.Hex("#A8EEF5"),
        Color.Hex("#4FB8FF"),
        Color.Hex("#FFD31A"),
        Color.Hex("#8E7F70"),
        Color.Hex("#8B45F0"),
    };

    /// <summary>The catalogue path of an element.</summary>
    public static string PathOf(string name) => "Elements/" + name;

    /// <summary>The catalogue path of an element's icon sprite.</summary>
    public static string IconPathOf(string name) => "Elements/Icons/" + name;

    /// <summary>The display colour of the element <paramref name="name"/>, for everything that shows it (items, effects, UI).</summary>
    public static Color ColorOf(string name)
    {
        int index = Array.IndexOf(Names, name);
        if (index < 0) throw new ArgumentException($"'{name}' is not an element.", nameof(name));
        return Colors[index];
    }

    /// <summary>The display colour of an element asset.</summary>
    public static Color ColorOf(QX_ElementSO element) => ColorOf(element.elementName);

    /// <summary>Registers the six elements and their icons.</summary>
    public static void Register(Runtime runtime)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            int index = i;
            string name = Names[i];
            runtime.Assets.Register(IconPathOf(name), () => new Sprite(ElementIcons.Make(name), $"Icon {name}"));
            runtime.Assets.Register(PathOf(name), () => new QX_ElementSO
            {
                elementName = name,
                index = index,
                Name = name,
                icon = runtime.Assets.Load<Sprite>(IconPathOf(name)),
            });
        }
    }

    /// <summary>The six elements in index order.</summary>
    public static List<QX_ElementSO> All(Runtime runtime)
    {
        var all = new List<QX_ElementSO>(Names.Length);
        foreach (var name in Names) all.Add(Get(runtime, name));
        return all;
    }

    /// <summary>One element by name.</summary>
    public static QX_ElementSO Get(Runtime runtime, string name) =>
        runtime.Assets.Load<QX_ElementSO>(PathOf(name)) ?? throw new InvalidOperationException($"Element '{name}' is not registered.");
}
