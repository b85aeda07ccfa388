/*
 * Carries the player's money state in one message, from accounts and bonuses to prerequisites and
 * personal data. It holds no logic: keys 0 to 8 tie each member to its place on the wire, so
 * renumbering one changes the format for both ends.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The server's summary of the player's money state, pushed.</summary>
[WireRecord]
[UnionKey(200)]
public sealed class MoneyUserInfo : IApiObj
{
    [WireKey(0)]
    public List<MoneyAccount?>? Accounts { get; set; }

    [WireKey(1)]
    public MoneyLoyaltyProgram? LoyaltyProgram { get; set; }

    [WireKey(2)]
    public string? ReferralCode { get; set; }

    [WireKey(3)]
    public UserEventsValue UserEvents { get; set; }

    [WireKey(4)]
    public List<BonusData?>? BonusesAvailable { get; set; }

    /// <summary>
    /// Null is possible at three levels, the map, the step list under a type and a step in that
    /// list, so check each before reading.
    /// </summary>
    [WireKey(5)]
    public Dictionary<PrerequisiteType, List<KYCDataItemsStep?>?>? PrerequisiteDataItems { get; set; }

    [WireKey(6)]
    public Operations AvailableOperations { get; set; }

    [WireKey(7)]
    public UserVerificationStatus UserVerificationStatus { get; set; }

    [WireKey(8)]
    public MoneyUserPersonalInfo? UserPersonalInfo { get; set; }
}
