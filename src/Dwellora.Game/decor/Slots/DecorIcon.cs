using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Data;

namespace Dwellora.Game.Decor.Slots;

/// <summary>A slot of the room; its object is named category + "_Icon_" + slot number.</summary>
public class DecorIcon : Component
{
    /// <summary>The category the slot takes.</summary>
    public FurnitureCategories decorType;

    /// <summary>The slot's number within its category, from 1.</summary>
    public int iconNumber = 1;
}
