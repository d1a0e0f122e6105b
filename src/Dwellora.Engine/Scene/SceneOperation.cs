using System.Runtime.CompilerServices;

namespace Dwellora.Engine.Scene;

/// <summary>A scene load or unload that completes on a later frame; poll <see cref="isDone"/> or await it.</summary>
public sealed class SceneOperation
{
    private readonly TaskCompletionSource done = new();

    internal SceneOperation(string sceneName, bool unload)
    {
        this.sceneName = sceneName;
        IsUnload = unload;
    }

    public string sceneName { get; }

    public bool isDone { get; private set; }

    /// <summary>0 until the operation runs, 1 when done.</summary>
    public float progress => isDone ? 1f : 0f;

    /// <summary>The scene made by a load, once done.</summary>
    public SceneInstance? scene { get; internal set; }

    /// <summary>Raised on the main thread when the operation completes.</summary>
    public event Action<SceneOperation>? completed;

    internal bool IsUnload { get; }

    internal LoadSceneMode Mode { get; init; }

    public Task AsTask() => done.Task;

    public TaskAwaiter GetAwaiter() => done.Task.GetAwaiter();

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
        done.TrySetResult();
    }

    internal void Fail(Exception e)
    {
        isDone = true;
        completed?.Invoke(this);
        done.TrySetException(e);
    }
}
