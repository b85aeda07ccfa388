/*
 * Groups form fields under a step name; the list and its entries may be null.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A named list of form fields.</summary>
[WireRecord]
public sealed class KYCDataItemsStep
{
    [WireKey(0)]
    public string? StepName { get; set; }

    [WireKey(1)]
    public List<UserDataItem?>? DataItems { get; set; }
}
