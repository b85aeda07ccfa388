/*
 * Turns the raw bytes of one push frame into a record that carries either a token or a push's
 * entries, or null for anything it does not accept. Read checks for a token first, then for data,
 * and applies the length and count limits before it gives out a result. Bad input costs the caller
 * a null and no JsonException, so one broken frame need not end the connection.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// One frame of the push service: {"token": text} hands the device its token; {"to": player id, "data": {text: text}}
/// is a push. Anything else (not JSON, other members' kinds, more entries than a push carries) reads as none.
/// </summary>
internal sealed record PushFrame(string? Token, string To, IReadOnlyList<KeyValuePair<string, string>>? Data)
{
    /// <summary>
    /// Counted in characters, not bytes, for the token, the target and each name and value; exactly
    /// 2048 still passes.
    /// </summary>
    public const int MaxTextLength = 2048;

    public static PushFrame? Read(ReadOnlySpan<byte> frame, int maxEntries)
    {
        try
        {
            // The deepest frame accepted by the checks below is an object inside an object, two
            // levels. Nesting beyond three throws JsonException, which ends as null.
            var reader = new Utf8JsonReader(frame, new JsonReaderOptions { MaxDepth = 3 });
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            if (root.TryGetProperty("token", out JsonElement token))
            {
                // Once the name is present the frame counts as a token frame: a token that is
                // empty, too long or not text gives null, even if valid data stands beside it.
                return token.ValueKind == JsonValueKind.String && token.GetString() is { Length: > 0 and <= MaxTextLength } text ? new PushFrame(text, string.Empty, null) : null;
            }

            if (!root.TryGetProperty("data", out JsonElement data) || data.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            // A missing or non-text target becomes empty, which the caller treats as meant for
            // whoever is logged in.
            string to = root.TryGetProperty("to", out JsonElement target) && target.ValueKind == JsonValueKind.String ? target.GetString() ?? string.Empty : string.Empty;
            var entries = new List<KeyValuePair<string, string>>();
            foreach (JsonProperty property in data.EnumerateObject())
            {
                // One bad entry refuses the whole push, so no half-read push goes on. With a limit
                // of 32, the 33rd entry finds the list full and gives null.
                if (entries.Count == maxEntries || property.Value.ValueKind != JsonValueKind.String
                    || property.Name.Length > MaxTextLength || property.Value.GetString()!.Length > MaxTextLength)
                {
                    return null;
                }

                entries.Add(new KeyValuePair<string, string>(property.Name, property.Value.GetString()!));
            }

            return to.Length > MaxTextLength ? null : new PushFrame(null, to, entries);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
