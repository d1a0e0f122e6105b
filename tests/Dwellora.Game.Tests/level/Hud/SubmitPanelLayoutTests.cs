using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Level.Hud;
using Dwellora.Game.Tests.Decor.Placement;
using Dwellora.Game.Tests.Results.Scoring;

namespace Dwellora.Game.Tests.Level.Hud;

/// <summary>The submit screen's bottom panel on tall phone screens and on tablets, measured on screen.</summary>
public sealed class SubmitPanelLayoutTests : IClassFixture<ShippedContent>
{
    private readonly ShippedContent content;

    public SubmitPanelLayoutTests(ShippedContent content)
    {
        this.content = content;
    }

    [Theory]
    [InlineData(9, 540, 1080, 848f, 24f)]
    [InlineData(65, 500, 1075, 849f, 24f)]
    [InlineData(9, 768, 1024, 970f, 0f)]
    [InlineData(7, 540, 1080, float.NaN, 24f)]
    public void The_panel_hangs_its_top_edge_the_levels_inset_below_the_screens_top_and_keeps_its_bottom(int level, int width, int height, float inset, float bottom)
    {
        using var room = new RoomDecorator(content, level, width: width, height: height);
        room.FillMustHaves();
        room.Finish();
        room.Driver.Step(2);

        var panel = (RectTransform)PanelGameHUD.Current!.SubmitPanel!.transform;
        var screen = ((RectTransform)panel.parent!).WorldRect();
        var rect = panel.WorldRect();
        float scale = panel.GetComponentInParent<Canvas>()!.scaleFactor;
        Assert.True(rect.height > 0, "the panel has a height");
        Assert.Equal(bottom, (rect.y - screen.y) / scale, 1);
        // Levels without an entry keep the template's panel: the strip's height above its bottom.
        float top = float.IsNaN(inset) ? bottom + PanelGameHUDLook.StripHeight : (screen.height / scale) - inset;
        Assert.Equal(top, (rect.yMax - screen.y) / scale, 1);

        // The taller panel takes no taps meant for the result rows above its buttons.
        var row = PanelGameHUD.Current.Results!.ResultBox!.GetChild(0).gameObject;
        room.Driver.TapAt(room.Driver.Locate(row));
        room.Driver.Step(2);
        Assert.Equal(Dwellora.Game.Core.UI.UIManager.eMenuState.GAME, Dwellora.Game.Core.UI.UIManager.Instance!.menuState);
    }
}
