/*
 * Carries a ticket's text with a list of typed identifiers. Email, subject and content are marked
 * as log secrets, whereas the AdditionalInfo list is not.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>A support ticket.</summary>
[WireRecord]
[UnionKey(249)]
public sealed class CreateTicketRequest : IApiObj
{
    [WireKey(0)]
    [LogSecret]
    public string? Email { get; set; }

    [WireKey(1)]
    [LogSecret]
    public string? Subject { get; set; }

    [WireKey(2)]
    [LogSecret]
    public string? Content { get; set; }

    [WireKey(3)]
    public List<AdditionalKeyValueTicketItem>? AdditionalInfo { get; set; }
}
