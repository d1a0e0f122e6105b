using Dwellora.Engine;
using Dwellora.Engine.Assets;
using Dwellora.Engine.Logging;
using Newtonsoft.Json;

namespace Dwellora.Game.Core.PlayerData;

/// <summary>Awaitable fetches of text documents, over HTTP or from the packaged resources, raw or as JSON.</summary>
public static class JsonUtils
{
    public static ITextFetcher Fetcher => EngineRuntime.Require().GetOrAddService<ITextFetcher>(_ => new HttpTextFetcher());

    /// <summary>The body at the address; null (after logging) on a network or HTTP error.</summary>
    public static async Task<string?> GetText(string address)
    {
        var result = await Fetcher.GetTextAsync(address);
        if (result.text is null)
        {
            Log.Error("Request " + address + " error: " + result.error);
            return null;
        }
        return result.text;
    }

    public static async Task<string?> GetTextLocal(string path) => (await Resources.LoadAsync<TextAsset>(path))?.text;

    /// <summary>The document at the address decoded as T; throws when it is missing or not T.</summary>
    public static async Task<T> Get<T>(string address) => Decode<T>(await GetText(address), address);

    public static async Task<T> GetLocal<T>(string path) => Decode<T>(await GetTextLocal(path), path);

    public static Task<string?> GetLocalText(string path) => GetTextLocal(path);

    private static T Decode<T>(string? text, string source)
    {
        if (text is null)
            throw new JsonSerializationException("no document at " + source);
        var value = JsonConvert.DeserializeObject<T>(text, JsonAsset.Settings);
        return value ?? throw new JsonSerializationException("empty document at " + source);
    }
}
