/*
 * Joins the state of one verification to its reward and to the value being verified.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The state of one verification.</summary>
[WireRecord]
public sealed class VerificationDataItem
{
    [WireKey(0)]
    public VerificationType VerificationType { get; set; }

    [WireKey(1)]
    public int Type { get; set; }

    [WireKey(2)]
    public bool IsVerified { get; set; }

    [WireKey(3)]
    public LoyaltyProgramReward? LoyaltyProgramReward { get; set; }

    /// <summary>
    /// Tell the kind by the concrete class, whose union key is 0 for e-mail, 1 for phone, 2 for
    /// identity document and 3 for address.
    /// </summary>
    [WireKey(4)]
    public VerificationUserValue? Value { get; set; }
}
