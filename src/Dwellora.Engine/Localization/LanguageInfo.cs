namespace Dwellora.Engine.Localization;

/// <summary>
/// One offered language: its code (names its term file and is what is saved), its name (what the game
/// compares and shows on the language toggles, such as "English" or "Arabic") and its reading direction.
/// </summary>
public sealed record LanguageInfo(string Code, string Name, bool RightToLeft = false);
