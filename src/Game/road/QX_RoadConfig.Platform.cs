using System.Numerics;

namespace Ostrel.Quorbix;

public partial class QX_RoadConfig
{
    /// <summary>One road piece to be placed: its kind, heading, extra offset and the items of its three lanes.</summary>
    [Serializable]
    public class Platform
    {
        /// <summary>The number of lanes across a platform.</summary>
        public const int LaneCount = 3;

        /// <summary>The index of the platform's array within its road.</summary>
        public int platformsArrayIndex;

        /// <summary>The platform's index within its array.</summary>
        public int platformIndexInPlatformsArray;

        /// <summary>The kind of piece.</summary>
        public QX_RoadConfig_PlatformType platformType;

        /// <summary>Whether the platform carries element items.</summary>
        public bool isNeedGenerateElementalItems;

        /// <summary>The heading of the road through the piece; the builder normalises it.</summary>
        public Vector3 direction;

        /// <summary>An extra offset the builder adds after this piece before placing the next one.</summary>
        public Vector3 additionalOffset;

        /// <summary>The element of each lane, left to right; an empty entry is an empty lane.</summary>
        public QX_ElementSO?[] elements = new QX_ElementSO?[LaneCount];
    }
}
