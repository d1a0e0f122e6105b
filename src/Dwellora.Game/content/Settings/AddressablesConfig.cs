namespace Dwellora.Game.Content.Settings;

/// <summary>
/// Where remote content packs are fetched from. The paths carry the content version and the platform;
/// <see cref="baseURL"/> is what a remote content source reads.
/// </summary>
public class AddressablesConfig
{
    public const string ResourcePath = "Configs/AddressablesConfig";

    /// <summary>The live content address.</summary>
    public const string DEFAULT_URL = "https://cdn.dwellora.example/content/dwellora/1_5/Android/live";

    public string remoteBaseURL = "https://cdn.dwellora.example/content/dwellora_test/testdownload8";
    public string localBaseURL = "https://localhost:8443/test2";
    public bool useLocalUrl;

    public string baseURL => useLocalUrl ? localBaseURL : remoteBaseURL;
}
