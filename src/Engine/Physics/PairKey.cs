namespace Ostrel.Engine.Physics;

/// <summary>One 64-bit key for an unordered pair of ids, so pair sets need no allocation.</summary>
internal static class PairKey
{
    public static long Of(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static int Low(long key) => (int)(key >> 32);

    public static int High(long key) => (int)(key & 0xFFFFFFFF);

    public static bool Contains(long key, int id) => Low(key) == id || High(key) == id;
}
