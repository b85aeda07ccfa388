/*
 * Sends the typed code together with the phone number it belongs to; the prerequisite type and
 * step name are nullable, so neither has to be supplied.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Verification;

/// <summary>The code the player typed.</summary>
[WireRecord]
[UnionKey(229)]
public sealed class VerifyPhoneRequest : IApiObj
{
    [WireKey(0)]
    public string? VerificationCode { get; set; }

    [WireKey(1)]
    public string? PhoneNumber { get; set; }

    [WireKey(2)]
    public PrerequisiteType? MoneyPrerequisiteType { get; set; }

    [WireKey(3)]
    public string? MoneyStepName { get; set; }
}
