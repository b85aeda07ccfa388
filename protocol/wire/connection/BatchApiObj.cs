using System.Collections.Generic;

namespace QZ.Common.Shared.API;

/// <summary>Several messages in one frame, to be handled in list order.</summary>
public sealed class BatchApiObj : IApiObj
{
    public IReadOnlyList<IApiObj?>? Objs { get; set; }
}
