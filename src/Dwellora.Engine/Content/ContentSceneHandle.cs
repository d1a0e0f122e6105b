using Dwellora.Engine.Scene;

namespace Dwellora.Engine.Content;

/// <summary>A room scene loaded by address: its scene when it succeeded, the reason when not; unloading twice is harmless.</summary>
public sealed class ContentSceneHandle
{
    internal ContentSceneHandle(string address, SceneInstance? scene, string? error)
    {
        Address = address;
        Scene = scene;
        Error = error;
    }

    public string Address { get; }

    public SceneInstance? Scene { get; }

    public string? Error { get; }

    public bool Succeeded => Error is null && Scene is not null;

    /// <summary>True until the scene is unloaded through the content system.</summary>
    public bool IsValid => Succeeded && !Unloaded;

    internal bool Unloaded { get; set; }
}
