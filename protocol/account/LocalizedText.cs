using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One entry of the localization table, as the server sends it to update the client's texts; a later entry of the same key replaces the earlier one.</summary>
[WireRecord]
public sealed class LocalizedText
{
    [WireKey(0)]
    public string? Key { get; set; }

    [WireKey(1)]
    public string? Value { get; set; }

    [WireKey(2)]
    public string? Category { get; set; }

    [WireKey(3)]
    public DateTime UpdateTime { get; set; }
}
