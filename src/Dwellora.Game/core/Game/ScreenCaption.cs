using Dwellora.Engine;
using Dwellora.Engine.Core;

namespace Dwellora.Game.Core.Game;

/// <summary>A full-screen backdrop of the boot and loading scenes: the game's name and a line under it.</summary>
public class ScreenCaption : Component
{
    public string title = "Dwellora";
    /// <summary>The localisation term of the line under the name; empty for none.</summary>
    public string subtitleTerm = string.Empty;

    protected override void OnEnable() => ScreenLookPass.For(EngineRuntime.Require()).Show(this);

    protected override void OnDisable() => ScreenLookPass.For(EngineRuntime.Require()).Hide(this);
}
