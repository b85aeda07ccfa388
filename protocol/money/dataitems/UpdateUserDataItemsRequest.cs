/*
 * Submits the values entered for one KYC step, identified by step name and prerequisite;
 * UpdateUserDataItemsResponse lists the refused ones.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The values entered for a step.</summary>
[WireRecord]
[UnionKey(234)]
public sealed class UpdateUserDataItemsRequest : IApiObj
{
    [WireKey(0)]
    public UserDataItemWithValue?[]? UserDetails { get; set; }

    [WireKey(1)]
    public string? StepName { get; set; }

    [WireKey(2)]
    public PrerequisiteType? PrerequisiteType { get; set; }
}
