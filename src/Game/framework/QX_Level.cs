using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>A level of the game: the elements that count as correct in it.</summary>
public class QX_Level : Level
{
    /// <summary>The elements that count as correct in this level; entry 0 is the level's element.</summary>
    public List<QX_ElementSO> correctElementsForLevel = new();
}
