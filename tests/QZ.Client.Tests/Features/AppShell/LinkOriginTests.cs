using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Links;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell;

/// <summary>
/// A link is taken only from the game's own scheme and the hosts its configuration names: an address elsewhere whose
/// query reads like a game link opens nothing, and the refusal is logged without the address's query.
/// </summary>
public sealed class LinkOriginTests : IAsyncLifetime
{
    private const string Query = "?type=3&token=T&nickname=Tamsel";

    private InviteFixture _f = null!;

    public static LinksConfig Links => new()
    {
        AppsLinks =
        [
            new AppLinkConfig { AppId = AppId.Orvelle, DeepLinkBaseUri = "https://play.orvelle.invalid/link/", DeepLinkParamUrl = "https://play.orvelle.invalid/link/param" },
            new AppLinkConfig { AppId = AppId.OrvelleEsports, DeepLinkBaseUri = "https://esports.orvelle.invalid/link/" },
        ],
    };

    public async Task InitializeAsync()
    {
        _f = await InviteFixture.CreateAsync();
        _f.F.Configuration!.Links = Links;
    }

    public async Task DisposeAsync() => await _f.DisposeAsync();

    [Theory]
    // The game's own.
    [InlineData("orvelle://link" + Query, true)]
    [InlineData("ORVELLE://link" + Query, true)]
    [InlineData("https://play.orvelle.invalid/link/3/1" + Query, true)]
    [InlineData("https://PLAY.Orvelle.Invalid/link/3/1" + Query, true)]
    [InlineData("https://esports.orvelle.invalid/link/3/1" + Query, true)]
    [InlineData("https://play.orvelle.invalid:443/link" + Query, true)]

    // Other schemes, odd ones among them.
    [InlineData("http://play.orvelle.invalid/link" + Query, false)]
    [InlineData("http://evil.example/x" + Query, false)]
    [InlineData("ftp://play.orvelle.invalid/link" + Query, false)]
    [InlineData("file:///home/player/link" + Query, false)]
    [InlineData("javascript:alert(1)//" + Query, false)]
    [InlineData("data:text/html,x" + Query, false)]
    [InlineData("orvellex://link" + Query, false)]
    [InlineData("x-orvelle://link" + Query, false)]
    [InlineData("wss://play.orvelle.invalid/link" + Query, false)]

    // Hosts that look like the game's.
    [InlineData("https://play.orvelle.invalid.evil.example/link" + Query, false)]
    [InlineData("https://evilplay.orvelle.invalid/link" + Query, false)]
    [InlineData("https://x.play.orvelle.invalid/link" + Query, false)]
    [InlineData("https://orvelle.invalid/link" + Query, false)]
    [InlineData("https://play.orvelle.invalid.:8443/link" + Query, false)]
    [InlineData("https://play.orvelle.invalid:8443/link" + Query, false)]
    [InlineData("https://127.0.0.1/link" + Query, false)]
    [InlineData("https://[::1]/link" + Query, false)]
    [InlineData("https://play.orvelle.invalid@evil.example/link" + Query, false)]
    [InlineData("https://player:secret@play.orvelle.invalid/link" + Query, false)]
    [InlineData("orvelle://user@link" + Query, false)]
    [InlineData("orvelle://link:99" + Query, false)]
    [InlineData("https://play%2Eorvelle.invalid/link" + Query, false)]
    [InlineData("https://xn--80ak6aa92e.com/link" + Query, false)]
    [InlineData("https://evil.example/https://play.orvelle.invalid/link" + Query, false)]
    [InlineData("https://evil.example/?u=https://play.orvelle.invalid/link&type=3&token=T&nickname=X", false)]
    public async Task Only_the_game_s_own_addresses_open_a_link(string address, bool opens)
    {
        await _f.Open(address);

        Assert.Equal(opens ? ["gang:T:Tamsel:False"] : Array.Empty<string>(), _f.Screens.Taken());
        if (!opens && DeepLink.FromAddress(address, DateTimeOffset.UnixEpoch) is not null)
        {
            string refusal = Assert.Single(_f.F.Logger.At(LogLevel.Warn), w => w.StartsWith("InviteController: a link that is not the game's was refused", StringComparison.Ordinal));
            Assert.DoesNotContain("token", refusal, StringComparison.Ordinal);
            Assert.DoesNotContain("Tamsel", refusal, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task A_link_longer_than_the_limit_opens_nothing_even_on_the_game_s_own_host()
    {
        await _f.Open("orvelle://link" + Query + "&pad=" + new string('a', LinkQuery.MaxLength));

        Assert.Empty(_f.Screens.Taken());
    }

    // What a parameter carries is a plain text of the screen, never an address, markup or a second parameter.
    [Theory]
    [InlineData("Tam%26type%3D18", "gang:T:Tam&type=18:False")]
    [InlineData("%3Cb%3ETam%3C%2Fb%3E", "gang:T:<b>Tam</b>:False")]
    [InlineData("Tam%0Asel", "gang:T:Tamsel:False")]
    [InlineData("Tam%22%20onclick%3D%22x", "gang:T:Tam\" onclick=\"x:False")]
    public async Task Injection_in_a_parameter_stays_plain_text(string nickname, string shown)
    {
        await _f.Open("orvelle://link?type=3&token=T&nickname=" + nickname);

        Assert.Equal([shown], _f.Screens.Taken());
    }

    [Fact]
    public void Without_a_configuration_only_the_own_scheme_is_the_game_s()
    {
        Assert.Null(LinkOrigin.Refusal("orvelle://link" + Query, LinkOrigin.OwnHosts(null)));
        Assert.NotNull(LinkOrigin.Refusal("https://play.orvelle.invalid/link" + Query, LinkOrigin.OwnHosts(null)));
        Assert.Equal(["esports.orvelle.invalid", "play.orvelle.invalid"], LinkOrigin.OwnHosts(Links).Order(StringComparer.Ordinal));
    }
}
