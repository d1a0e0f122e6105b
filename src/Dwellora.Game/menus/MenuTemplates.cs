/*
 * Binds each menu resource path to the static builder that fills the root object of that screen or
 * popup. MenuPopups.Open looks a popup up in this same registry, under PopupsFolder plus its name,
 * and returns null with a warning when nothing is registered there, so Register has to run before
 * the menus open anything.
 */
using Dwellora.Engine;
using Dwellora.Game.Core.UI;
using Dwellora.Game.Menus.Intro;
using Dwellora.Game.Menus.LevelSelect;
using Dwellora.Game.Menus.Popups;

namespace Dwellora.Game.Menus;

/// <summary>The menus' screens and popups at their resource paths.</summary>
public static class MenuTemplates
{
    public static void Register(EngineRuntime runtime)
    {
        var resources = runtime.Resources;
        resources.RegisterTemplate(PanelPaths.Intro, IntroLayout.Build);
        resources.RegisterTemplate(PanelPaths.LevelSelect, LevelSelectLayout.Build);
        resources.RegisterTemplate(UpdatePopup.Path, UpdatePopup.Build);
        resources.RegisterTemplate(GameCompletePopup.Path, GameCompletePopup.Build);
        resources.RegisterTemplate(Settings.SettingsPopup.Path, Settings.SettingsLayout.Build);
        resources.RegisterTemplate(Language.LanguagePopup.Path, Language.LanguagePopup.Build);
        resources.RegisterTemplate(Language.LanguageConfirmationPopup.Path, Language.LanguageConfirmationPopup.Build);
        resources.RegisterTemplate(Feedback.FeedbackPopup.Path, Feedback.FeedbackPopup.Build);
        resources.RegisterTemplate(RateUs.RateUsPopup.Path, RateUs.RateUsPopup.Build);
        resources.RegisterTemplate(Profile.ProfilePreviewPopup.Path, Profile.ProfilePreviewPopup.Build);
        // The first-run screens keep their own registration list, so a new first-run template
        // belongs there.
        FirstRun.FirstRunTemplates.Register(runtime);
    }
}
