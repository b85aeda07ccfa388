/*
 * Tells which data item was refused and why, giving resource keys rather than finished text.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A value the server refused.</summary>
[WireRecord]
public sealed class InvalidUserDataItem
{
    [WireKey(0)]
    public int Type { get; set; }

    [WireKey(1)]
    public string? ResourceKey { get; set; }

    [WireKey(2)]
    public string? ErrorResourceKey { get; set; }
}
