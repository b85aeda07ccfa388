using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One identifier attached to a ticket.</summary>
[WireRecord]
public sealed class AdditionalKeyValueTicketItem
{
    [WireKey(0)]
    public AdditionalTicketInfoType Key { get; set; }

    [WireKey(1)]
    public string? Value { get; set; }
}
