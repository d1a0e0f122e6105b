using System.Globalization;
using System.Numerics;
using Dwellora.Engine;
using Dwellora.Engine.Core;
using Dwellora.Engine.UI;
using Dwellora.Engine.UI.Layout;
using Dwellora.Ui.Style;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Decor.Strip;

namespace Dwellora.Game.Core.Panels;

/// <summary>
/// The screen panels' templates at their resource paths: each screen's layout in the game's look, with a
/// plain <see cref="PanelBase"/> at the root. A screen's own class replaces its line when it is written.
/// </summary>
public static class MenuPanelTemplates
{
    public static void Register(EngineRuntime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(PanelPaths.TopBar, TopBar);
        resources.RegisterTemplate(PanelPaths.Profile, Profile);
        resources.RegisterTemplate(PanelPaths.Store, Store.Screens.PanelMenuStoreTemplate.Build);
        resources.RegisterTemplate(PanelPaths.GameHud, GameHud);
        resources.RegisterTemplate(PanelPaths.LevelEnd, LevelEnd);
        Menus.MenuTemplates.Register(runtime);
    }

    private static void TopBar(GameObject root)
    {
        var rt = PanelLook.Fill(root);
        var bar = UiNode.Create("Bar", rt, Vector2.Zero);
        PanelLook.Band(bar, top: true, PanelLook.TopBarHeight - 20);
        var tint = bar.gameObject.AddComponent<Image>();
        tint.color = GameStyle.BackgroundAlt;
        tint.shadow = new ImageShadow(GameStyle.Shadow, new Vector2(0, -6), 20);
        var pills = UiNode.Fill("Balances", bar);
        pills.offsetMin = new Vector2(40, 40);
        pills.offsetMax = new Vector2(-170, -40);
        var row = pills.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 24;
        row.childAlignment = TextAnchor.MiddleLeft;
        var balances = bar.gameObject.AddComponent<Store.Balance.CurrencyPanelScript>();
        balances.coinPanel = pills.gameObject;
        balances.coinText = GameUi.CurrencyPill(pills, "Coins", IconKind.Coin, "0", new Vector2(290, 90));
        balances.diamondText = GameUi.CurrencyPill(pills, "Diamonds", IconKind.Diamond, "0", new Vector2(230, 90));
        balances.keyText = GameUi.CurrencyPill(pills, "Keys", IconKind.Key, "0", new Vector2(200, 90));
        balances.coinBtn = balances.coinText.transform.parent!.gameObject.AddComponent<Button>();
        balances.diamondBtn = balances.diamondText.transform.parent!.gameObject.AddComponent<Button>();
        balances.keyBtn = balances.keyText.transform.parent!.gameObject.AddComponent<Button>();
        var settings = GameUi.RoundButton(bar, "Settings", IconKind.Settings, GameStyle.SecondaryButton, 100);
        settings.rectTransform.anchorMin = settings.rectTransform.anchorMax = new Vector2(1, 0.5f);
        settings.rectTransform.anchoredPosition = new Vector2(-90, 0);
        root.AddComponent<PanelBase>();
    }

    private static void Profile(GameObject root)
    {
        var s = PanelLook.Screen(root, GameStyle.BackgroundAlt);
        PanelLook.Header(s, "profile_title");
        var avatar = GameUi.Card(s, "Avatar", new Vector2(220, 220), radius: 110);
        avatar.rectTransform.anchorMin = avatar.rectTransform.anchorMax = new Vector2(0.5f, 1);
        avatar.rectTransform.anchoredPosition = new Vector2(0, -PanelLook.TopBarHeight - 280);
        GameUi.IconView(avatar.transform, IconKind.Star, 120);
        var tabs = UiNode.Create("Tabs", s, new Vector2(960, GameStyle.ButtonHeight));
        tabs.anchorMin = tabs.anchorMax = new Vector2(0.5f, 1);
        tabs.anchoredPosition = new Vector2(0, -PanelLook.TopBarHeight - 490);
        PanelLook.Button(tabs, "MyDesigns", "profile_designs", GameStyle.PrimaryButton, new Vector2(460, GameStyle.ButtonHeight), new Vector2(-240, 0), IconKind.Camera);
        PanelLook.Button(tabs, "MyCollection", "profile_collection", GameStyle.SecondaryButton, new Vector2(460, GameStyle.ButtonHeight), new Vector2(240, 0), IconKind.Gift);
        var grid = PanelLook.Grid(s, PanelLook.TopBarHeight + 600, new Vector2(450, 420), 2);
        for (int i = 0; i < 4; i++)
        {
            var card = GameUi.Card(grid, "Design" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero);
            PanelLook.Picture(card.transform, 300, IconKind.Camera, Vector2.Zero);
        }
        root.AddComponent<PanelBase>();
    }

    private static void GameHud(GameObject root)
    {
        var rt = PanelLook.Fill(root);
        DecorMenuView.Build(rt);
        var back = GameUi.RoundButton(rt, "Back", IconKind.Back, GameStyle.SecondaryButton, 110);
        back.rectTransform.anchorMin = back.rectTransform.anchorMax = new Vector2(0, 1);
        back.rectTransform.anchoredPosition = new Vector2(100, -PanelLook.TopBarHeight - 80);
        var cart = GameUi.RoundButton(rt, "Cart", IconKind.Cart, GameStyle.SecondaryButton, 110);
        cart.rectTransform.anchorMin = cart.rectTransform.anchorMax = new Vector2(1, 1);
        cart.rectTransform.anchoredPosition = new Vector2(-100, -PanelLook.TopBarHeight - 80);
        var finish = PanelLook.Button(rt, "Finish", "hud_finish", GameStyle.PrimaryButton, new Vector2(420, GameStyle.ButtonHeight), Vector2.Zero, IconKind.Check);
        finish.rectTransform.anchorMin = finish.rectTransform.anchorMax = new Vector2(0.5f, 0);
        finish.rectTransform.anchoredPosition = new Vector2(0, 460);
        root.AddComponent<PanelBase>();
    }

    private static void LevelEnd(GameObject root)
    {
        var s = PanelLook.Screen(root, GameStyle.BackgroundAlt);
        PanelLook.Header(s, "level_end_title");
        var card = GameUi.Card(s, "Result", new Vector2(940, 760), new Vector2(0, 60));
        var stars = UiNode.Create("Stars", card.transform, new Vector2(700, 220), new Vector2(0, 180));
        var row = stars.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.childAlignment = TextAnchor.MiddleCenter;
        for (int k = 0; k < 3; k++)
            GameUi.IconView(stars, IconKind.Star, 190);
        PanelLook.Button(card.transform, "Next", "level_end_next", GameStyle.PrimaryButton, new Vector2(560, GameStyle.ButtonHeight), new Vector2(0, -110));
        PanelLook.Button(card.transform, "Home", "level_end_home", GameStyle.SecondaryButton, new Vector2(560, GameStyle.ButtonHeight), new Vector2(0, -270), IconKind.Home);
        root.AddComponent<PanelBase>();
    }
}
