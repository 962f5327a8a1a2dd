using Ostrel.Engine.Assets;

namespace Ostrel.Utility;

/// <summary>Lists of nicknames to draw a random one from.</summary>
public class RandomNickNamesSO : DataAsset
{
    /// <summary>A named list of nicknames.</summary>
    [Serializable]
    public class NickNamesList
    {
        /// <summary>The list's name.</summary>
        public string listName = "";

        /// <summary>The nicknames.</summary>
        public List<string> nickNames = new();
    }

    /// <summary>The lists; at least one is expected.</summary>
    public List<NickNamesList> nickNamesLists = new();

    /// <summary>A random name of a random list; none when that list is empty.</summary>
    public string? GetRandomNickName()
    {
        var list = nickNamesLists.GetRandom();
        return list?.nickNames.GetRandom();
    }
}
