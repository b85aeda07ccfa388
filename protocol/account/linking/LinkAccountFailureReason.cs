namespace QZ.Common;

/// <summary>Why switching the device to another account failed; the names form text keys. 0 is a member.</summary>
public enum LinkAccountFailureReason
{
    Unknown = 0,
    VerificationExpired = 1,
    SocialInfoNotValid = 2,
}
