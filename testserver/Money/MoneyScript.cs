using System;
using System.Collections.Concurrent;
using QZ.Common.Shared.API;
using QZ.Money.Common;

namespace QZ.TestServer.Money;

/// <summary>How the next deposit is answered.</summary>
public enum DepositOutcome
{
    Approved = 0,

    /// <summary>Success, pending, with <see cref="MoneyScript.RedirectUrl"/>.</summary>
    Pending = 1,

    /// <summary>Success, rejected, with a reject reason.</summary>
    Rejected = 2,
    MissingPrerequisites = 3,

    /// <summary>A failure with <see cref="MoneyScript.FailureReason"/>.</summary>
    Failed = 4,

    /// <summary>No answer at all, so the client's 15 s time-out runs out.</summary>
    Silent = 5,
}

/// <summary>How the next withdrawal is answered.</summary>
public enum WithdrawOutcome
{
    Approved = 0,

    /// <summary>Refused with deposit bonuses to cancel until a request carries the player's consent, then approved.</summary>
    NeedsConsent = 1,
    MissingPrerequisites = 2,

    /// <summary>No answer at all, so the client's 30 s time-out runs out.</summary>
    Silent = 3,

    /// <summary>Refused as more than the balance holds, whatever the amount.</summary>
    InsufficientFunds = 4,
}

/// <summary>How the next update of data items is answered.</summary>
public enum DataItemsOutcome
{
    Accepted = 0,

    /// <summary>Refused with the first item named invalid.</summary>
    InvalidUserValues = 1,
}

/// <summary>How the next e-sports request of a kind (a tournament join or leave, a notification change) is answered.</summary>
public enum EsportsOutcome
{
    /// <summary>As the server's state decides.</summary>
    Served = 0,

    /// <summary>Refused with <see cref="MoneyScript.JoinRefusal"/> or <see cref="MoneyScript.CancelRefusal"/> (a join or a leave), or plainly (a notification change).</summary>
    Refused = 1,

    /// <summary>Refused without a reason.</summary>
    RefusedWithoutReason = 2,

    /// <summary>Never answered.</summary>
    Silent = 3,
}

/// <summary>
/// The outcomes a test picks for the money desk, taken one per request in order; an empty queue serves the
/// normal outcome. Late answers come from <see cref="Scripting.ServerScript.Delay{T}"/>, unasked ones from
/// <see cref="Net.LoopbackServer.Push"/>.
/// </summary>
public sealed partial class MoneyScript
{
    private readonly ConcurrentQueue<DepositOutcome> _deposits = new();
    private readonly ConcurrentQueue<WithdrawOutcome> _withdrawals = new();
    private readonly ConcurrentQueue<DataItemsOutcome> _dataItems = new();
    private readonly ConcurrentDictionary<Type, bool> _twice = new();
    private readonly ConcurrentQueue<EsportsOutcome> _joins = new();
    private readonly ConcurrentQueue<EsportsOutcome> _cancels = new();
    private readonly ConcurrentQueue<EsportsOutcome> _notifications = new();
    private readonly ConcurrentQueue<EsportsOutcome> _tickets = new();

    /// <summary>The code that verifies a phone; any other is refused as not valid.</summary>
    public string PhoneCode { get; set; } = "000000";

    public string RedirectUrl { get; set; } = MoneyFixture.REDIRECT_URL;

    public FailureErrorReason FailureReason { get; set; } = FailureErrorReason.GeneralException;

    /// <summary>The deposit bonus money a withdrawal that needs consent would cancel.</summary>
    public double BonusesToCancel { get; set; } = 5;

    /// <summary>The reason a scripted join refusal gives.</summary>
    public QZ.Common.MatchErrorReason JoinRefusal { get; set; } = QZ.Common.MatchErrorReason.OverlapWithOtherGameMode;

    /// <summary>The reason a scripted leave refusal gives.</summary>
    public QZ.Common.TournamentQuitErrorReason CancelRefusal { get; set; } = QZ.Common.TournamentQuitErrorReason.Unknown;

    public MoneyScript TournamentJoins(params EsportsOutcome[] outcomes)
    {
        Array.ForEach(outcomes, _joins.Enqueue);
        return this;
    }

    public MoneyScript TournamentCancels(params EsportsOutcome[] outcomes)
    {
        Array.ForEach(outcomes, _cancels.Enqueue);
        return this;
    }

    /// <summary>The next support tickets' outcomes, in order: refused (with or without a reason, both answered unsuccessful) or unanswered; a served one is numbered by the account desk.</summary>
    public MoneyScript Tickets(params EsportsOutcome[] outcomes)
    {
        Array.ForEach(outcomes, _tickets.Enqueue);
        return this;
    }

    public MoneyScript NotificationUpdates(params EsportsOutcome[] outcomes)
    {
        Array.ForEach(outcomes, _notifications.Enqueue);
        return this;
    }

    public MoneyScript Deposits(params DepositOutcome[] outcomes)
    {
        Array.ForEach(outcomes, _deposits.Enqueue);
        return this;
    }

    public MoneyScript Withdrawals(params WithdrawOutcome[] outcomes)
    {
        Array.ForEach(outcomes, _withdrawals.Enqueue);
        return this;
    }

    public MoneyScript DataItemUpdates(params DataItemsOutcome[] outcomes)
    {
        Array.ForEach(outcomes, _dataItems.Enqueue);
        return this;
    }

    /// <summary>Every answer of type <typeparamref name="T"/> is sent twice.</summary>
    public MoneyScript Twice<T>()
        where T : IApiObj
    {
        _twice[typeof(T)] = true;
        return this;
    }

    internal DepositOutcome NextDeposit() => _deposits.TryDequeue(out DepositOutcome outcome) ? outcome : DepositOutcome.Approved;

    internal WithdrawOutcome PeekWithdrawal() => _withdrawals.TryPeek(out WithdrawOutcome outcome) ? outcome : WithdrawOutcome.Approved;

    internal void TakeWithdrawal() => _withdrawals.TryDequeue(out _);

    internal DataItemsOutcome NextDataItems() => _dataItems.TryDequeue(out DataItemsOutcome outcome) ? outcome : DataItemsOutcome.Accepted;

    internal EsportsOutcome NextJoin() => _joins.TryDequeue(out EsportsOutcome outcome) ? outcome : EsportsOutcome.Served;

    internal EsportsOutcome NextCancel() => _cancels.TryDequeue(out EsportsOutcome outcome) ? outcome : EsportsOutcome.Served;

    internal EsportsOutcome NextTicket() => _tickets.TryDequeue(out EsportsOutcome outcome) ? outcome : EsportsOutcome.Served;

    internal EsportsOutcome NextNotification() => _notifications.TryDequeue(out EsportsOutcome outcome) ? outcome : EsportsOutcome.Served;

    internal bool IsTwice(Type type) => _twice.ContainsKey(type);
}
