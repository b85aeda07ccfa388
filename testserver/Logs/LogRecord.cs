using System;
using System.Collections.Generic;

namespace QZ.TestServer.Logs;

/// <summary>One remote log record as it arrived: its string members by name, and when the bulk arrived.</summary>
public sealed record LogRecord(IReadOnlyDictionary<string, string> Members, DateTime ReceivedUtc)
{
    public string? this[string member] => Members.TryGetValue(member, out string? value) ? value : null;
}
