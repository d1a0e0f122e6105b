namespace Dwellora.Engine.Scene;

/// <summary>Scenes by name, over the current runtime.</summary>
public static class SceneManager
{
    private static SceneRegistry Registry => EngineRuntime.Require().Scenes;

    /// <summary>Registers the builder of a scene name.</summary>
    public static void Register(string name, Action<SceneInstance> build) => Registry.Register(name, build);

    /// <summary>Replaces every loaded scene (objects kept across loads survive); completes on a later frame.</summary>
    public static SceneOperation LoadScene(string name) => Registry.LoadSceneAsync(name, LoadSceneMode.Single);

    public static SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Registry.LoadSceneAsync(name, mode);

    public static SceneOperation UnloadSceneAsync(string name) => Registry.UnloadSceneAsync(name);

    public static SceneInstance GetActiveScene() => Registry.activeScene;

    public static bool SetActiveScene(SceneInstance scene) => Registry.SetActiveScene(scene);

    public static SceneInstance? GetSceneByName(string name) => Registry.GetSceneByName(name);

    public static int sceneCount => Registry.Loaded.Count;

    public static SceneInstance GetSceneAt(int index) => Registry.Loaded[index];
}
