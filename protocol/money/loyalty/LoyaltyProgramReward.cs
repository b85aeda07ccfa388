using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Loyalty points given for a verification event.</summary>
[WireRecord]
public sealed class LoyaltyProgramReward
{
    [WireKey(0)]
    public LoyaltyProgramEventType EventType { get; set; }

    [WireKey(1)]
    public int LoyaltyPoints { get; set; }
}
