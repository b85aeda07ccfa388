using System;

namespace QZ.Client.Battle.Input.Card;

/// <summary>
/// One stopwatch per hand slot, restarted when a drag of that slot's card begins; the hand reads it at the
/// drop to refuse drops that come too quickly. Sized by the hand's slot count; a slot outside is never timed.
/// </summary>
public sealed class CardDragStopwatches
{
    private readonly TimeProvider _time;
    private readonly long[] _started;

    public CardDragStopwatches(int slotCount, TimeProvider? time = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotCount);
        _time = time ?? TimeProvider.System;
        _started = new long[slotCount];
        Array.Fill(_started, -1L);
    }

    public int Count => _started.Length;

    /// <summary>False for a slot outside the hand (the next-card preview): such a card must not be dragged.</summary>
    public bool Restart(int slot)
    {
        if ((uint)slot >= (uint)_started.Length)
        {
            return false;
        }

        _started[slot] = _time.GetTimestamp();
        return true;
    }

    /// <summary>Milliseconds since the slot's last drag began; a never started or unknown slot counts as long ago.</summary>
    public long ElapsedMilliseconds(int slot)
    {
        if ((uint)slot >= (uint)_started.Length || _started[slot] < 0)
        {
            return long.MaxValue;
        }

        return (long)_time.GetElapsedTime(_started[slot]).TotalMilliseconds;
    }
}
