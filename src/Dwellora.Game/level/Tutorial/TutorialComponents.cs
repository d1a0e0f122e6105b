using Dwellora.Engine.Rooms;

namespace Dwellora.Game.Level.Tutorial;

/// <summary>The guidance's component for the room loader: rooms read after <see cref="Register"/> give their "TutorialManager" object a <see cref="TutorialManager"/>.</summary>
public static class TutorialComponents
{
    public static void Register()
    {
        if (AuthoredComponents.Find(TutorialManagerFactory.SectionName) is TutorialManagerFactory)
            return;
        AuthoredComponents.Register(new TutorialManagerFactory());
    }
}
