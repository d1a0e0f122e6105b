using Dwellora.Engine.Core;
using Dwellora.Engine.Logging;

namespace Dwellora.Engine.Localization;

/// <summary>
/// Binds a text term, and optionally a font term, to the <see cref="ITextTarget"/> on the same object.
/// The text follows every change of language; a disabled binding catches up when it is enabled again or
/// when its <see cref="Translation"/> is read. The target gets the translation in logical order, as
/// written; the widget shapes and orders right-to-left lines itself (<see cref="ArabicShaper"/>) after
/// wrapping. A font term resolving to nothing keeps the target's font, or hands it null (its own font)
/// after another language's font.
/// </summary>
public sealed class Localize : Component
{
    private string term = string.Empty;
    private string secondaryTerm = string.Empty;

    [NonSerialized]
    private string translation = string.Empty;

    [NonSerialized]
    private LocalizationService? renderedBy;

    [NonSerialized]
    private int renderedVersion = -1;

    [NonSerialized]
    private LocalizationService? boundTo;

    [NonSerialized]
    private bool fontSet;

    /// <summary>The text term; an empty term leaves the target's text as it is.</summary>
    public string Term
    {
        get => term;
        set => SetTerm(value, secondaryTerm);
    }

    /// <summary>The font term; empty leaves the target's font as it is.</summary>
    public string SecondaryTerm
    {
        get => secondaryTerm;
        set => SetTerm(term, value);
    }

    /// <summary>The text the term resolved to in the current language (logical order), brought up to date on reading.</summary>
    public string Translation
    {
        get
        {
            if (IsStale)
                OnLocalize();
            return translation;
        }
    }

    /// <summary>Sets the text term and font term and shows the translation at once.</summary>
    public void SetTerm(string primary, string? secondary = null)
    {
        term = primary ?? string.Empty;
        secondaryTerm = secondary ?? string.Empty;
        OnLocalize();
    }

    /// <summary>Resolves the terms in the current language and writes them to the target.</summary>
    public void OnLocalize()
    {
        var service = LocalizationManager.Service;
        renderedBy = service;
        renderedVersion = service.Version;
        translation = service.GetTranslation(term);
        if (IsDestroyed)
            return;
        var target = gameObject.GetComponent<ITextTarget>();
        if (target is null)
        {
            Log.WarningOnce("l10n-notarget:" + gameObject.GetPath(), $"LOCALIZE HAS NO TEXT {gameObject.GetPath()}");
            return;
        }
        if (secondaryTerm.Length > 0)
        {
            // A language without a font of its own leaves the template's font alone, unless this binding
            // put another language's font there, which then has to go.
            string? font = service.GetFont(secondaryTerm);
            if (font is not null || fontSet)
                target.SetFont(font);
            fontSet = font is not null;
        }
        if (term.Length > 0)
            target.text = translation;
    }

    protected override void OnEnable()
    {
        boundTo = LocalizationManager.Service;
        boundTo.Bind(this);
        if (IsStale)
            OnLocalize();
    }

    protected override void OnDisable()
    {
        boundTo?.Unbind(this);
        boundTo = null;
    }

    private bool IsStale
    {
        get
        {
            var service = LocalizationManager.Service;
            return renderedBy != service || renderedVersion != service.Version;
        }
    }
}
