namespace Dwellora.Engine.Backend;

/// <summary>What the graphics driver says about itself, read once the window's context exists; null where it gives no answer.</summary>
public interface IGraphicsDeviceInfo
{
    /// <summary>The renderer's name (the GPU, or a software rasteriser).</summary>
    string? Renderer { get; }

    /// <summary>The company behind the driver.</summary>
    string? Vendor { get; }

    /// <summary>The graphics API and driver version.</summary>
    string? Version { get; }

    /// <summary>The shading language version.</summary>
    string? ShadingLanguageVersion { get; }
}
