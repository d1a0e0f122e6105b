namespace Dwellora.ContentBuilder;

/// <summary>A slot found in a room file: its icon object's name ("Sofas_Icon_1"), category and number.</summary>
public sealed record RoomSlot(string Name, string Category, int Number);
