/*
 * Checks the link that shares a deck and the log line written for it. Build joins a base address,
 * an escaped nickname and the card ids, and gives null when the base is null or empty; LogLine
 * takes the finished link and hides the nickname in it.
 */
using QZ.Client.Features.Cards.Collection;

namespace QZ.Client.Tests.Features.Cards;

public class DeckShareLinkTests
{
    /// <summary>
    /// The base may end with a slash or not, and exactly one stands before Deck either way. A null
    /// nickname still leaves an empty parameter in the link.
    /// </summary>
    [Theory]
    [InlineData("https://orvelle.example/", "Ann", "https://orvelle.example/Deck?nickname=Ann&cardsmeta=1,2,3")]
    [InlineData("https://orvelle.example/", "A&b=c d", "https://orvelle.example/Deck?nickname=A%26b%3Dc%20d&cardsmeta=1,2,3")]
    [InlineData("https://orvelle.example/", null, "https://orvelle.example/Deck?nickname=&cardsmeta=1,2,3")]
    [InlineData("https://orvelle.example/links", "Ann", "https://orvelle.example/links/Deck?nickname=Ann&cardsmeta=1,2,3")]
    [InlineData("", "Ann", null)]
    [InlineData(null, "Ann", null)]
    public void The_link_escapes_the_nickname_and_needs_a_base(string? baseUri, string? nickname, string? expected) =>
        Assert.Equal(expected, DeckShareLink.Build(baseUri, nickname, [1, 2, 3]));

    [Fact]
    public void The_ids_keep_their_slot_order_with_no_trailing_comma() =>
        Assert.Equal("https://o.example/Deck?nickname=A%20B&cardsmeta=101,7,42", DeckShareLink.Build("https://o.example", "A B", [101, 7, 42]));

    [Fact]
    public void The_log_line_masks_the_nickname()
    {
        string link = DeckShareLink.Build("https://orvelle.example/", "Secret Name", [5, 6])!;

        string line = DeckShareLink.LogLine(link);

        // Only the nickname's value is replaced; the card ids stay readable.
        Assert.Equal("Share deck: url= https://orvelle.example/Deck?nickname=***&cardsmeta=5,6", line);
        Assert.DoesNotContain("Secret", line);
    }
}
