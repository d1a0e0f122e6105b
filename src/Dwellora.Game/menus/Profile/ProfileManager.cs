namespace Dwellora.Game.Menus.Profile;

/// <summary>The player's finished designs and collection pictures for the profile screens.</summary>
public class ProfileManager
{
    public ProfileManager()
    {
        designSprites = new List<object>();
        collectionSprites = new List<object>();
    }

    public List<object> designSprites;
    public List<object> collectionSprites;
}
