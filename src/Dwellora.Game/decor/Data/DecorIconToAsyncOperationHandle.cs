using Dwellora.Engine.Content;
using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Decor.Data;

/// <summary>Slot to its pending content load; made empty, never filled.</summary>
public class DecorIconToAsyncOperationHandle : SerializableDictionary<DecorIcon, Task<ContentResult<Template>>>
{
}
