using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Dwellora.App.DevScenes.Tools;

/// <summary>The catalogue's items (content/items) with their models (content/furniture), for the tools' scenes.</summary>
public sealed class CatalogueModels
{
    private readonly ModelLibrary models;

    private CatalogueModels(string contentRoot, List<(string address, string model)> items)
    {
        models = new ModelLibrary(Path.Combine(contentRoot, SampleRoomScene.FurnitureFolder));
        Items = items;
    }

    /// <summary>Addresses and model names, sorted by address.</summary>
    public IReadOnlyList<(string address, string model)> Items { get; }

    /// <summary>The catalogue of the repository's content folder; empty when there is none.</summary>
    public static CatalogueModels Load()
    {
        string root = SampleRoomScene.FindContentRoot() ?? Path.Combine(AppContext.BaseDirectory, "content");
        var items = new List<(string, string)>();
        string folder = Path.Combine(root, "items");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*.json"))
            {
                try
                {
                    var o = JObject.Parse(File.ReadAllText(file));
                    if (o["address"]?.Value<string>() is { Length: > 0 } address && o["model"]?.Value<string>() is { Length: > 0 } model)
                        items.Add((address, model));
                }
                catch (Exception e) when (e is IOException or JsonException)
                {
                    Engine.Logging.Log.Warning("CATALOGUE ITEM UNREADABLE " + file + ": " + e.Message);
                }
            }
        }
        items.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return new CatalogueModels(root, items);
    }

    /// <summary>The item's model as a new object named by its address, or null when its model is missing.</summary>
    public GameObject? Instantiate(int index)
    {
        var (address, model) = Items[index];
        if (models.Find(model) is not { } doc)
            return null;
        var go = ModelFile.Instantiate(doc);
        go.name = address;
        return go;
    }

    public int IndexOf(string address)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            if (Items[i].address == address)
                return i;
        }
        return -1;
    }
}
