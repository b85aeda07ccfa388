/*
 * Reports how a verification ended: three flags say what was verified already, and the nullable
 * members after them carry the bonus flag and the account and loyalty changes.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Pushed after a verification; acted on only when IsGotBonus is true.</summary>
[WireRecord]
[UnionKey(231)]
public sealed class SetVerifiedObjectResponse : IApiObj
{
    [WireKey(0)]
    public bool IsObjectAlreadyVerified { get; set; }

    [WireKey(1)]
    public bool IsUserAlreadyVerifiedThisType { get; set; }

    [WireKey(2)]
    public bool IsUserAlreadyVerifiedThisSpecificObject { get; set; }

    /// <summary>
    /// Has three states, and null counts as not true: compare with true explicitly, since null and
    /// false both mean the message is not acted on.
    /// </summary>
    [WireKey(3)]
    public bool? IsGotBonus { get; set; }

    [WireKey(4)]
    public MoneyAccount? Account { get; set; }

    [WireKey(5)]
    public MoneyAccountChange? AccountChange { get; set; }

    [WireKey(6)]
    public bool? IsLevelUpgraded { get; set; }

    [WireKey(7)]
    public MoneyLoyaltyProgram? LoyaltyProgram { get; set; }

    [WireKey(8)]
    public MoneyLoyaltyProgramChange? LoyaltyProgramChange { get; set; }
}
