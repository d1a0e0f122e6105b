namespace Dwellora.Game.Services.Bootstrap;

/// <summary>An empty start-up step kept for the order of the chain.</summary>
public static class SoomlaManager
{
    public static void Init()
    {
    }
}
