using Dwellora.Game.Core.PlayerData;

namespace Dwellora.Game.Decor.Data;

/// <summary>Authoring asset shaped like the price export's; it has no commands.</summary>
public class FurnitureScoreData
{
    public List<FurnitureListData> furnitureListDatas = new();
    public List<FPriceData> fScoreDatas = new();
}
