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
    private static readonly TopBarLayout Bar = new();
    private static readonly ProfileLayout Me = new();

    public static void Register(EngineRuntime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(PanelPaths.TopBar, TopBar);
        resources.RegisterTemplate(PanelPaths.Profile, Profile);
        resources.RegisterTemplate(PanelPaths.Store, Store.Screens.PanelMenuStoreTemplate.Build);
        resources.RegisterTemplate(PanelPaths.LevelEnd, Results.LevelEnd.PanelMenuLevelEndTemplate.Build);
        Menus.MenuTemplates.Register(runtime);
    }

    private static void TopBar(GameObject root)
    {
        var rt = PanelLook.Fill(root);
        var bar = UiNode.Create("Bar", rt, Vector2.Zero);
        PanelLook.Band(bar, top: true, PanelLook.TopBarHeight - Bar.BandInset);
        var tint = bar.gameObject.AddComponent<Image>();
        tint.color = GameStyle.BackgroundAlt;
        tint.shadow = new ImageShadow(GameStyle.Shadow, Bar.ShadowOffset, Bar.ShadowSoftness);
        // What the bar shows, raised off the bottom on tall screens (the bar's own choice each showing).
        var content = UiNode.Fill("Content", bar);
        var pills = UiNode.Fill("Balances", content);
        pills.offsetMin = new Vector2(Bar.PillsMargin, Bar.PillsMargin);
        pills.offsetMax = new Vector2(-Bar.PillsRight, -Bar.PillsMargin);
        var row = pills.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Bar.PillsSpacing;
        row.childAlignment = TextAnchor.MiddleLeft;
        var balances = bar.gameObject.AddComponent<Store.Balance.CurrencyPanelScript>();
        balances.coinPanel = pills.gameObject;
        balances.coinText = GameUi.CurrencyPill(pills, "Coins", IconKind.Coin, "0", Bar.CoinPill);
        balances.diamondText = GameUi.CurrencyPill(pills, "Diamonds", IconKind.Diamond, "0", Bar.DiamondPill);
        balances.keyText = GameUi.CurrencyPill(pills, "Keys", IconKind.Key, "0", Bar.KeyPill);
        balances.coinBtn = balances.coinText.transform.parent!.gameObject.AddComponent<Button>();
        balances.diamondBtn = balances.diamondText.transform.parent!.gameObject.AddComponent<Button>();
        balances.keyBtn = balances.keyText.transform.parent!.gameObject.AddComponent<Button>();
        var settings = GameUi.RoundButton(content, "Settings", IconKind.Settings, GameStyle.SecondaryButton, Bar.SettingsSide);
        settings.rectTransform.anchorMin = settings.rectTransform.anchorMax = new Vector2(1, 0.5f);
        settings.rectTransform.anchoredPosition = new Vector2(-Bar.SettingsFromRight, 0);
        // The way back from the store, the profile and a level: where the gear stands, which it never shows with.
        var back = GameUi.RoundButton(content, "Back", IconKind.Back, GameStyle.SecondaryButton, Bar.SettingsSide);
        back.rectTransform.anchorMin = back.rectTransform.anchorMax = new Vector2(1, 0.5f);
        back.rectTransform.anchoredPosition = new Vector2(-Bar.SettingsFromRight, 0);
        back.onClick.AddListener(static () => GameObject.FindFirstObjectByType<BackButton.BackButtonManager>()?.BackButtonHandler(false));
        back.gameObject.SetActive(false);
        // Read right to left, the gear and the back button move to the left end and the balances fill the rest from the right.
        var mirror = bar.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(pills);
        mirror.targets.Add(settings.rectTransform);
        mirror.targets.Add(back.rectTransform);
        var panel = root.AddComponent<Menus.TopBar.PanelMenuTopBar>();
        panel.settingsButton = settings.gameObject;
        panel.backButton = back.gameObject;
        panel.mainPanel = content;
        panel.coinPanel = pills.gameObject;
        panel.band = bar.gameObject;
    }

    private static void Profile(GameObject root)
    {
        var s = PanelLook.Screen(root, GameStyle.BackgroundAlt);
        PanelLook.Header(s, "profile_title");
        var avatar = GameUi.Card(s, "Avatar", new Vector2(Me.Avatar, Me.Avatar), radius: Me.Avatar / 2);
        avatar.rectTransform.anchorMin = avatar.rectTransform.anchorMax = new Vector2(0.5f, 1);
        avatar.rectTransform.anchoredPosition = new Vector2(0, -PanelLook.TopBarHeight - Me.AvatarBelowBar);
        GameUi.IconView(avatar.transform, IconKind.Star, Me.AvatarIcon);
        var tabs = UiNode.Create("Tabs", s, Me.Tabs);
        tabs.anchorMin = tabs.anchorMax = new Vector2(0.5f, 1);
        tabs.anchoredPosition = new Vector2(0, -PanelLook.TopBarHeight - Me.TabsBelowBar);
        PanelLook.Button(tabs, "MyDesigns", "profile_designs", GameStyle.PrimaryButton, Me.Tab, new Vector2(-Me.TabOffset, 0), IconKind.Camera);
        PanelLook.Button(tabs, "MyCollection", "profile_collection", GameStyle.SecondaryButton, Me.Tab, new Vector2(Me.TabOffset, 0), IconKind.Gift);
        var grid = PanelLook.Grid(s, PanelLook.TopBarHeight + Me.GridBelowBar, Me.GridCell, Me.GridColumns);
        for (int i = 0; i < Me.Designs; i++)
        {
            var card = GameUi.Card(grid, "Design" + i.ToString(CultureInfo.InvariantCulture), Vector2.Zero);
            PanelLook.Picture(card.transform, Me.DesignPicture, IconKind.Camera, Vector2.Zero);
        }
        root.AddComponent<PanelBase>();
    }
}
