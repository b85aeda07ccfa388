using System;
using System.Collections.Generic;

namespace QZ.TestServer.Analytics;

/// <summary>One event as the collector took it.</summary>
public sealed record CollectedEvent(string Service, string Name, IReadOnlyDictionary<string, string> Parameters, string? UserId, DateTime ReceivedUtc);
