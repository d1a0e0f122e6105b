using Dwellora.Engine.Core;

namespace Dwellora.Game.Decor.Data;

/// <summary>Category to a scene object; no game code uses it.</summary>
public class DecorTypeToGameObjectDictionary : SerializableDictionary<FurnitureCategories, GameObject>
{
}
