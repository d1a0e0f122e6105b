using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Dwellora.Game.Core.PlayerData;
using Newtonsoft.Json;

namespace Dwellora.Game.Decor.Data;

/// <summary>
/// Authoring asset for the price list: item lists to make rows from and the rows, exported to and
/// imported from "FurniturePriceData.json" in the persistent data folder. The game never reads the file.
/// </summary>
public class FurniturePriceData
{
    public const string ExportFile = "FurniturePriceData.json";

    public List<FurnitureListData> furnitureListDatas = new();
    public List<FPriceData> fScoreDatas = new();

    /// <summary>Writes the rows as indented JSON, replacing the file.</summary>
    public void ConvertToJson() =>
        AuthoringExport.Write(ExportFile, JsonConvert.SerializeObject(fScoreDatas, Formatting.Indented, JsonAsset.Settings));

    /// <summary>Takes the rows from the file when there is one; otherwise keeps them as they are.</summary>
    public void ConvertFromJson()
    {
        var rows = ReadExport();
        if (rows is not null)
            fScoreDatas = rows;
    }

    /// <summary>
    /// Appends a zero-priced row for every listed item the export file does not name. Names already in
    /// <see cref="fScoreDatas"/> are not consulted, and appending does not extend the file's names, so
    /// an item in two lists gets two rows: the authors remove doubles by hand.
    /// </summary>
    public void AddDatas()
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        var rows = ReadExport();
        if (rows is not null)
        {
            Log.Info("FDATA" + rows.Count);
            foreach (var row in rows)
            {
                if (row.n is not null)
                    known.Add(row.n);
            }
        }
        foreach (var list in furnitureListDatas)
        {
            Log.Info("F" + list.categories);
            foreach (var item in list.furnitures)
            {
                if (item is null)
                    continue;
                Log.Info("FD" + item.AddressableName);
                if (!known.Contains(item.AddressableName))
                    fScoreDatas.Add(new FPriceData { n = item.AddressableName });
            }
        }
    }

    private static List<FPriceData>? ReadExport()
    {
        string path = AuthoringExport.PathOf(ExportFile);
        if (!File.Exists(path))
            return null;
        return JsonAsset.Parse<List<FPriceData>>(path, File.ReadAllText(path));
    }
}
