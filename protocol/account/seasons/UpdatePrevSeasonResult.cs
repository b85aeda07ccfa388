using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's final place in an ended season, with a money prize where there is one.</summary>
[WireRecord]
[UnionKey(160)]
public sealed class UpdatePrevSeasonResult : IApiObj
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public int PrevSeasonNumber { get; set; }

    [WireKey(2)]
    public int? EndPlace { get; set; }

    [WireKey(3)]
    public double? CashbackPrizeInUsd { get; set; }

    [WireKey(4)]
    public MoneyAccount? MoneyAccount { get; set; }

    [WireKey(5)]
    public MoneyAccountChange? MoneyAccountChange { get; set; }
}
