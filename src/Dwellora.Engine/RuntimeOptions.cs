namespace Dwellora.Engine;

/// <summary>How a runtime is started: where its data lives and where the shipped assets are.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The persistent data folder (save file, key-value store, cache, logs).</summary>
    public string DataPath { get; init; } = DataFolder.Default();

    /// <summary>The shipped assets folder (Resources/, fonts/, audio/).</summary>
    public string AssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");
}
