namespace QZ.TestServer.Money;

// The deposit's silence: taken only when it is next, so the other outcomes keep their order.
public sealed partial class MoneyScript
{
    internal bool TakeSilentDeposit() => _deposits.TryPeek(out DepositOutcome next) && next == DepositOutcome.Silent && _deposits.TryDequeue(out _);
}
