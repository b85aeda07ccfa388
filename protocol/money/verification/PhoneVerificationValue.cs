/*
 * Carries a phone number as case 1 of the VerificationUserValue union, with the country code in a
 * separate field.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A verified or pending phone number.</summary>
[WireRecord]
[UnionKey(typeof(VerificationUserValue), 1)]
public sealed class PhoneVerificationValue : VerificationUserValue
{
    [WireKey(0)]
    public string? PhoneNumber { get; set; }

    [WireKey(1)]
    public string? PhoneCountryCode { get; set; }
}
