/*
 * Checks the gangs that a desk makes for a player's country when that player logs in, as other
 * players then find them by search and profile. InitializeAsync starts a desk with the offer
 * switched on, and LoginAsync brings in a player from a chosen country and waits until the desk's
 * login pushes are through. One test builds its own desk without the offer, to show that no gangs
 * appear unless it is switched on.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>The gangs a player finds in the own country, once the desk offers them: made at a first login from there, kept after.</summary>
public sealed class GangCountryTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// Shared by the desk, the server and the clients of LoginAsync, so their lines end up in one
    /// log.
    /// </summary>
    private readonly CapturingLogger _serverLog = new();
    private SocialDesk _desk = null!;
    private LoopbackServer _server = null!;

    /// <summary>
    /// The offer is switched on before the server starts, so that no login can come before it.
    /// </summary>
    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(_serverLog, _time);
        _desk.OfferGangsInPlayersCountries();
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_desk], RequestHandlers = [_desk] });
        _desk.AttachTo(_server);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The country gangs come with the login, so this reads on to the war info before returning. A
    /// search sent after that finds them in place. The caller disposes the client.
    /// </summary>
    private async Task<ReferenceClient> LoginAsync(string country)
    {
        ReferenceClient player = await ReferenceClient.LoginAsync(_server, null, countryCode: country);
        player.Log = _serverLog;
        await player.NextAsync<QZ.Common.Shared.API.War.WarInfo>();
        return player;
    }

    /// <summary>
    /// The closed gang is listed although it cannot be joined, while an invite-only gang counts as
    /// joinable. The order of the rows is part of the comparison.
    /// </summary>
    [Fact]
    public async Task The_own_countrys_search_finds_an_open_an_invite_only_and_a_closed_gang()
    {
        await using ReferenceClient player = await LoginAsync("FR");

        GangSearchResponse found = await player.AskAsync<GangSearchResponse>(new GangSearchRequest { CountryCode = "FR" });

        Assert.True(found.Success);
        Assert.Equal(
            [(GangJoinType.Open, true), (GangJoinType.InviteOnly, true), (GangJoinType.Closed, false)],
            found.Gangs!.Select(g => (g!.JoinType, g.CanJoin)));
        Assert.All(found.Gangs!, g => Assert.EndsWith(" FR", g!.Name));
    }

    [Fact]
    public async Task A_second_player_of_the_country_finds_the_same_gangs_and_whom_the_first_brought_in()
    {
        // The id follows from the country and the kind of gang, so the test can join without
        // searching first.
        string open = SocialDesk.CountryGangId("FR", "open");
        await using ReferenceClient first = await LoginAsync("FR");
        // Joined before the second player logs in, so that login must leave the existing gang and
        // its new member alone.
        GangJoinResponse joined = await first.JoinGangAsync(open);
        await using ReferenceClient second = await LoginAsync("FR");

        GangSearchResponse found = await second.AskAsync<GangSearchResponse>(new GangSearchRequest { CountryCode = "FR" });
        GangProfileResponse profile = await second.AskAsync<GangProfileResponse>(new GangProfileRequest { GangId = open });

        Assert.True(joined.Joined);
        // A second login that made the gangs again would exceed this number.
        Assert.Equal(SocialDesk.COUNTRY_GANGS.Length, found.Gangs!.Count);
        Assert.Contains(profile.Members!, m => m!.PlayerId == first.PlayerId && m.CountryCode == "FR");
        // The first entry describes the open gang. Its count is that of the members it was made
        // with, and the one added is the first player.
        Assert.Equal(SocialDesk.COUNTRY_GANGS[0].Members + 1, profile.Members!.Count);
    }

    /// <summary>
    /// Compares the count of all gangs before and after one login, so the test needs no knowledge
    /// of how many the fixture holds.
    /// </summary>
    [Theory]
    [InlineData("DE", 3)]
    [InlineData("ZZ", 0)] // the fixture's own country has its gangs already
    public async Task Each_country_gets_its_gangs_once(string country, int made)
    {
        int before = (await SearchAllAsync()).Count;
        await using ReferenceClient player = await LoginAsync(country);

        Assert.Equal(before + made, (await SearchAllAsync()).Count);
    }

    /// <summary>
    /// Uses its own server, because the shared desk already has the offer switched on.
    /// </summary>
    [Fact]
    public async Task A_desk_that_does_not_offer_them_makes_none()
    {
        var desk = new SocialDesk(_serverLog, _time);
        await using LoopbackServer server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [desk], RequestHandlers = [desk] });
        desk.AttachTo(server);
        await using ReferenceClient player = await ReferenceClient.LoginAsync(server, null, countryCode: "FR");
        await player.NextAsync<QZ.Common.Shared.API.War.WarInfo>();

        GangSearchResponse found = await player.AskAsync<GangSearchResponse>(new GangSearchRequest { CountryCode = "FR" });

        Assert.Empty(found.Gangs!);
    }

    /// <summary>
    /// Searches without any filter. The looker comes from a country for which no gangs are made, so
    /// counting does not change the count.
    /// </summary>
    private async Task<System.Collections.Generic.List<GangSearchItem?>> SearchAllAsync()
    {
        await using ReferenceClient looker = await LoginAsync("ZZ");
        return (await looker.AskAsync<GangSearchResponse>(new GangSearchRequest())).Gangs!;
    }
}
