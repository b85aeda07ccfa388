/*
 * Checks the card pages through real HTTP requests to a loopback server, and the address by which
 * a game client learns of them. The first class starts a server and an HTTP client for each test,
 * hands the server its own CardPages object, and then compares the returned HTML and that object's
 * page counters with what is expected. The second class logs a game client in and reads the
 * address from the settings pushed to it.
 */
using System;
using System.Net;
using System.Net.Http;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Money;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Money;

/// <summary>The card page and the 3-D-secure page on the loopback's HTTP host: what they echo, what they refuse, and that the form never submits the number.</summary>
public sealed class CardPagesTests : IAsyncLifetime
{
    /// <summary>
    /// The server gets this same object through its options, so its counters show what the server
    /// has served. xUnit builds a new test class instance for each test, so the counts start afresh
    /// and can be compared exactly.
    /// </summary>
    private readonly CardPages _pages = new();
    private LoopbackServer _server = null!;
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = new FakeTimeProvider(), CardPages = _pages });
        _http = new HttpClient { BaseAddress = _server.HttpBaseUri, Timeout = TimeSpan.FromSeconds(30) };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task The_card_page_at_the_template_address_shows_the_form_for_the_language_and_player()
    {
        // Fills in the placeholders as a client would. The player is given percent-encoded: %2B
        // decodes to a plus sign, so the page has to show player+1.
        string address = CardPages.AddTemplate(_server.HttpBaseUri).Replace("{Language}", "en-US", StringComparison.Ordinal).Replace("{User}", "player%2B1", StringComparison.Ordinal) + "&desktop=1";

        using HttpResponseMessage answer = await _http.GetAsync(new Uri(address));
        string page = await answer.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("text/html", answer.Content.Headers.ContentType?.MediaType);
        Assert.Contains("lang=\"en-US\"", page, StringComparison.Ordinal);
        Assert.Contains("data-user=\"player+1\"", page, StringComparison.Ordinal);
        Assert.Contains("data-desktop=\"1\"", page, StringComparison.Ordinal);
        Assert.Equal(1, _pages.AddPages);
    }

    [Fact]
    public async Task The_card_form_names_no_field_so_a_submission_carries_no_digits_and_the_page_masks_the_number()
    {
        string page = await _http.GetStringAsync(new Uri(CardPages.AddPath + "?lang=en-US&user=p1", UriKind.Relative));

        // A browser submits only form controls that have a name, so a page without a name
        // attribute posts no digits. The leading space keeps an attribute such as data-name from
        // matching.
        Assert.DoesNotContain(" name=", page, StringComparison.Ordinal);
        // These look for the script's text and do not run it. The expression turns 16 characters
        // into twelve X and the last four.
        Assert.Contains("'X'.repeat(d.length-4)+d.slice(-4)", page, StringComparison.Ordinal);
        Assert.Contains("n.value=''", page, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row sends markup percent-encoded and expects it back HTML-encoded: %3Cimg decodes to
    /// &lt;img and must appear as &amp;lt;img. The second row starts with a quote and a bracket,
    /// which unencoded would end the attribute it is echoed into.
    /// </summary>
    [Theory]
    [InlineData(CardPages.AddPath + "?lang=en&user=%3Cscript%3Ealert(1)%3C%2Fscript%3E", "&lt;script&gt;alert(1)&lt;/script&gt;")]
    [InlineData(CardPages.AddPath + "?lang=%22%3E%3Cb%3E&user=p", "&quot;&gt;&lt;b&gt;")]
    [InlineData(CardPages.SecurePath + "?transaction=%3Cimg%20src%3Dx%3E", "&lt;img src=x&gt;")]
    public async Task Echoed_values_are_encoded(string request, string encoded)
    {
        string page = await _http.GetStringAsync(new Uri(request, UriKind.Relative));

        Assert.Contains(encoded, page, StringComparison.Ordinal);
        Assert.DoesNotContain("<script>alert", page, StringComparison.Ordinal);
        Assert.DoesNotContain("<img", page, StringComparison.Ordinal);
        Assert.DoesNotContain("\"><b>", page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_long_query_value_is_cut_so_the_page_stays_small()
    {
        string page = await _http.GetStringAsync(new Uri(CardPages.AddPath + "?lang=en&user=" + new string('u', 2_000), UriKind.Relative));

        // The closing quote right after the run shows that the value is cut at exactly
        // MaxEchoLength, and the next check that no longer run stands elsewhere on the page.
        Assert.Contains("data-user=\"" + new string('u', CardPages.MaxEchoLength) + "\"", page, StringComparison.Ordinal);
        Assert.DoesNotContain(new string('u', CardPages.MaxEchoLength + 1), page, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_secure_page_names_its_transaction_and_returns_to_the_game()
    {
        string page = await _http.GetStringAsync(new Uri(CardPages.SecureAddress(_server.HttpBaseUri, "trn-fake-7")));

        Assert.Contains("<span id=\"transaction\">trn-fake-7</span>", page, StringComparison.Ordinal);
        Assert.Contains("href=\"orvelle://deposit?transaction=trn-fake-7\"", page, StringComparison.Ordinal);
        Assert.Equal(1, _pages.SecurePages);
    }

    [Theory]
    [InlineData(CardPages.AddPath)]
    [InlineData(CardPages.SecurePath)]
    public async Task Only_reading_is_served(string path)
    {
        using var body = new StringContent("number=4111111111111111");
        using HttpResponseMessage answer = await _http.PostAsync(new Uri(path, UriKind.Relative), body);

        Assert.Equal(HttpStatusCode.MethodNotAllowed, answer.StatusCode);
        // A refused POST must not count as a page shown, whichever of the two paths it went to.
        Assert.Equal(0, _pages.AddPages + _pages.SecurePages);
    }

    [Fact]
    public async Task A_server_without_card_pages_serves_none()
    {
        // Needs a server of its own, because the one from InitializeAsync has card pages.
        await using LoopbackServer bare = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = new FakeTimeProvider() });
        using var http = new HttpClient { BaseAddress = bare.HttpBaseUri, Timeout = TimeSpan.FromSeconds(30) };

        using HttpResponseMessage answer = await http.GetAsync(new Uri(CardPages.AddPath, UriKind.Relative));

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
    }
}

/// <summary>The e-sports settings name the served card page when the server serves one, and the fixture's address otherwise.</summary>
public sealed class CardPageAddressTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_settings_name_the_loopback_card_page_only_when_it_is_served(bool served)
    {
        var time = new FakeTimeProvider(Servers.START);
        LoopbackServer? started = null;
        // The push has to exist before the server that carries it, so it gets a function that
        // looks the address up later. CardPages is set in both cases; only CardPagesHost differs
        // between them.
        var push = new GameUpdatesPush { CardPagesHost = served ? () => started?.HttpBaseUri : null };
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions { Time = time, LoginPushes = [push], CardPages = new CardPages() });
        // Must come before the login, since until then the function yields null.
        started = server;
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            string? address = (await client.ReceiveAsync<QZ.Common.Shared.API.GameUpdates>()).GlobalConfiguration!.ClientConfig!.EsportsConfig!.SpreedlyAddCreditCardPageUrl;

            // Compares both ways: the address must equal the server's template when served and
            // must differ from it when not.
            Assert.Equal(served, address == CardPages.AddTemplate(server.HttpBaseUri));
            Assert.Contains("lang={Language}&user={User}", address, StringComparison.Ordinal);
        }
    }
}
