using Dwellora.Engine.Core;
using Dwellora.Engine.Events;
using Dwellora.Engine.Logging;
using Dwellora.Engine.Storage;

namespace Dwellora.Engine.Localization;

/// <summary>
/// A runtime's localisation: the offered languages, the current one (kept across runs in the key-value
/// store under "language", as the language's code), term lookups in it or in any other language without
/// switching, and the bound texts that follow a change. Get it through <see cref="LocalizationManager"/>.
/// </summary>
[SharedOnInstantiate]
public sealed class LocalizationService
{
    private const string LanguageKey = "language";

    private readonly TermStore store;
    private readonly KeyValueStore prefs;
    private readonly List<Localize> bound = new();
    private LanguageInfo current;

    internal LocalizationService(EngineRuntime runtime)
    {
        store = new TermStore(runtime.Resources);
        prefs = KeyValueStore.For(runtime);
        string? saved = prefs.HasKey(LanguageKey) ? prefs.GetString(LanguageKey) : null;
        current = store.Find(saved) ?? store.Fallback;
        if (saved is not null && current.Code != saved)
            Log.Warning($"SAVED LANGUAGE NOT OFFERED {saved}, USING {current.Name}");
    }

    /// <summary>The offered languages in their listed order; the first is the fallback for missing terms.</summary>
    public IReadOnlyList<LanguageInfo> Languages => store.Languages;

    public LanguageInfo Current => current;

    /// <summary>Bumps on every change of language, so a binding can tell whether it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The current language's name. Setting a listed name (or code) switches every bound text, saves the
    /// choice and broadcasts "LanguageChanged" on the bus; the same language again does nothing; an
    /// unknown one is logged and ignored.
    /// </summary>
    public string CurrentLanguage
    {
        get => current.Name;
        set => SetLanguage(value);
    }

    /// <summary>Switches the language; false when it is not offered (the current one stays).</summary>
    public bool SetLanguage(string nameOrCode)
    {
        var next = store.Find(nameOrCode);
        if (next is null)
        {
            Log.Warning($"LANGUAGE NOT OFFERED {nameOrCode}, STAYING WITH {current.Name}");
            return false;
        }
        if (next == current)
            return true;
        current = next;
        Version++;
        prefs.SetString(LanguageKey, current.Code);
        prefs.Save();
        foreach (var l in bound.ToArray())
        {
            try
            {
                l.OnLocalize();
            }
            catch (Exception e)
            {
                Log.Exception(e, "LOCALIZE FAILED " + l.gameObject.GetPath());
            }
        }
        Messenger.Broadcast("LanguageChanged", current.Name);
        return true;
    }

    /// <summary>The text of a term in the current language (see <see cref="GetTranslation(string, string)"/>).</summary>
    public string GetTranslation(string term) => Translate(term, current);

    /// <summary>
    /// The text of a term in a named language, without switching to it. A term the language lacks comes
    /// from the fallback language; a term no language has is logged once and shown as the term itself.
    /// An unknown language is logged once and read as the fallback language.
    /// </summary>
    public string GetTranslation(string term, string language)
    {
        var l = store.Find(language);
        if (l is null)
        {
            Log.WarningOnce("l10n-unknown-lang:" + language, $"LANGUAGE NOT OFFERED {language}, READING {store.Fallback.Name}");
            l = store.Fallback;
        }
        return Translate(term, l);
    }

    /// <summary>The font file a font term names in the current language, or null for the widget's own font.</summary>
    public string? GetFont(string fontTerm)
    {
        if (string.IsNullOrEmpty(fontTerm))
            return null;
        if (!TryTranslate(fontTerm, current, out var font))
        {
            Log.ErrorOnce("l10n-missing-font:" + fontTerm, $"LOCALIZATION FONT TERM MISSING {fontTerm}");
            return null;
        }
        return font.Length == 0 ? null : font;
    }

    internal void Bind(Localize l)
    {
        if (!bound.Contains(l))
            bound.Add(l);
    }

    internal void Unbind(Localize l) => bound.Remove(l);

    private string Translate(string term, LanguageInfo language)
    {
        if (string.IsNullOrEmpty(term))
            return string.Empty;
        if (TryTranslate(term, language, out var text))
            return text;
        Log.ErrorOnce("l10n-missing:" + term, $"LOCALIZATION TERM MISSING {term}");
        return term;
    }

    private bool TryTranslate(string term, LanguageInfo language, out string text)
    {
        if (store.TryGet(language, term, out text))
            return true;
        if (language != store.Fallback && store.TryGet(store.Fallback, term, out text))
        {
            Log.WarningOnce("l10n-fallback:" + language.Code + ":" + term, $"LOCALIZATION TERM MISSING IN {language.Name}, USING {store.Fallback.Name}: {term}");
            return true;
        }
        return false;
    }
}
