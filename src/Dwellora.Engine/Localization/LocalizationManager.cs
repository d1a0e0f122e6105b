namespace Dwellora.Engine.Localization;

/// <summary>The current runtime's localisation (languages, current language, term lookups).</summary>
public static class LocalizationManager
{
    /// <summary>The current runtime's localisation service, made on first use.</summary>
    public static LocalizationService Service => EngineRuntime.Require().GetOrAddService(static r => new LocalizationService(r));

    /// <summary>The current language's name ("English", "Arabic"); setting it switches every bound text.</summary>
    public static string CurrentLanguage
    {
        get => Service.CurrentLanguage;
        set => Service.CurrentLanguage = value;
    }

    public static IReadOnlyList<LanguageInfo> Languages => Service.Languages;

    /// <summary>A term's text in the current language.</summary>
    public static string GetTranslation(string term) => Service.GetTranslation(term);

    /// <summary>A term's text in a named language, without switching the current one.</summary>
    public static string GetTranslation(string term, string language) => Service.GetTranslation(term, language);

    /// <summary>The font file a font term names in the current language, or null.</summary>
    public static string? GetFont(string fontTerm) => Service.GetFont(fontTerm);
}
