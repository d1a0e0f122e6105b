namespace Dwellora.Game.Core.PlayerData;

/// <summary>The owned decor items; after a load it is the very list the saved record holds.</summary>
public sealed class DecorInventory
{
    public List<string>? ownedDecors = new();
}
