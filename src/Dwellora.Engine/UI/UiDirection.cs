using Dwellora.Engine.Localization;

namespace Dwellora.Engine.UI;

/// <summary>
/// The reading direction the widgets follow: that of the current language. Rows of a horizontal layout,
/// sliders, progress bars and other widgets whose direction carries meaning mirror when it reads right to left.
/// </summary>
public static class UiDirection
{
    /// <summary>Whether the current language reads right to left (false before any language is known).</summary>
    public static bool RightToLeft => EngineRuntime.Current?.GetService<LocalizationService>()?.Current.RightToLeft ?? false;
}
