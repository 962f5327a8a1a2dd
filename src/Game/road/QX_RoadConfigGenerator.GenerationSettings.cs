namespace Ostrel.Quorbix;

public partial class QX_RoadConfigGenerator
{
    /// <summary>The tuning of road generation (scene data; the defaults are the game's).</summary>
    [Serializable]
    public class GenerationSettings
    {
        /// <summary>Roads per configuration. Default 1.</summary>
        public int countRoads = 1;

        /// <summary>Platforms at the start of every item run that never carry items. Default 10.</summary>
        public int countEmptyPlaftorms = 10;

        /// <summary>After those, every this-many-th platform carries items; at least 1. Default 4.</summary>
        public int onlyEachPlatformNotEmpty = 4;

        /// <summary>Arrays at the start of a road that never carry items. Default 2.</summary>
        public int countFirstEmptyPlatformsArrays = 2;

        /// <summary>Bound for item arrays at the end of a road: arrays past (count − this) carry none. Default 2.</summary>
        public int countLastEmptyPlatformsArrays = 2;

        /// <summary>When 1 or more, the number of arrays per road for every level. Default −1 (off).</summary>
        public int debug_countPlatformsArrays = -1;

        /// <summary>Arrays per road for the level being generated, set by <see cref="RecalculateCountPlatformArrays"/>.</summary>
        public int countPlatformArrays;

        /// <summary>Sets <see cref="countPlatformArrays"/> for <paramref name="level"/> (numbered from 1): more arrays on later levels.</summary>
        public void RecalculateCountPlatformArrays(int level)
        {
            if (debug_countPlatformsArrays >= 1) countPlatformArrays = debug_countPlatformsArrays;
            else if (level <= 2) countPlatformArrays = 7;
            else if (level <= 4) countPlatformArrays = 8;
            else if (level <= 6) countPlatformArrays = 9;
            else if (level <= 10) countPlatformArrays = 10;
            else countPlatformArrays = 12;
        }
    }
}
