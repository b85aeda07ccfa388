using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The value of a verification, written as [case key, body]; the case keys are not the VerificationType values.</summary>
[WireUnion]
public abstract class VerificationUserValue
{
}
