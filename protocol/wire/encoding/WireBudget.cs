using System;
using System.Globalization;

namespace QZ.Protocol.Wire;

/// <summary>
/// The element budget of the decode running on this thread. A decode never leaves its thread (the reader is a
/// stack-only value), so the budget is a thread's own and several decodes run at once without sharing it. The
/// decoding entry points open it; outside an open budget, counting costs a subtraction and bounds nothing.
/// </summary>
public static class WireBudget
{
    [ThreadStatic]
    private static State? _current;

    /// <summary>Opens the budget of one decode; disposing it restores the one it interrupted, if any.</summary>
    public static Scope Begin(WireLimits limits)
    {
        State state = _current ??= new State();
        var scope = new Scope(state, state.ElementsLeft, state.Limits);
        state.ElementsLeft = limits.MaxElements;
        state.Limits = limits;
        return scope;
    }

    /// <summary>Takes <paramref name="count"/> elements from the open budget; fails once it is spent.</summary>
    public static void Take(long count)
    {
        State? state = _current;
        if (state is not null && (state.ElementsLeft -= count) < 0)
        {
            throw TooManyElements(state.Limits!.MaxElements);
        }
    }

    /// <summary>Fails when a batch of <paramref name="count"/> messages exceeds the open budget's bound.</summary>
    public static void CheckBatch(int count)
    {
        WireLimits? limits = _current?.Limits;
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

    private static WireFormatException TooManyElements(int limit) =>
        new(string.Format(CultureInfo.InvariantCulture, "The frame holds more than {0} elements, the limit of {1}.", limit, nameof(WireLimits.MaxElements)));

    internal sealed class State
    {
        public long ElementsLeft = long.MaxValue;

        public WireLimits? Limits;
    }

    public readonly struct Scope : IDisposable
    {
        private readonly State _state;
        private readonly long _elementsLeft;
        private readonly WireLimits? _limits;

        internal Scope(State state, long elementsLeft, WireLimits? limits)
        {
            _state = state;
            _elementsLeft = elementsLeft;
            _limits = limits;
        }

        public void Dispose()
        {
            _state.ElementsLeft = _elementsLeft;
            _state.Limits = _limits;
        }
    }
}
