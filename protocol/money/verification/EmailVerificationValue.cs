using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A verified or pending e-mail address.</summary>
[WireRecord]
[UnionKey(typeof(VerificationUserValue), 0)]
public sealed class EmailVerificationValue : VerificationUserValue
{
    [WireKey(0)]
    public string? Email { get; set; }
}
