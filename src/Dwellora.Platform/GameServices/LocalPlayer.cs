using Dwellora.Engine.Core;

namespace Dwellora.Platform.GameServices;

/// <summary>The signed-in player: id, name and picture.</summary>
public sealed record LocalPlayer(string Id, string Name, ImageData Image);
