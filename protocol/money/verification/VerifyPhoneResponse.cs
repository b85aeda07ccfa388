/*
 * Answers VerifyPhoneRequest with a success flag and a nullable reason for when the code is
 * refused.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Verification;

/// <summary>Whether the code was accepted.</summary>
[WireRecord]
[UnionKey(230)]
public sealed class VerifyPhoneResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public VerificationFailureReason? FailureReason { get; set; }
}
