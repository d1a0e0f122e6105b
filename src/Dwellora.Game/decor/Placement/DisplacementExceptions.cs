namespace Dwellora.Game.Decor.Placement;

/// <summary>
/// Fixed corrections for particular pieces in particular rooms and levels: push distances that replace the
/// computed one (rows in order, a later match winning) and, in two levels, an absolute coordinate for the
/// pushed piece. Names are piece addresses compared exactly; rooms are scene numbers, levels play order.
/// </summary>
public static class DisplacementExceptions
{
    private static readonly DistanceRow[] DistanceRows =
    {
        new(PushDirection.Right, Pusher: "SM_DNG_TBL_25_V1", Room: 65, Distance: -0.3f),
        new(PushDirection.Right, Pusher: "SM_DNG_TBL_25", Room: 41, Distance: -0.15f),
        new(PushDirection.Left, Pushed: "SM_ACC_TBL_48", Room: 6, Distance: 1.9f),
        new(PushDirection.Left, Pusher: "SM_SOFA_24", Room: 9, Distance: -0.1f),
        new(PushDirection.Left, Pusher: "SM_DNG_TBL_25_V1", Room: 65, Distance: -0.3f),
        new(PushDirection.Left, Pusher: "SM_DNG_TBL_25", Room: 41, Distance: -0.15f),
        new(PushDirection.Bottom, Pusher: "SM_DNG_TBL_25", Room: 41, Distance: -0.15f),
        new(PushDirection.Top, Pusher: "SM_DNG_TBL_25", Room: 41, Distance: -0.15f),
        new(PushDirection.Top, Pushed: "SM_ACC_TBL_48", Room: 73, Distance: 2.1f),
        new(PushDirection.Top, Room: 25, PushedSlot: "FloorDecor_Icon_1", Distance: -1.03f),
    };

    /// <summary>The distance after the rows that match, applied in table order over <paramref name="distance"/>.</summary>
    public static float Distance(PushDirection direction, string pusher, string pushed, string pushedSlot, int room, float distance)
    {
        foreach (var row in DistanceRows)
        {
            if (row.Direction == direction && row.Room == room && (row.Pusher is null || row.Pusher == pusher)
                && (row.Pushed is null || row.Pushed == pushed) && (row.PushedSlot is null || row.PushedSlot == pushedSlot))
                distance = row.Distance;
        }
        return distance;
    }

    /// <summary>The fixed coordinate along the push axis that replaces the computed one, or null when none applies.</summary>
    public static float? Coordinate(PushDirection direction, string pusher, string pushed, int level)
    {
        if (direction == PushDirection.Left && level == 29)
        {
            return pusher switch
            {
                "SM_SEC_SOFA_13" => pushed == "SM_ACC_TBL_48" ? -0.56f : -0.46f,
                "SM_SEC_SOFA_9" or "SM_SEC_SOFA_24" => -0.36f,
                _ => null,
            };
        }
        if (direction == PushDirection.Bottom && level == 16 && pusher is "SM_SEC_SOFA_13_V1" or "SM_SEC_SOFA_13")
            return -2.5f;
        return null;
    }

    private sealed record DistanceRow(PushDirection Direction, int Room, float Distance, string? Pusher = null, string? Pushed = null, string? PushedSlot = null);
}
