namespace Dwellora.ContentBuilder.Rooms;

/// <summary>A kind of room: its name, size, surfaces, fixed fittings and the slots it offers.</summary>
public sealed record RoomArchetype(string Name, float Width, float Depth, IReadOnlyList<SlotSpec> Slots)
{
    /// <summary>Fixed fittings: "window-back", "window-left", "tub", "counter", "fence", "beam", "wainscot", "arch".</summary>
    public IReadOnlyList<string> Fittings { get; init; } = new[] { "window-back" };

    /// <summary>Floor patterns this room may have ("planks", "checker", "weave").</summary>
    public IReadOnlyList<string> Floors { get; init; } = new[] { "planks" };

    /// <summary>Where the back wall's window is centred, as a share of the half width (clear of the slots on that wall).</summary>
    public float BackWindowAt { get; init; } = 0.45f;

    /// <summary>Open to the sky: no walls, a fence, a sky background.</summary>
    public bool Outdoor { get; init; }
}
