using Dwellora.Engine.Core;

namespace Dwellora.Engine.Assets;

/// <summary>The current runtime's packaged resources.</summary>
public static class Resources
{
    private static ResourceRegistry Registry => EngineRuntime.Require().Resources;

    public static T? Load<T>(string path)
        where T : class => Registry.Load<T>(path);

    public static Task<T?> LoadAsync<T>(string path, CancellationToken token = default)
        where T : class => Registry.LoadAsync<T>(path, token);

    public static Template RegisterTemplate(string path, Action<GameObject> build) => Registry.RegisterTemplate(path, build);

    /// <summary>Nothing is held beyond the loaded settings, so this only waits a frame.</summary>
    public static async Task UnloadUnusedAssets() => await Scheduling.Wait.NextFrame();
}
