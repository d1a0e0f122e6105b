using Dwellora.Engine.Core;
using Dwellora.Game.Core.Panels;
using Dwellora.Ui.Style;

namespace Dwellora.Game.Tools.Layout;

/// <summary>The authoring panel of the room scenes: a show/hide-icons toggle that flips its flag and its picture.</summary>
public class PanelEditorHUD : PanelBase
{
    public GameObject? viewerPanelHolder;
    public GameObject? editorPanelHolder;
    public bool areIconsVisible = true;
    public Icon? showHideImage;

    /// <summary>The toggle's picture: index 0 while icons are visible, 1 while hidden.</summary>
    public IconKind[] toggleImages = { IconKind.Star, IconKind.StarEmpty };

    public void ToggleIcons()
    {
        areIconsVisible = !areIconsVisible;
        if (showHideImage && toggleImages.Length == 2)
            showHideImage!.kind = toggleImages[areIconsVisible ? 0 : 1];
    }

    protected override void PrepareEnablePanel(bool instant)
    {
    }
}
