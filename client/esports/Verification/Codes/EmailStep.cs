using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Codes;

/// <summary>
/// One opening of the e-mail popup: whether it closes itself once verified, whether it links another account
/// (then the known address is not offered), and the step it answers.
/// </summary>
public sealed record EmailStep(bool AutomaticClose, bool SwitchAccount, PrerequisiteType? PrerequisiteType, string? StepName)
{
    /// <summary>Opened by its catalogue row alone: no step, and no address offered.</summary>
    public bool IsBare { get; private init; }

    public static EmailStep Bare() => new(false, false, null, null) { IsBare = true };
}
