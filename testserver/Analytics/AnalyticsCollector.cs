/*
 * Turns a posted body of line-separated JSON into stored events, all or nothing. Accept parses
 * each non-blank line through Parse into a local list, and only when every line passes does it
 * append that list to the shared one, so a refused bulk leaves nothing behind. The stored list and
 * the refusal count are changed under one lock, while parsing and logging run outside it. The list
 * is bounded: once it exceeds the limit given at construction, the oldest events go first.
 */
using System;
using System.Collections.Generic;
using System.Text;
using System.Text.Json;
using QZ.Common.Log;

namespace QZ.TestServer.Analytics;

/// <summary>
/// The analytics and attribution collector the outside services would be: bulks of one JSON event a line posted to
/// <see cref="PATH"/> on the server's HTTP host, kept for tests (<see cref="Events"/>). Its log names the events only:
/// their parameters and the user id stay out of it.
/// </summary>
public sealed class AnalyticsCollector
{
    public const string PATH = "/analytics/events";
    public const int MAX_BULK_BYTES = 256 * 1024;
    public const int MAX_EVENTS_PER_BULK = 256;
    public const int MAX_PARAMETERS = 32;
    public const int MAX_TEXT_LENGTH = 1024;

    private readonly List<CollectedEvent> _events = new();
    private readonly object _lock = new();
    private readonly int _keep;
    private readonly ILogger? _log;

    public AnalyticsCollector(int keep = 10_000, ILogger? log = null)
    {
        _keep = keep;
        _log = log;
    }

    /// <summary>Bulks refused for their size or content.</summary>
    public int Refused { get; private set; }

    /// <summary>The events taken, oldest first.</summary>
    public IReadOnlyList<CollectedEvent> Events
    {
        get
        {
            lock (_lock)
            {
                // Copies under the lock, so a caller can enumerate the result while later bulks
                // arrive; it does not grow with them.
                return [.. _events];
            }
        }
    }

    public static bool IsPath(string path) => path == PATH;

    /// <summary>Takes a whole bulk; any bad line refuses all of it.</summary>
    public bool Accept(ReadOnlySpan<byte> body, DateTime receivedUtc)
    {
        var parsed = new List<CollectedEvent>();
        foreach (string line in Encoding.UTF8.GetString(body).Split('\n'))
        {
            string text = line.TrimEnd('\r');
            // Blank lines, such as the one after a final newline, are skipped and do not count
            // towards the limit. An empty body is therefore accepted with no events.
            if (text.Length == 0)
            {
                continue;
            }

            // The count is tested before parsing, so 256 events pass and a 257th non-blank line
            // refuses the bulk.
            if (parsed.Count == MAX_EVENTS_PER_BULK || Parse(text, receivedUtc) is not { } collected)
            {
                MarkRefused();
                return false;
            }

            parsed.Add(collected);
        }

        lock (_lock)
        {
            _events.AddRange(parsed);
            // With a limit of 10,000, 9,900 stored and 256 new events make 10,156, so the oldest
            // 156 are dropped.
            if (_events.Count > _keep)
            {
                _events.RemoveRange(0, _events.Count - _keep);
            }
        }

        foreach (CollectedEvent collected in parsed)
        {
            _log?.Debug("AnalyticsCollector: " + collected.Service + " event " + collected.Name);
        }

        return true;
    }

    public void MarkRefused()
    {
        lock (_lock)
        {
            Refused++;
        }
    }

    // {"service": "analytics" | "attribution", "name": text, "user": text (may be absent), "parameters": {text: text}}.
    private static CollectedEvent? Parse(string text, DateTime receivedUtc)
    {
        try
        {
            // The root object is depth 1 and its parameters depth 2; nesting beyond 3 throws
            // JsonException, which ends as a null result like malformed JSON.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 3 });
            JsonElement root = document.RootElement;
            string? service = root.ValueKind == JsonValueKind.Object ? Text(root, "service") : null;
            if (service is not ("analytics" or "attribution") || Text(root, "name") is not { Length: > 0 } name)
            {
                return null;
            }

            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("parameters", out JsonElement map))
            {
                if (map.ValueKind != JsonValueKind.Object)
                {
                    return null;
                }

                foreach (JsonProperty property in map.EnumerateObject())
                {
                    // The kind is tested first because GetString throws on numbers, objects and
                    // arrays. A 33rd parameter or a repeated name also refuses the line.
                    if (property.Value.ValueKind != JsonValueKind.String || property.Name.Length > MAX_TEXT_LENGTH
                        || property.Value.GetString()!.Length > MAX_TEXT_LENGTH || parameters.Count == MAX_PARAMETERS
                        || !parameters.TryAdd(property.Name, property.Value.GetString()!))
                    {
                        return null;
                    }
                }
            }

            // A user that is not a string counts as absent, but one over 1024 characters refuses
            // the line.
            string? user = root.TryGetProperty("user", out JsonElement u) ? (u.ValueKind == JsonValueKind.String ? u.GetString() : null) : null;
            return user is { Length: > MAX_TEXT_LENGTH } ? null : new CollectedEvent(service, name, parameters, user, receivedUtc);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Missing, non-string and overlong values all give null. The root must be an object, since
    /// TryGetProperty throws on other kinds.
    /// </summary>
    private static string? Text(JsonElement root, string member) =>
        root.TryGetProperty(member, out JsonElement value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: <= MAX_TEXT_LENGTH } text ? text : null;
}
