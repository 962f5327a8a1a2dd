using System.Numerics;

namespace Ostrel.Quorbix;

public partial class QX_RoadConfigVectorsHelper
{
    /// <summary>One run of road directions: a heading per platform, and what its platforms may carry.</summary>
    [Serializable]
    public class QX_PlatformArrayVectors
    {
        /// <summary>A label for the scene editor.</summary>
        public string arrayName = "";

        /// <summary>What the platforms built from this run may carry.</summary>
        public QX_RoadConfig_PlatformsArrayType platformArrayType;

        /// <summary>One heading per platform; its length is the length of every array built from the run.</summary>
        public Vector3[] vectors = Array.Empty<Vector3>();
    }
}
