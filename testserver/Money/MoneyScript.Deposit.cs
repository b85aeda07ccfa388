using System.Collections.Concurrent;
using System.Collections.Generic;

namespace QZ.TestServer.Money;

// The deposit's silence, and the offer flags of the deposits the desk was sent, for a test to read.
public sealed partial class MoneyScript
{
    private readonly ConcurrentQueue<bool?> _offerFlags = new();

    /// <summary>Each deposit request's offer flag, in the order they came.</summary>
    public IReadOnlyCollection<bool?> DepositOfferFlags => _offerFlags;

    // Taken only when it is next, so the other outcomes keep their order.
    internal bool TakeSilentDeposit() => _deposits.TryPeek(out DepositOutcome next) && next == DepositOutcome.Silent && _deposits.TryDequeue(out _);

    internal void DepositSent(bool? offer) => _offerFlags.Enqueue(offer);
}
