using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Reports that a KYC step was shown; nothing answers it.</summary>
[WireRecord]
[UnionKey(251)]
public sealed class MoneyReportKYCStepDisplayedRequest : IApiObj
{
    [WireKey(0)]
    public PrerequisiteType PrerequisiteType { get; set; }

    [WireKey(1)]
    public string? StepName { get; set; }
}
