using System.Globalization;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>
/// Lets through only resolutions newer than the last one applied in the game. "None applied yet" is its own
/// state, so a game's first resolution always applies, whatever its tick (0 or even negative).
/// </summary>
public sealed class ConflictResolutionGate
{
    /// <summary>The <c>ResolveTick</c> of the last resolution applied; null before the first.</summary>
    public long? LastApplied { get; private set; }

    /// <summary>Forgets the resolutions of the previous game.</summary>
    public void Reset() => LastApplied = null;

    /// <summary>
    /// Takes a resolution that has come out of the queue: true when it is to be applied (and it becomes the last
    /// applied), false with the warning to log when its tick is not above the last one.
    /// </summary>
    public bool TryApply(GameConflictResolution resolution, out string? warning)
    {
        long tick = resolution?.ResolveTick ?? 0;
        if (LastApplied is { } last && tick <= last)
        {
            warning = string.Create(
                CultureInfo.InvariantCulture,
                $"Got GameConflictResolution older or equal tick to previous GameConflictResolution, ignoring! ({last} >= {tick})");
            return false;
        }

        LastApplied = tick;
        warning = null;
        return true;
    }
}
