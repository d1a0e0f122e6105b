using Dwellora.Engine.Core;
using Dwellora.Game.Decor.Slots;

namespace Dwellora.Game.Decor.Placement;

/// <summary>Marks a placed piece that other pieces push aside, and records its slot.</summary>
public class DecorObject : Component
{
    public DecorIcon? decorIcon;
}
