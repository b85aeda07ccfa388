/*
 * Carries the verification code as submitted, unchecked here and possibly null.
 */
namespace QZ.Client.Core.Events;

public sealed class LinkEmailVerifySubmitted
{
    public LinkEmailVerifySubmitted(string? verificationCode)
    {
        VerificationCode = verificationCode;
    }

    public string? VerificationCode { get; }
}
