namespace Dwellora.Engine.Backend;

/// <summary>What a host gives the runtime: the window, input, clock, graphics and audio devices.</summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    IWindow Window { get; }

    IInputSource Input { get; }

    IClock Clock { get; }

    IGraphics Graphics { get; }

    /// <summary>An optional device of the backend (a renderer, the audio mixer, fonts); null when it has none.</summary>
    T? GetService<T>()
        where T : class;
}
