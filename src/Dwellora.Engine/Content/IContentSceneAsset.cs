using Dwellora.Engine.Scene;

namespace Dwellora.Engine.Content;

/// <summary>What a room loader returns: builds the room's objects into a freshly made scene.</summary>
public interface IContentSceneAsset
{
    void Build(SceneInstance scene);
}
