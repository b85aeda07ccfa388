using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace QZ.Client.Core.Metrics;

/// <summary>One event as the collector reads it: the service it is meant for, its name, the user and its parameters.</summary>
public sealed record CollectorEvent(
    [property: JsonPropertyName("service")] string Service,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("user"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? UserId,
    [property: JsonPropertyName("parameters")] Dictionary<string, string> Parameters);

[JsonSerializable(typeof(CollectorEvent))]
internal sealed partial class CollectorJson : JsonSerializerContext
{
}
