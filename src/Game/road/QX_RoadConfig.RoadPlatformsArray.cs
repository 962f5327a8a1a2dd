using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

public partial class QX_RoadConfig
{
    /// <summary>A run of platforms that share one run of road directions.</summary>
    [Serializable]
    public class RoadPlatformsArray
    {
        /// <summary>The message logged when directions and platforms do not pair up.</summary>
        public const string CountMismatchError = "platforms.Count() != vectors.Count()";

        /// <summary>The platforms, in road order.</summary>
        public Platform[] platforms = Array.Empty<Platform>();

        /// <summary>Gives platform k the heading <paramref name="vectors"/>[k]; when the counts differ, logs an error and changes nothing.</summary>
        public void SetDirectionsVectors(Vector3[] vectors)
        {
            int platformCount = platforms?.Length ?? 0;
            int vectorCount = vectors?.Length ?? 0;
            if (platformCount != vectorCount)
            {
                Log.Error(CountMismatchError);
                return;
            }
            for (int k = 0; k < platformCount; k++)
                if (platforms![k] != null) platforms[k].direction = vectors![k];
        }
    }
}
