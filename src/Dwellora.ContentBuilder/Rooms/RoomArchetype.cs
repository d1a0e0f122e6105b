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

    /// <summary>Where the left wall's window is centred, as a share of the half depth (negative: towards the front).</summary>
    public float LeftWindowAt { get; init; } = -0.35f;

    /// <summary>Curtains that end at the sill, so a low piece can stand under the window.</summary>
    public bool ShortCurtains { get; init; }

    /// <summary>Where the arch doorway on the left wall is centred, as a share of the half depth.</summary>
    public float ArchAt { get; init; } = 0.45f;

    /// <summary>Open to the sky: no walls, a fence, a sky background.</summary>
    public bool Outdoor { get; init; }
}
