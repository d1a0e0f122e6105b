/*
 * Describes one achievement as plain strings and supplies a built-in set; the id is what the
 * achievements list passes to its unlocked check, while title and description are only shown.
 */
namespace Dwellora.Platform.GameServices;

/// <summary>An achievement of the local game-services profile: id and what the list shows.</summary>
public sealed class AchievementDefinition
{
    public string Id { get; set; } = string.Empty;

    public string Title { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    /// <summary>
    /// Each call makes a new list of new objects, so a caller that edits its list or a definition
    /// does not change what another caller gets.
    /// </summary>
    public static List<AchievementDefinition> BuiltIn() => new()
    {
        New("ach_first_design", "First Design", "Submit your first room"),
        New("ach_great_taste", "Great Taste", "Score above 7 after level 5"),
        New("ach_collector", "Collector", "Own a room full of finds"),
        New("ach_perfect_ten", "Perfect Ten", "Score 10 on level 10"),
        New("ach_trendsetter", "Trendsetter", "Fill a room with hot items"),
        New("ach_classic", "Classic Style", "Fill a room with standard items"),
        New("ach_fresh_eyes", "Fresh Eyes", "Redesign a finished room"),
    };

    private static AchievementDefinition New(string id, string title, string description) =>
        new() { Id = id, Title = title, Description = description };
}
