namespace Dwellora.Game.Tests.Localization;

/// <summary>
/// Terms written for screens that are still to be built, by the screens that will use them. A term leaves
/// this list when code names it (the term-table test insists), so the list only ever shrinks and every
/// other written term stays accounted for.
/// </summary>
internal static class PendingTerms
{
    public static readonly IReadOnlyDictionary<string, string[]> ByScreens = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["level play: the in-level HUD, the item strip and cards, the level's popups and the first-level tutorial"] = new[]
        {
            "level_start_text", "owned",
        },
        ["menus: level select, profile, settings, language, daily reward, welcome, consent, rate us, feedback, update, game complete, and the OK-popup messages they open"] = new[]
        {
            "level_card_unlock",
            "level_card_new", "settings_terms",
        },
        ["content: a waiting-for-the-connection line the download popup does not show"] = new[]
        {
            "connecting_tointernet",
        },
        ["services: the looking-for-a-video popup"] = new[]
        {
            "lookingforads_countdown",
        },
    };

    public static IEnumerable<string> All => ByScreens.Values.SelectMany(t => t);
}
