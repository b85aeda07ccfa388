using System;
using System.Threading;
using QZ.Client.Core.Bus;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Donation;

/// <summary>
/// Applies the gold, xp and level of a donation's answer after the coins have had time to fly: one pending
/// update per world, so an item recycled for another feed (or gone) never loses what the player earned, and a
/// later answer replaces an earlier one (its totals are newer). A refused answer carries no totals and leaves a
/// pending update alone.
/// </summary>
public sealed class DonationRewards : IDisposable
{
    public static readonly TimeSpan Delay = TimeSpan.FromMilliseconds(2_500);

    private readonly TimeProvider _time;
    private readonly IMainThread _mainThread;
    private readonly Action<GangCardTransferAcceptResponse> _apply;
    private ITimer? _timer;
    private GangCardTransferAcceptResponse? _pending;
    private int _generation;

    public DonationRewards(TimeProvider time, IMainThread mainThread, Action<GangCardTransferAcceptResponse> apply)
    {
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _mainThread = mainThread ?? throw new ArgumentNullException(nameof(mainThread));
        _apply = apply ?? throw new ArgumentNullException(nameof(apply));
    }

    /// <summary>An answer's totals wait to be applied; items hold their redraws meanwhile.</summary>
    public bool IsPending => _pending is not null;

    /// <summary>Raised on the main thread once the pending totals were applied.</summary>
    public event Action? Applied;

    /// <summary>Starts the delay for <paramref name="answer"/>, dropping any update still waiting.</summary>
    public void Schedule(GangCardTransferAcceptResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        _timer?.Dispose();
        _pending = answer;
        int generation = ++_generation;
        _timer = _time.CreateTimer(_ => _mainThread.Send(() => Run(generation)), null, Delay, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
        _pending = null;
        _generation++;
    }

    private void Run(int generation)
    {
        // A timer that fired as it was replaced must not apply the older totals.
        if (generation != _generation || _pending is not { } answer)
        {
            return;
        }

        _pending = null;
        _timer?.Dispose();
        _timer = null;
        _apply(answer);
        Applied?.Invoke();
    }
}
