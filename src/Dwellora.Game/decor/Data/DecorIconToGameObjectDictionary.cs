using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Decor.Data;

/// <summary>Slot to the furniture object placed in it.</summary>
public class DecorIconToGameObjectDictionary : SerializableDictionary<DecorIcon, GameObject>
{
}
