/*
 * Asks for player profiles over a loopback connection and checks the answers for fixture gang
 * members, an unknown id and players who are really logged in. xunit builds a new instance for
 * each test case and awaits InitializeAsync first, so every case gets its own clock, desks, server
 * and logged-in client. The account desk and the social desk are both registered with the server
 * and linked to each other before that client logs in. The tests then send requests through the
 * shared client and compare the responses with SocialFixture's constants.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>Profiles of the fixture gangs' members, asked of the account desk over real sockets as the client asks.</summary>
public sealed class FixtureProfileTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by both desks and the server, so they agree on the time; it starts at Servers.START
    /// and no test here advances it.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly CapturingLogger _serverLog = new();
    private SocialDesk _desk = null!;
    private AccountDesk _accounts = null!;
    private LoopbackServer _server = null!;
    private ReferenceClient _player = null!;

    public async Task InitializeAsync()
    {
        // Both desks must exist before the server starts, because its options list them as login
        // pushes and request handlers; AttachTo can only follow once there is a server to attach
        // to.
        _desk = new SocialDesk(_serverLog, _time);
        _accounts = new AccountDesk(_time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_accounts, _desk], RequestHandlers = [_accounts, _desk] });
        _desk.AttachTo(_server);
        _accounts.AttachTo(_server);
        _desk.ShowFixturePlayersThrough(_accounts);
        _player = await ReferenceClient.LoginAsync(_server, null);
        _player.Log = _serverLog;

        // The login's answer leaves before the desks enlist the player; an answer to a later request comes after
        // they did, so a test that seats newcomers next does not seat this player too.
        await _player.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = _player.PlayerId });
    }

    public async Task DisposeAsync()
    {
        // The client leaves while the server is still running, and the server goes last.
        await _player.DisposeAsync();
        _accounts.Stop();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// The ids need to be compile-time constants to stand in an attribute, hence the concatenation:
    /// a leader's id is LEADER_ID, a dash and the gang's id.
    /// </summary>
    [Theory]
    [InlineData(SocialFixture.ROLES_CO_LEADER, SocialFixture.ROLES_GANG)]
    [InlineData(SocialFixture.ROLES_OFFLINE, SocialFixture.ROLES_GANG)]
    [InlineData(SocialFixture.LEADER_ID + "-" + SocialFixture.OPEN_GANG, SocialFixture.OPEN_GANG)]
    [InlineData("fixture-full-49", SocialFixture.FULL_GANG)]
    public async Task Every_fixture_member_has_a_battle_profile_with_its_gang_and_a_deck(string playerId, string gangId)
    {
        PlayerProfileResponse profile = await _player.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = playerId });

        Assert.True(profile.Success);
        Assert.Equal((playerId, gangId), (profile.PlayerId, profile.GangDetails!.GangId));
        // Compares the whole sequence, so a second mode beside Battle fails as surely as a missing
        // one.
        Assert.Equal([GameMode.Battle], profile.GameModes!.Select(m => m.GameMode));
        Assert.NotEmpty(profile.BattleDeckCards!);
    }

    [Fact]
    public async Task The_esports_only_member_has_played_no_battle_nor_tournament_has_esports_modes_and_no_deck()
    {
        PlayerProfileResponse profile = await _player.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = SocialFixture.ROLES_ESPORTS_ONLY });

        Assert.True(profile.Success);
        // Single throws when the mode is absent or listed twice, so the zeros must come from a
        // Battle entry that is present, not from a missing one.
        PlayerGameMode battle = profile.GameModes!.Single(m => m.GameMode == GameMode.Battle);
        Assert.Equal((0, 0, 0), (battle.Wins, battle.Loses, battle.Draws));
        Assert.Equal(0, profile.GameModes!.Single(m => m.GameMode == GameMode.Tournament).TotalTournamentsCount);
        Assert.Contains(profile.GameModes!, m => m.GameMode is GameMode.EsportsReal or GameMode.EsportsFun);
        Assert.Empty(profile.BattleDeckCards!);
    }

    [Fact]
    public async Task The_season_pass_and_the_game_in_play_show_in_the_profile()
    {
        PlayerProfileResponse pass = await _player.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = SocialFixture.ROLES_SEASON_PASS });
        PlayerProfileResponse fighting = await _player.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = SocialFixture.ROLES_IN_BATTLE });

        Assert.Equal(SocialFixture.CURRENT_SEASON, pass.LastSeasonPassSeasonNumber);
        Assert.Equal(SocialFixture.ROLES_IN_BATTLE_GAME, fighting.LastGameId);
    }

    /// <summary>
    /// Both ids must still get an answer, one with Success false; silence would leave AskAsync
    /// without its response.
    /// </summary>
    [Theory]
    [InlineData("nobody-at-all")]
    [InlineData("")]
    public async Task An_unknown_player_has_no_profile(string playerId)
    {
        PlayerProfileResponse profile = await _player.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = playerId });
        Assert.False(profile.Success);
    }

    [Fact]
    public async Task A_logged_in_players_profile_names_its_gang_to_itself_and_to_others_and_a_gangless_one_has_none()
    {
        // Has to come before the login below, since the gang is given to players who arrive
        // afterwards. The shared client was already enlisted during InitializeAsync and so stays
        // without a gang, which the last assertions rely on.
        _desk.SeatNewcomersIn(SocialFixture.ROLES_GANG);
        await using ReferenceClient member = await ReferenceClient.LoginAsync(_server, null);
        member.Log = _serverLog;

        PlayerProfileResponse own = await member.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = member.PlayerId });
        PlayerProfileResponse seen = await _player.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = member.PlayerId });
        PlayerProfileResponse gangless = await member.AskAsync<PlayerProfileResponse>(new PlayerProfileRequest { PlayerId = _player.PlayerId });

        Assert.True(own.Success && seen.Success && gangless.Success);
        Assert.Equal((member.PlayerId, SocialFixture.ROLES_GANG), (own.PlayerId, own.GangDetails?.GangId));
        // The nickname is not known beforehand, so what another player sees is checked against
        // what the member was told about itself.
        Assert.Equal((member.PlayerId, own.Nickname, SocialFixture.ROLES_GANG), (seen.PlayerId, seen.Nickname, seen.GangDetails?.GangId));
        Assert.Equal(_player.PlayerId, gangless.PlayerId);
        Assert.Null(gangless.GangDetails);
    }
}
