using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Verification;

/// <summary>Asks for a code to be sent to a phone number.</summary>
[WireRecord]
[UnionKey(227)]
public sealed class PhoneVerificationRequestRequest : IApiObj
{
    [WireKey(0)]
    public string? PhoneNumber { get; set; }

    [WireKey(1)]
    public PhoneVerifyMethodType VerifyMethodType { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }
}
