using System.Collections.Generic;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Verification.Overview;

/// <summary>The verification parts the overview opens on, as the server's last answer listed them.</summary>
public sealed record VerificationItems(IReadOnlyList<VerificationDataItem?>? Items)
{
    /// <summary>Opened by its catalogue row alone: the parts keep their built texts until the next answer.</summary>
    public bool IsBare { get; private init; }

    public static VerificationItems Bare() => new((IReadOnlyList<VerificationDataItem?>?)null) { IsBare = true };
}
