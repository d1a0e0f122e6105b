using System.Numerics;

namespace Dwellora.ContentBuilder.Rooms;

/// <summary>Which way a slot's object is pushed by the slot that displaces it (right/left along x, back = towards the camera, top = towards the back wall).</summary>
public enum Push
{
    None,
    Right,
    Left,
    Back,
    Top,
}

/// <summary>
/// One slot of a room archetype: category and number, the marker's place (x and z as fractions of the
/// room's half width and half depth, so one layout fits rooms of several sizes; y in metres) and turn,
/// the height its icon floats at, and its relations to other slots of the room.
/// </summary>
public sealed record SlotSpec(string Category, int Number, float X, float Y, float Z, float Yaw = 0, float IconHeight = 0.7f)
{
    /// <summary>The slot whose object this one stands on ("Category_Number"), or null.</summary>
    public string? Parent { get; init; }

    /// <summary>The slot whose object pushes this one, and the direction.</summary>
    public string? Displacer { get; init; }

    public Push Push { get; init; }

    /// <summary>A second direction the same displacer pushes in (rare; a room can add it).</summary>
    public Push AlsoPush { get; init; }

    public float Distance { get; init; } = 0.15f;

    /// <summary>The marker's scale, which a placed item takes (a smaller rug for a small room).</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>The slot this one is centred on, or null.</summary>
    public string? CentreOn { get; init; }

    /// <summary>Metres from the back wall to the marker, for pieces that stand against it (overrides z).</summary>
    public float? BackInset { get; init; }

    /// <summary>Metres from the left wall to the marker (overrides x).</summary>
    public float? LeftInset { get; init; }

    public string Key => Category + "_" + Number;

    public string IconName => Category + "_Icon_" + Number;

    public string MarkerName => Category + "_Marker_" + Number;

    /// <summary>Where the marker stands in a room of the given half sizes.</summary>
    public Vector3 Place(float halfW, float halfD) =>
        new(LeftInset is { } l ? -halfW + l : X * halfW, Y, BackInset is { } b ? halfD - b : Z * halfD);
}
