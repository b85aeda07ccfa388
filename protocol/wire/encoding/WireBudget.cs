using System;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace QZ.Protocol.Wire;

/// <summary>
/// The element budget of the decode running on this thread. A decode never leaves its thread (the reader is a
/// stack-only value), so the budget is a thread's own and several decodes run at once without sharing it. The
/// decoding entry points open it; outside an open budget, counting costs a test and bounds nothing.
/// </summary>
public static class WireBudget
{
    /// <summary>What one record takes at least: an object costs memory even without fields.</summary>
    public const int MIN_RECORD_COST = 4;

    // The elements left plus one while a budget is open; 0, the value of a fresh thread, when none is. One
    // primitive thread-static is the cheapest state a header read can consult.
    [ThreadStatic]
    private static long _leftPlusOne;

    [ThreadStatic]
    private static WireLimits? _limits;

    // The elements granted so far: the frame's own, then what each family message added.
    [ThreadStatic]
    private static long _granted;

    /// <summary>Opens the budget of one decode; disposing it restores the one it interrupted, if any.</summary>
    public static Scope Begin(WireLimits limits)
    {
        var scope = new Scope(_leftPlusOne, _limits, _granted);
        _leftPlusOne = limits.MaxElements + 1L;
        _limits = limits;
        _granted = limits.MaxElements;
        return scope;
    }

    /// <summary>
    /// A message of <paramref name="message"/>'s class is about to be read: when the open limits give its family
    /// a budget, the frame's grows by it, up to the limits' ceiling, so a batch of such messages gains nothing more.
    /// </summary>
    public static void Admit(Type message)
    {
        WireLimits? limits = _limits;
        if (limits is null || _leftPlusOne == 0 || limits.Families.Count == 0)
        {
            return;
        }

        foreach (WireFamilyBudget family in limits.Families)
        {
            if (family.Message == message)
            {
                long grant = Math.Min(family.MaxElements, Math.Max(0L, limits.MaxFamilyElements - _granted));
                _granted += grant;
                _leftPlusOne += grant;
                return;
            }
        }
    }

    /// <summary>Takes <paramref name="count"/> elements from the open budget; fails once it is spent.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Take(long count)
    {
        long leftPlusOne = _leftPlusOne;
        if (leftPlusOne != 0)
        {
            leftPlusOne -= count;
            if (leftPlusOne < 1)
            {
                ThrowTooManyElements();
            }

            _leftPlusOne = leftPlusOne;
        }
    }

    /// <summary>What a record of <paramref name="fieldCount"/> fields takes from the budget, whatever its array holds.</summary>
    public static int RecordCost(int fieldCount) => Math.Max(fieldCount, MIN_RECORD_COST);

    /// <summary>Fails when a batch of <paramref name="count"/> messages exceeds the open budget's bound.</summary>
    public static void CheckBatch(int count)
    {
        WireLimits? limits = _limits;
        if (limits is not null && count > limits.MaxBatchMessages)
        {
            throw new WireFormatException(string.Format(
                CultureInfo.InvariantCulture,
                "The batch holds {0} messages, more than the limit of {1} ({2}).",
                count,
                limits.MaxBatchMessages,
                nameof(WireLimits.MaxBatchMessages)));
        }
    }

    private static void ThrowTooManyElements()
    {
        long limit = _granted;
        throw new WireFormatException(string.Format(CultureInfo.InvariantCulture, "The frame holds more than {0} elements, the limit of {1}.", limit, nameof(WireLimits.MaxElements)));
    }

    public readonly struct Scope : IDisposable
    {
        private readonly long _leftPlusOne;
        private readonly WireLimits? _limits;
        private readonly long _granted;

        internal Scope(long leftPlusOne, WireLimits? limits, long granted)
        {
            _leftPlusOne = leftPlusOne;
            _limits = limits;
            _granted = granted;
        }

        public void Dispose()
        {
            WireBudget._leftPlusOne = _leftPlusOne;
            WireBudget._limits = _limits;
            WireBudget._granted = _granted;
        }
    }
}
