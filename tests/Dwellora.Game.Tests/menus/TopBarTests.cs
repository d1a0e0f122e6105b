using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Game.Core.Panels;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.TopBar;
using Dwellora.Game.Tests.Core.UI;
using static Dwellora.Game.Core.UI.UIManager.eMenuState;

namespace Dwellora.Game.Tests.Menus;

public class TopBarTests : MenuTest
{
    [Fact]
    public void The_store_shows_the_back_button_in_the_gears_place_and_a_tap_on_it_returns_to_the_level_list()
    {
        using var d = MenuHarness.Boot();
        d.OpenLevelSelect();
        var bar = (PanelMenuTopBar)UiHarness.Panel(PanelPaths.TopBar);
        Assert.Equal((true, false), (bar.settingsButton!.activeInHierarchy, bar.backButton!.activeInHierarchy));

        UIManager.Instance!.OnMenuUITransition(STORE, false);
        d.StepSeconds(1);
        Assert.Equal((false, true), (bar.settingsButton.activeInHierarchy, bar.backButton.activeInHierarchy));
        var back = ((RectTransform)bar.backButton.transform).WorldRect();
        Assert.Equal(((RectTransform)bar.settingsButton.transform).WorldRect().center, back.center);

        d.TapAt(back.center);
        d.StepSeconds(1);
        Assert.Equal(LEVEL_SELECT, UIManager.Instance.menuState);
        Assert.False(bar.backButton.activeInHierarchy);
    }
}
