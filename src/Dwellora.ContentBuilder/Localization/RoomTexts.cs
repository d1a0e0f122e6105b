namespace Dwellora.ContentBuilder.Localization;

/// <summary>
/// What a kind of room says about itself: its label on the level card, the title template, and client
/// stories with a matching card line (same index), and design briefs. Arabic templates keep the name in a
/// possessive ("غرفة معيشة {0}"), so no verb has to agree with the client's gender.
/// </summary>
public sealed record RoomTexts(Phrase Room, Phrase Title, IReadOnlyList<Phrase> Stories, IReadOnlyList<Phrase> CardLines, IReadOnlyList<Phrase> Briefs);
