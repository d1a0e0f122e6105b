namespace Dwellora.Game.Content.Connectivity;

/// <summary>Network reachability and the no-internet messages.</summary>
public class NetworkManager
{
    public bool isinternetavailable;
}
