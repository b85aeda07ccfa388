using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The running games. The client does not read it.</summary>
[WireRecord]
[UnionKey(39)]
public sealed class GameOnListResponse : IApiObj
{
    [WireKey(0)]
    public List<GameOnItem?>? GamesList { get; set; }
}
