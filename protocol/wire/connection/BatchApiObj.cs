using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Several messages in one frame, to be handled in list order.</summary>
[WireRecord]
[UnionKey(77)]
public sealed class BatchApiObj : IApiObj
{
    [WireKey(0)]
    public IReadOnlyList<IApiObj?>? Objs { get; set; }
}
