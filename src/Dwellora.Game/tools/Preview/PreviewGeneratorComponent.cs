using Dwellora.Engine.Core;
using Dwellora.Engine.Rendering;

namespace Dwellora.Game.Tools.Preview;

/// <summary>A scene's holder of a <see cref="PreviewGenerator"/>; tools change its settings and ask for the picture.</summary>
public sealed class PreviewGeneratorComponent : Component
{
    public PreviewGenerator? PreviewGenerator;

    /// <summary>Set when the settings changed since the last render.</summary>
    public bool renderTextureChanged;

    protected override void Awake()
    {
        PreviewGenerator ??= new PreviewGenerator();
        PreviewGenerator.Initialize();
        PreviewGenerator.bRepaintNeeded = true;
    }

    /// <summary>The settings were edited: the next request renders anew.</summary>
    public void SettingsChanged()
    {
        if (PreviewGenerator is not null)
            PreviewGenerator.bRepaintNeeded = true;
        renderTextureChanged = true;
    }

    public Texture2D? GetRenderTexture(bool doRender)
    {
        if (PreviewGenerator is null)
            return null;
        PreviewGenerator.Initialize();
        if (doRender)
        {
            PreviewGenerator.RenderPreviewTexture();
            PreviewGenerator.bRepaintNeeded = false;
            renderTextureChanged = false;
        }
        return PreviewGenerator.PreviewTexture;
    }
}
