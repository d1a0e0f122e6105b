namespace Dwellora.Game.Services.Ads.Config;

public class AdIdentifiers
{
    /// <summary>The unit id on phones.</summary>
    public string phoneID = string.Empty;

    public string Value => phoneID;

    public AdIdentifiers Clone() => new() { phoneID = phoneID };
}
