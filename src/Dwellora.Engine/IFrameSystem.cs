namespace Dwellora.Engine;

/// <summary>An engine service that runs at fixed points of every frame (tweens, UI events, audio, content).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    int Order { get; }

    /// <summary>After input is polled, before scene operations and updates.</summary>
    void OnFrameStart(EngineRuntime runtime)
    {
    }

    /// <summary>After Update and the next-frame waits (tweens advance here).</summary>
    void OnAfterUpdate(EngineRuntime runtime)
    {
    }

    /// <summary>After LateUpdate, before rendering.</summary>
    void OnLateUpdate(EngineRuntime runtime)
    {
    }
}
