using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's game configuration as one record; the login step compares its update time with the copy held.</summary>
[WireRecord(Pending = true)]
public sealed class GlobalConfiguration
{
    public DateTime UpdateTime { get; set; }
}
