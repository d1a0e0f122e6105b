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

    public static void Register(EngineRuntime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(PanelPaths.TopBar, TopBar);
        resources.RegisterTemplate(PanelPaths.Profile, Menus.Profile.ProfileScreenLayout.Build);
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
        // Beside the gear the profile, beside the back button (in a level) the level's information: the table never shows both.
        var profile = GameUi.RoundButton(content, "Profile", IconKind.Profile, GameStyle.SecondaryButton, Bar.SettingsSide);
        profile.rectTransform.anchorMin = profile.rectTransform.anchorMax = new Vector2(1, 0.5f);
        profile.rectTransform.anchoredPosition = new Vector2(-Bar.ProfileFromRight, 0);
        var info = GameUi.RoundButton(content, "Info", IconKind.Info, GameStyle.SecondaryButton, Bar.SettingsSide);
        info.rectTransform.anchorMin = info.rectTransform.anchorMax = new Vector2(1, 0.5f);
        info.rectTransform.anchoredPosition = new Vector2(-Bar.ProfileFromRight, 0);
        info.gameObject.SetActive(false);
        // Read right to left, the buttons move to the left end and the balances fill the rest from the right.
        var mirror = bar.gameObject.AddComponent<DirectionMirror>();
        mirror.targets.Add(pills);
        mirror.targets.Add(settings.rectTransform);
        mirror.targets.Add(back.rectTransform);
        mirror.targets.Add(profile.rectTransform);
        mirror.targets.Add(info.rectTransform);
        var panel = root.AddComponent<Menus.TopBar.PanelMenuTopBar>();
        panel.settingsButton = settings.gameObject;
        panel.backButton = back.gameObject;
        panel.profileButton = profile.gameObject;
        panel.infoButton = info.gameObject;
        panel.mainPanel = content;
        panel.coinPanel = pills.gameObject;
        panel.band = bar.gameObject;
        settings.onClick.AddListener(panel.OpenSettings);
        profile.onClick.AddListener(panel.LoadProfileScreen);
        info.onClick.AddListener(panel.OnInfoButtonClicked);
    }

}
