namespace QZ.Common;

/// <summary>Why a verification code was refused; the names form text keys ("str" + name). Values travel as plain 32-bit numbers; never renumber.</summary>
public enum VerificationFailureReason
{
    Unknown = 0,
    VerificationCodeExpired = 1,
    VerificationCodeNotValid = 2,
    SocialVerificationFailed = 3,
    ServerError = 4,
    VerificationDataNotValid = 5,
    AlreadyApproved = 6,
    SwitchToNonExistentPlayer = 7,
}
