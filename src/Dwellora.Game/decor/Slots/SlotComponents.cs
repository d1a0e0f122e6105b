using Dwellora.Engine.Rooms;

namespace Dwellora.Game.Decor.Slots;

/// <summary>The game's slot components for the room loader: rooms read after this carry <see cref="DecorIcon"/> and <see cref="DecorMarker"/>.</summary>
public static class SlotComponents
{
    public static void Register()
    {
        if (AuthoredComponents.Find(DecorIconFactory.SectionName) is DecorIconFactory && AuthoredComponents.Find(DecorMarkerFactory.SectionName) is DecorMarkerFactory)
            return;
        AuthoredComponents.Register(new DecorIconFactory());
        AuthoredComponents.Register(new DecorMarkerFactory());
    }
}
