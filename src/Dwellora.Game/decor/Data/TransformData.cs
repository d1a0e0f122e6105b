using System.Numerics;

namespace Dwellora.Game.Decor.Data;

/// <summary>An item's per-room, per-slot rotation and displacement overrides.</summary>
public class TransformData
{
    public List<TransformValues> transforms = new();
    public bool overrideDisplaceDistance;
    public float displaceDistance;

    /// <summary>One room's and slot's entry; it applies when both numbers match the placement.</summary>
    public struct TransformValues
    {
        public string LevelNumber;
        public int levelno;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
        public int iconNumber;
        public bool overrideDisplaceDistance;
        public float displaceDistance;
        public bool takeDistanceFromParent;
        public float displaceDistanceForParent;
    }
}
