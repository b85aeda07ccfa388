/*
 * Returns the two progress values of UpdateTutorialProgressRequest together with gold, gems, an
 * optional lootbox and optional money account data.
 */
using QZ.Common.Shared.API.Money;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's answer to a tutorial step, with its rewards.</summary>
[WireRecord]
[UnionKey(59)]
public sealed class UpdateTutorialProgressResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public int TutorialProgressPhase { get; set; }

    [WireKey(2)]
    public bool IsTutorialCompleted { get; set; }

    [WireKey(3)]
    public int? GoldAdded { get; set; }

    /// <summary>
    /// A plain int, unlike Gold in PurchaseShopOfferResponse: unset reads as 0 and cannot signal an
    /// absent value, whereas GoldAdded can be null.
    /// </summary>
    [WireKey(4)]
    public int Gold { get; set; }

    [WireKey(5)]
    public int? GemsAdded { get; set; }

    [WireKey(6)]
    public int Gems { get; set; }

    [WireKey(7)]
    public Lootbox? RewardLootbox { get; set; }

    [WireKey(8)]
    public MoneyAccount? MoneyAccount { get; set; }

    [WireKey(9)]
    public MoneyAccountChange? MoneyAccountChange { get; set; }
}
