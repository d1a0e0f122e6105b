using Dwellora.Engine.Core;
using Dwellora.Engine.Rooms;
using Dwellora.Engine.Scene;

namespace Dwellora.Engine.Content;

/// <summary>
/// The default loaders of rooms and models: the room and model files of our own format. A room finds the
/// models it places in its own pack ("furniture/NAME.model.json"), as the builder packs it.
/// </summary>
public static class SceneFileLoaders
{
    public static void Register(ContentSystem content)
    {
        content.RegisterLoader(ContentKinds.Model, new ModelLoader());
        content.RegisterLoader(ContentKinds.Room, new RoomLoader());
    }

    /// <summary>The pack entry of a model.</summary>
    public static string ModelEntry(string name) => "furniture/" + name + ".model.json";

    private static string Where(ContentAssetData data) => data.Path;

    private sealed class ModelLoader : IContentLoader
    {
        public object Load(ContentAssetData data) => new ModelAsset(ModelFile.Parse(data.Text, Where(data)));
    }

    private sealed class RoomLoader : IContentLoader
    {
        public object Load(ContentAssetData data)
        {
            var models = new Dictionary<string, ModelDocument?>(StringComparer.Ordinal);
            ModelDocument? Find(string name)
            {
                if (!models.TryGetValue(name, out var doc))
                {
                    // The name is only ever looked up as an entry of this pack, never opened as a path.
                    var bytes = data.ReadEntry(ModelEntry(name));
                    doc = bytes is null ? null : ModelFile.Parse(System.Text.Encoding.UTF8.GetString(bytes), ModelEntry(name));
                    models[name] = doc;
                }
                return doc;
            }

            return new RoomAsset(RoomFile.Parse(data.Text, Where(data), Find));
        }
    }

    private sealed class ModelAsset : IContentInstantiable
    {
        private readonly ModelDocument model;

        public ModelAsset(ModelDocument model)
        {
            this.model = model;
        }

        public GameObject Instantiate(Transform? parent) => ModelFile.Instantiate(model, parent);
    }

    private sealed class RoomAsset : IContentSceneAsset
    {
        private readonly RoomDocument room;

        public RoomAsset(RoomDocument room)
        {
            this.room = room;
        }

        public void Build(SceneInstance scene) => RoomFile.Build(room);
    }
}
