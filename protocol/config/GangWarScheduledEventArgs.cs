using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The arguments of a gang-war event.</summary>
[WireRecord]
[UnionKey(typeof(BaseScheduledEventArgs), 2)]
public class GangWarScheduledEventArgs : BaseScheduledEventArgs
{
    [WireKey(0)]
    public GangWarScheduledEventInfo?[]? GangsInfo { get; set; }
}
