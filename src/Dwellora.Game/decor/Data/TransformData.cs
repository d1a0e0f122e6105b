using System.Numerics;

namespace Dwellora.Game.Decor.Data;

/// <summary>An item's per-room, per-slot rotation and displacement overrides.</summary>
public class TransformData
{
    public List<TransformValues> transforms = new();
    public bool overrideDisplaceDistance;
    public float displaceDistance;

    /// <summary>
    /// The entry for a placement in room scene <paramref name="sceneNo"/> and slot <paramref name="iconNumber"/>:
    /// the last applying one, as later entries override earlier ones.
    /// </summary>
    public bool TryGetEntry(int sceneNo, int iconNumber, out TransformValues entry)
    {
        for (int i = transforms.Count - 1; i >= 0; i--)
        {
            if (transforms[i].levelno == sceneNo && transforms[i].iconNumber == iconNumber)
            {
                entry = transforms[i];
                return true;
            }
        }
        entry = default;
        return false;
    }

    /// <summary>
    /// The distance this item is pushed aside by in that room and slot, weakest first: the slot's own, the
    /// item's when it overrides, then each entry of the room and slot that overrides (the last one wins).
    /// </summary>
    public float DisplaceDistanceFor(float slotDistance, int sceneNo, int iconNumber)
    {
        float distance = overrideDisplaceDistance ? displaceDistance : slotDistance;
        foreach (var entry in transforms)
        {
            if (entry.levelno == sceneNo && entry.iconNumber == iconNumber && entry.overrideDisplaceDistance)
                distance = entry.displaceDistance;
        }
        return distance;
    }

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
