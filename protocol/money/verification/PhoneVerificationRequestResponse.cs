using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Verification;

/// <summary>Whether a code was sent.</summary>
[WireRecord]
[UnionKey(228)]
public sealed class PhoneVerificationRequestResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
