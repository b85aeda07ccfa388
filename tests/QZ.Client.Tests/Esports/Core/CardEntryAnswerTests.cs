/*
 * Passes card-entry answers to EsportsUtils.GenerateCreditCardRequestFromJson and checks two
 * results of each call: the request that comes back and the lines the logger recorded. xUnit
 * creates the class anew for each test case, so `_log` starts empty and its lines come from that
 * case alone. A good answer and an absent one must leave the log empty, while a malformed or
 * oversized one must give null and one warning.
 */
using System.Linq;
using QZ.Client.Esports.Core;
using QZ.Client.Tests.Foundation;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>The card-entry page's answer read into an add-card request, and nothing of the card in the log.</summary>
public sealed class CardEntryAnswerTests
{
    private const string Card =
        "{\"card_type\":\"visa\",\"month\":7,\"year\":2031,\"first_six_digits\":\"411111\",\"full_name\":\"Ada Byron\","
        + "\"last_four_digits\":\"1111\",\"number\":\"XXXX-1111\",\"fingerprint\":\"fp-77\",\"token\":\"tok-secret\"}";

    private readonly RecordingLogger _log = new();

    [Theory]
    [InlineData(Card)]
    [InlineData("token:" + Card)]
    public void An_answer_with_or_without_the_leading_prefix_fills_every_field(string answer)
    {
        AddCreditCardRequest? request = EsportsUtils.GenerateCreditCardRequestFromJson(answer, _log);

        Assert.NotNull(request);
        Assert.Equal(("visa", 7, 2031, "411111", "Ada Byron", "1111", "XXXX-1111", "fp-77", "tok-secret"),
            (request.CardType, request.ExpirationMonth, request.ExpirationYear, request.First6Numbers, request.FullName, request.Last4Numbers, request.MaskedNumber, request.SpreedlyFingerprint, request.SpreedlyToken));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Only_a_leading_prefix_is_stripped_the_same_letters_inside_a_value_stay()
    {
        // Both values hold the prefix letters: removing them everywhere would turn "token:Ada"
        // into "Ada" and "a-token:b" into "a-b".
        AddCreditCardRequest? request = EsportsUtils.GenerateCreditCardRequestFromJson("token:{\"full_name\":\"token:Ada\",\"token\":\"a-token:b\"}", _log);

        Assert.Equal("token:Ada", request!.FullName);
        Assert.Equal("a-token:b", request.SpreedlyToken);
    }

    [Fact]
    public void Missing_fields_stay_empty()
    {
        AddCreditCardRequest? request = EsportsUtils.GenerateCreditCardRequestFromJson("{\"token\":\"t\"}", _log);

        Assert.Equal("t", request!.SpreedlyToken);
        Assert.Null(request.CardType);
        // A missing number reads as 0, the int default, while a missing text reads as null.
        Assert.Equal(0, request.ExpirationMonth);
    }

    /// <summary>
    /// Each row fails in its own way, among them a second prefix left after one is stripped, a
    /// month given as text or beyond the int range, an array as root, a lone surrogate after the
    /// object, and objects nested nine deep.
    /// </summary>
    [Theory]
    [InlineData("{\"token\":\"tok-secret\", 4111111111111111")]
    [InlineData("token:token:{\"token\":\"tok-secret\"}")]
    [InlineData("{\"month\":\"07\",\"token\":\"tok-secret\"}")]
    [InlineData("{\"month\":99999999999,\"token\":\"tok-secret\"}")]
    [InlineData("{\"token\":4111111111111111}")]
    [InlineData("[\"tok-secret\"]")]
    [InlineData("{\"token\":\"tok-secret\"}\ud800")]
    [InlineData("{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":{\"f\":{\"g\":{\"h\":{\"i\":1}}}}}}}}}")]
    public void A_text_that_is_no_card_object_gives_no_request_and_logs_no_card_data(string answer)
    {
        Assert.Null(EsportsUtils.GenerateCreditCardRequestFromJson(answer, _log));

        string logged = Assert.Single(_log.At(LogLevel.Warn));
        Assert.StartsWith("Failed to parse json, Exp:: ", logged);
        Assert.DoesNotContain("tok-secret", logged);
        Assert.DoesNotContain("4111", logged);
    }

    /// <summary>
    /// The JSON text "null" counts as no answer, so unlike malformed text it leaves no warning.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    public void No_answer_gives_no_request(string? answer)
    {
        Assert.Null(EsportsUtils.GenerateCreditCardRequestFromJson(answer, _log));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void An_answer_longer_than_any_card_is_refused_unread()
    {
        // The JSON is well formed and the name alone already has MaxLength characters, so only the
        // length can cause the refusal.
        string huge = "{\"full_name\":\"" + new string('a', CardEntryAnswer.MaxLength) + "\"}";

        Assert.Null(EsportsUtils.GenerateCreditCardRequestFromJson(huge, _log));
        Assert.Contains("too long", _log.At(LogLevel.Warn).Single());
    }
}
