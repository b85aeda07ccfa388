/*
 * Checks how a deck share link is put together and how it is written to the log. Build joins the
 * base address, the escaped nickname and the comma-separated card ids, and gives null when the
 * base is missing.
 */
using QZ.Client.Features.Cards.Collection;

namespace QZ.Client.Tests.Cards;

public class DeckShareLinkTests
{
    /// <summary>
    /// A null nickname still yields a link with an empty value, while a null or empty base yields
    /// none.
    /// </summary>
    [Theory]
    [InlineData("https://orvelle.example/", "Ann", "https://orvelle.example/Deck?nickname=Ann&cardsmeta=1,2,3")]
    [InlineData("https://orvelle.example/", "A&b=c d", "https://orvelle.example/Deck?nickname=A%26b%3Dc%20d&cardsmeta=1,2,3")]
    [InlineData("https://orvelle.example/", null, "https://orvelle.example/Deck?nickname=&cardsmeta=1,2,3")]
    [InlineData("", "Ann", null)]
    [InlineData(null, "Ann", null)]
    public void The_link_escapes_the_nickname_and_needs_a_base(string? baseUri, string? nickname, string? expected) =>
        Assert.Equal(expected, DeckShareLink.Build(baseUri, nickname, [1, 2, 3]));

    [Fact]
    public void The_log_line_masks_the_nickname()
    {
        string link = DeckShareLink.Build("https://orvelle.example/", "Secret Name", [5, 6])!;

        // LogLine takes the finished link, so the mask must be applied to the already escaped
        // nickname.
        string line = DeckShareLink.LogLine(link);

        Assert.Equal("Share deck: url= https://orvelle.example/Deck?nickname=***&cardsmeta=5,6", line);
        Assert.DoesNotContain("Secret", line);
    }
}
