/*
 * Answers CreateTicketRequest with a success flag and a ticket id that may be null.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a ticket.</summary>
[WireRecord]
[UnionKey(250)]
public sealed class CreateTicketResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public long? TicketId { get; set; }
}
