using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The complete list of scheduled events that apply to the player.</summary>
[WireRecord]
[UnionKey(161)]
public sealed class ScheduledEvents : IApiObj
{
    [WireKey(0)]
    public List<ScheduledEvent?>? Events { get; set; }
}
