using System.Collections.Generic;

namespace QZ.TestServer.Push;

/// <summary>One push asked of the service: to a player's device or to a topic, its data, and whether a device took it.</summary>
public sealed record PushRecord(string? PlayerId, string? Topic, IReadOnlyDictionary<string, string> Data, bool Delivered);
