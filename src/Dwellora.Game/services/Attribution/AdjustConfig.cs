using Dwellora.Platform.Attribution;

namespace Dwellora.Game.Services.Attribution;

/// <summary>
/// The attribution settings of this build: the application's token and the token of every event the game
/// reports. The attribution service assigns them; the SDK always starts with logging suppressed in
/// production, whatever <see cref="logLevel"/> and <see cref="environment"/> say.
/// </summary>
public class AdjustConfig
{
    public const string AssetPath = "AdjustConfig";

    public AttributionLogLevel logLevel = AttributionLogLevel.Info;
    public AttributionEnvironment environment = AttributionEnvironment.Sandbox;

    /// <summary>12 lower-case letters and digits.</summary>
    public string appToken = string.Empty;

    public bool eventBuffering;
    public bool sendInBackground;
    public bool launchDeferredDeeplink = true;

    public List<TokenData> tokenDataList = new();

    /// <summary>The token of the first entry named exactly so; empty when none is.</summary>
    public string GetEventToken(string eventName) =>
        tokenDataList.FirstOrDefault(t => t.eventname == eventName)?.tokenId ?? string.Empty;

    public class TokenData
    {
        public string eventname = string.Empty;

        /// <summary>6 lower-case letters and digits.</summary>
        public string tokenId = string.Empty;
    }
}
