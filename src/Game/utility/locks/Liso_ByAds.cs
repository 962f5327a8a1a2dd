namespace Ostrel.Utility;

/// <summary>A lock opened by watching rewarded videos; the number still needed is stored beside the unlocked flag.</summary>
public class Liso_ByAds : Liso
{
    /// <summary>Suffix of the store key that holds the number of videos still needed.</summary>
    public const string CountAdsSuffix = "_CountAds";

    /// <summary>How many rewarded videos unlock the item. Default 1.</summary>
    public int startCountAds = 1;

    /// <summary>How many videos are still needed: stored under <see cref="Liso.ppName"/> + "_CountAds", <see cref="startCountAds"/> while nothing is stored.</summary>
    public int currentCountAds
    {
        get => StoredPreferences.Current("A lock by videos")?.GetInt(ppName + CountAdsSuffix, startCountAds) ?? startCountAds;
        set => StoredPreferences.Current("A lock by videos")?.SetInt(ppName + CountAdsSuffix, value);
    }
}
