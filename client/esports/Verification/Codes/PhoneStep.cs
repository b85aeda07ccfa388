using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>
/// One opening of the phone popup: whether it closes itself once verified, and the step it answers (none for the
/// overview and the offers, which open it on their own).
/// </summary>
public sealed record PhoneStep(bool AutomaticClose, PrerequisiteType? PrerequisiteType, string? StepName)
{
    /// <summary>Opened by its catalogue row alone: no step, and it stays open once verified.</summary>
    public static PhoneStep Bare() => new(false, null, null);
}
