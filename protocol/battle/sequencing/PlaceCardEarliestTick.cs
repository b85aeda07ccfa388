using QZ.Common.Math;

namespace QZ.Protocol.Battle;

/// <summary>
/// The earliest tick a placement may take effect: a card played before its energy is there waits for it,
/// and the server holds the placement until then.
/// </summary>
public static class PlaceCardEarliestTick
{
    public const long TICKS_PER_SECOND = 25;

    /// <summary>The premature placement time in whole ticks, rounded up (0.5 s is 13 ticks).</summary>
    public static long PrematureTicks(Fix64 prematurePlacementTime) =>
        (long)Fix64.Ceiling(prematurePlacementTime * (Fix64)TICKS_PER_SECOND);

    /// <summary>The current tick plus the premature ticks; the current tick itself when the energy already suffices.</summary>
    public static long MinimumPlaceTick(long tick, Fix64 prematurePlacementTime) =>
        unchecked(tick + PrematureTicks(prematurePlacementTime));
}
