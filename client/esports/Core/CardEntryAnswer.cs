using System;
using System.Text.Json;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Core;

/// <summary>
/// Reads the card-entry page's JSON answer into an add-card request. The text carries card data: nothing of it is
/// ever logged, only what went wrong and where.
/// </summary>
internal static class CardEntryAnswer
{
    /// <summary>Far above any card answer; a longer text is refused before it is read.</summary>
    public const int MaxLength = 16 * 1024;

    private const string FailureText = "Failed to parse json, Exp:: ";

    private static readonly JsonDocumentOptions OPTIONS = new() { MaxDepth = 8 };

    public static AddCreditCardRequest? Read(string? jstr, ILogger? log)
    {
        if (string.IsNullOrEmpty(jstr))
        {
            return null;
        }

        if (jstr.Length > MaxLength)
        {
            log?.Warn(FailureText + "too long (" + jstr.Length + " characters)");
            return null;
        }

        // Only a leading prefix: the same letters inside a value are card data, not a prefix.
        string text = jstr.StartsWith(EsportsUtils.CardTokenPrefix, StringComparison.Ordinal) ? jstr[EsportsUtils.CardTokenPrefix.Length..] : jstr;
        try
        {
            using JsonDocument document = JsonDocument.Parse(text, OPTIONS);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                if (root.ValueKind != JsonValueKind.Null)
                {
                    log?.Warn(FailureText + "the answer is a " + root.ValueKind + ", not an object");
                }

                return null;
            }

            return new AddCreditCardRequest
            {
                CardType = Text(root, "card_type"),
                ExpirationMonth = Number(root, "month"),
                ExpirationYear = Number(root, "year"),
                First6Numbers = Text(root, "first_six_digits"),
                FullName = Text(root, "full_name"),
                Last4Numbers = Text(root, "last_four_digits"),
                MaskedNumber = Text(root, "number"),
                SpreedlyFingerprint = Text(root, "fingerprint"),
                SpreedlyToken = Text(root, "token"),
            };
        }
        catch (JsonException error)
        {
            log?.Warn(FailureText + nameof(JsonException) + " at line " + error.LineNumber + ", byte " + error.BytePositionInLine);
            return null;
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException or ArgumentException)
        {
            log?.Warn(FailureText + error.GetType().Name);
            return null;
        }
    }

    // A field of the wrong kind fails the whole answer, as a reader filling fields by name does.
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value.GetString() : null;

    private static int Number(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value.GetInt32() : 0;
}
