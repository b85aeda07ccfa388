/*
 * Asks for a page of one account's bonus log or pending-bonus log, as Type selects.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for the bonus log of an account.</summary>
[WireRecord]
[UnionKey(207)]
public sealed class MoneyBonusLogRequest : IApiObj
{
    [WireKey(0)]
    public string? AccountId { get; set; }

    /// <summary>
    /// Must be set: the default 0 names no log.
    /// </summary>
    [WireKey(1)]
    public BonusLogType Type { get; set; }

    [WireKey(2)]
    public int? PageNumber { get; set; }

    [WireKey(3)]
    public int? PageSize { get; set; }
}
