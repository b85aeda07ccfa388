/*
 * Serves two kinds of proof through one record, an address with its code or a SocialInfo. All
 * members are nullable, so null marks what was not supplied.
 */
using QZ.Common.Log;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API;

/// <summary>Verifies an address with its code, or a social sign-in.</summary>
[WireRecord]
[UnionKey(69)]
public sealed class VerifyEmailRequest : IApiObj
{
    [WireKey(0)]
    [LogSecret]
    public string? Email { get; set; }

    [WireKey(1)]
    [LogSecret]
    public string? VerificationCode { get; set; }

    [WireKey(2)]
    public SocialInfo? SocialInfo { get; set; }

    /// <summary>
    /// Has three states, since null is distinct from false.
    /// </summary>
    [WireKey(3)]
    public bool? NewsUpdatesApproved { get; set; }

    [WireKey(4)]
    public PrerequisiteType? MoneyPrerequisiteType { get; set; }

    [WireKey(5)]
    public string? MoneyStepName { get; set; }
}
