using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>The six element data assets, registered at "Elements/{name}" and listed in index order.</summary>
public static class ElementAssets
{
    /// <summary>The element names in index order.</summary>
    public static readonly string[] Names = { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" };

    /// <summary>The catalogue path of an element.</summary>
    public static string PathOf(string name) => "Elements/" + name;

    /// <summary>Registers the six elements.</summary>
    public static void Register(Runtime runtime)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            int index = i;
            runtime.Assets.Register(PathOf(Names[i]), () => new QX_ElementSO { elementName = Names[index], index = index, Name = Names[index] });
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
