using Dwellora.Engine.Backend;

namespace Dwellora.Engine.Raylib;

/// <summary>The GL strings of the window's context.</summary>
public sealed record GlDeviceInfo(string? Renderer, string? Vendor, string? Version, string? ShadingLanguageVersion) : IGraphicsDeviceInfo;
