/*
 * Runs example addresses through LinkQuery and DeepLink and compares the results with written-out
 * values. ParseQuery splits a query into pairs without decoding them, Problem says why an address
 * is refused, and DeepLink.FromAddress returns a link or null. The remaining lookups take the text
 * behind a marker in the address. The tests share no state, so each row stands alone.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.AppShell.Links;

namespace QZ.Client.Tests.Features.AppShell;

public sealed class LinkQueryTests
{
    /// <summary>
    /// The pairs are flattened to one string, so a row checks keys, values and their order
    /// together. A key without '=' has a null value, printed as "(none)", and an empty dictionary
    /// joins to "". For "a=b=c" the value ends at the second '=', leaving "a=b".
    /// </summary>
    [Theory]
    [InlineData("orvelle://link?type=3&token=T%2B1&nickname=Tam%20sel", "type=3|token=T%2B1|nickname=Tam%20sel")]
    [InlineData("https://x.example/Deck?nickname=A&cardsmeta=5,7", "nickname=A|cardsmeta=5,7")]
    [InlineData("orvelle://link?a=b=c", "a=b")]
    [InlineData("orvelle://link?flag", "flag=(none)")]
    [InlineData("orvelle://link", "")]
    [InlineData("orvelle://link?", "")]
    [InlineData("not a link", "")]
    [InlineData("/relative?type=3", "")]
    [InlineData("orvelle://link?c=%41&token=ab%2Dcd", "c=%41|token=ab%2Dcd")]
    [InlineData("orvelle://link?t=%7E%5F%2E&n=%25%34%31", "t=%7E%5F%2E|n=%25%34%31")]
    [InlineData("orvelle://link?bad=%G1&lone=%&end=a%", "bad=%G1|lone=%|end=a%")]
    [InlineData("orvelle://link?type=3#frag=1", "type=3")]
    [InlineData("orvelle://link#frag?type=3", "")]
    public void The_query_reads_as_pairs_still_encoded(string address, string expected)
    {
        Dictionary<string, string?> pairs = LinkQuery.ParseQuery(address);

        Assert.Equal(expected, string.Join("|", System.Linq.Enumerable.Select(pairs, p => p.Key + "=" + (p.Value ?? "(none)"))));
    }

    [Fact]
    public void A_key_given_twice_fails_and_the_link_is_dropped()
    {
        // The parser lets the duplicate key surface as an ArgumentException, while FromAddress
        // turns the same address into null, so callers of FromAddress test for null.
        Assert.Throws<ArgumentException>(() => LinkQuery.ParseQuery("orvelle://link?type=3&type=1"));
        Assert.Null(DeepLink.FromAddress("orvelle://link?type=3&type=1", DateTimeOffset.UnixEpoch));
    }

    [Fact]
    public void A_delivered_address_is_a_clicked_link_stamped_by_its_query_or_its_delivery_time()
    {
        DeepLink link = DeepLink.FromAddress("orvelle://link?type=3&token=T", DateTimeOffset.FromUnixTimeMilliseconds(1234))!;
        // Keys are compared still encoded: "%2Bclick_timestamp" does not match the timestamp key,
        // so the delivery time 1234 is used, while a literal '+' matches and gives 99.
        DeepLink stamped = DeepLink.FromAddress("orvelle://link?type=3&%2Bclick_timestamp=99", DateTimeOffset.FromUnixTimeMilliseconds(1234))!;
        DeepLink plusStamped = DeepLink.FromAddress("orvelle://link?type=3&+click_timestamp=99", DateTimeOffset.FromUnixTimeMilliseconds(1234))!;

        Assert.Equal("true", link[DeepLink.ClickFlagKey]);
        Assert.Equal("1234", link[DeepLink.ClickTimestampKey]);
        Assert.Equal("1234", stamped[DeepLink.ClickTimestampKey]);
        Assert.Equal("99", plusStamped[DeepLink.ClickTimestampKey]);
        Assert.Equal(string.Empty, link["missing"]);
    }

    [Theory]
    [InlineData("orvelle://link?type=3", null)]
    [InlineData("", "is empty")]
    [InlineData("link?type=3", "is not an absolute address")]
    public void Only_an_absolute_address_of_at_most_2048_characters_is_a_link(string address, string? problem)
    {
        Assert.Equal(problem, LinkQuery.Problem(address));
    }

    [Fact]
    public void An_address_over_2048_characters_is_not_a_link()
    {
        // The prefix has 28 characters, so the address has 2076. Cut to its first 2048 it is
        // accepted, which pins the limit as inclusive.
        string address = "orvelle://link?type=3&token=" + new string('t', 2048);

        Assert.NotNull(LinkQuery.Problem(address));
        Assert.Null(DeepLink.FromAddress(address, DateTimeOffset.UnixEpoch));
        Assert.Empty(LinkQuery.ParseQuery(address));
        Assert.Null(LinkQuery.Problem(address[..2048]));
    }

    /// <summary>
    /// A token runs to the end of the address, so the game token of "gid=G?nick=N" is "G?nick=N",
    /// and the nick marker inside it still yields "N".
    /// </summary>
    [Theory]
    [InlineData("https://x.example/a?token=ABC", "ABC", "", "")]
    [InlineData("https://x.example/a?gid=G?nick=N", "", "G?nick=N", "N")]
    [InlineData("https://x.example/a?token=", "", "", "")]
    public void The_old_markers_give_the_text_after_the_last_one(string address, string token, string game, string nick)
    {
        Assert.Equal(token, LinkQuery.GetInviteTokenFromUri(address));
        Assert.Equal(game, LinkQuery.GetGameTokenFromUri(address));
        Assert.Equal(nick, LinkQuery.GetNickTokenFromUri(address));
    }
}
