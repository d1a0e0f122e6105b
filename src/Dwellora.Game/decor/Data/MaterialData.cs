using System.Numerics;

namespace Dwellora.Game.Decor.Data;

/// <summary>An item's per-room material values, applied to the placed object's material.</summary>
public class MaterialData
{
    public List<MaterialValues> materialvalues = new();

    /// <summary>The entries for room scene <paramref name="sceneNo"/>, in list order, whatever slot the item is in.</summary>
    public IEnumerable<MaterialValues> ValuesFor(int sceneNo) => materialvalues.Where(m => m.levelno == sceneNo);

    /// <summary>One room's values; entries match by room number alone.</summary>
    public struct MaterialValues
    {
        public string LevelNumber;
        public int levelno;
        public float worldSpaceObjectSpace;
        public Vector4 worldTiles;
        public bool editObjectTiles;
        public Vector4 objectTiles;
        public int iconNumber;
    }
}
