using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Cancels a withdrawal in process.</summary>
[WireRecord]
[UnionKey(221)]
public sealed class WithdrawCancelRequest : IApiObj
{
    [WireKey(0)]
    public string? TransactionId { get; set; }
}
