using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>Several mission arguments together; an element may again be a composite.</summary>
[WireRecord]
[UnionKey(typeof(BaseMissionArgs), 6)]
public sealed class CompositeMissionArgs : BaseMissionArgs
{
    [WireKey(0)]
    public List<BaseMissionArgs?>? Args { get; set; }
}
