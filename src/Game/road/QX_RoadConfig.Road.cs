namespace Ostrel.Quorbix;

public partial class QX_RoadConfig
{
    /// <summary>One road: its platforms arrays in road order, and all their platforms flattened in that order.</summary>
    [Serializable]
    public class Road
    {
        /// <summary>The platforms arrays, in road order.</summary>
        public RoadPlatformsArray[] platformsArrays = Array.Empty<RoadPlatformsArray>();

        /// <summary>Every platform of every array, array 0's first; rebuilt by <see cref="RecalculatePlatforms"/>.</summary>
        public List<Platform> allPlatforms { get; private set; } = new();

        /// <summary>The number of platforms on the road.</summary>
        public int fullCountPlatforms => allPlatforms.Count;

        /// <summary>Rebuilds <see cref="allPlatforms"/> from the arrays, in order; missing arrays and platforms are skipped.</summary>
        public void RecalculatePlatforms()
        {
            int count = 0;
            if (platformsArrays != null)
                foreach (var array in platformsArrays)
                    count += array?.platforms?.Length ?? 0;
            var flattened = new List<Platform>(count);
            if (platformsArrays != null)
            {
                foreach (var array in platformsArrays)
                {
                    if (array?.platforms == null) continue;
                    foreach (var platform in array.platforms)
                        if (platform != null) flattened.Add(platform);
                }
            }
            allPlatforms = flattened;
        }
    }
}
