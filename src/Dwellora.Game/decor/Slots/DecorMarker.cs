using Dwellora.Engine.Core;

namespace Dwellora.Game.Decor.Slots;

/// <summary>A slot's place in the room: its own pose and scale are given to placed items; the icon is shown over <see cref="iconTarget"/>.</summary>
public class DecorMarker : Component
{
    public Transform? iconTarget;
}
