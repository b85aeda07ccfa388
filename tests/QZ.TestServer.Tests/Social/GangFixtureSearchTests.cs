/*
 * Checks what a single player gets from the fixture's gangs: search results by filter, the
 * joinable mark, a profile's roles, and refusals to join or to take a name in use. InitializeAsync
 * starts a new desk, server and logged-in player for each test, so gangs created in one test are
 * not there in the next. The tests then send requests through that player and compare the answers
 * with the gangs that SocialFixture names.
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

/// <summary>The fixture gangs as a player finds them: by name, country, member range, score and whether they take anyone.</summary>
public sealed class GangFixtureSearchTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly CapturingLogger _serverLog = new();
    private SocialDesk _desk = null!;
    private LoopbackServer _server = null!;
    private ReferenceClient _player = null!;

    /// <summary>
    /// The order matters: the desk is attached before the player logs in, and the purse is set
    /// after the login pushes have been read.
    /// </summary>
    public async Task InitializeAsync()
    {
        _desk = new SocialDesk(_serverLog, _time);
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, LoginPushes = [_desk], RequestHandlers = [_desk] });
        _desk.AttachTo(_server);
        _player = await ReferenceClient.LoginAsync(_server, null);
        _player.Log = _serverLog;
        // The purse is the account's once the desk has taken the login; its pushes end with the war.
        await _player.NextAsync<QZ.Common.Shared.API.War.WarInfo>();
        // Gives the purse a known amount of gold, with which the refused creation below is
        // compared.
        _desk.SetPurse(_player.PlayerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
    }

    /// <summary>
    /// The client goes before the server it is connected to.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _player.DisposeAsync();
        await _server.DisposeAsync();
    }

    /// <summary>
    /// Each row holds a label, a request and the ids it must find. The bounds include their own
    /// value: the full gang has 50 members and is still found with a maximum of 50. Filters that
    /// are set together must all match, as in the rows with two of them.
    /// </summary>
    public static TheoryData<string, GangSearchRequest, string[]> Searches => new()
    {
        { "by name, any case", new GangSearchRequest { Name = "gAnG" }, [SocialFixture.OPEN_GANG, SocialFixture.INVITE_GANG, SocialFixture.ROLES_GANG, SocialFixture.CLOSED_GANG, SocialFixture.FULL_GANG, SocialFixture.NO_COUNTRY_GANG] },
        { "own country: the stateless one is not found", new GangSearchRequest { Name = string.Empty, CountryCode = SocialFixture.GANG_COUNTRY }, [SocialFixture.OPEN_GANG, SocialFixture.INVITE_GANG, SocialFixture.ROLES_GANG, SocialFixture.CLOSED_GANG, SocialFixture.FULL_GANG] },
        { "joinable: neither closed nor full", new GangSearchRequest { OnlyJoinableGangs = true }, [SocialFixture.OPEN_GANG, SocialFixture.INVITE_GANG, SocialFixture.ROLES_GANG, SocialFixture.NO_COUNTRY_GANG] },
        { "members 5 to 10", new GangSearchRequest { MinMembersCount = 5, MaxMembersCount = 10 }, [SocialFixture.ROLES_GANG] },
        { "at most 50 members", new GangSearchRequest { Name = "Full", MaxMembersCount = 50 }, [SocialFixture.FULL_GANG] },
        { "score from 700", new GangSearchRequest { MinScore = 700 }, [SocialFixture.ROLES_GANG, SocialFixture.FULL_GANG] },
        { "nothing matches", new GangSearchRequest { Name = "no such" }, [] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public async Task A_search_finds_the_gangs_that_match_every_filter(string what, GangSearchRequest request, string[] expected)
    {
        GangSearchResponse found = await _player.AskAsync<GangSearchResponse>(request);

        Assert.True(found.Success, what);
        // Both sides are sorted, so the order of the answer is free, but a missing or an extra
        // gang fails.
        Assert.Equal(expected.Order(), found.Gangs!.Select(g => g!.GangId!).Order());
    }

    /// <summary>
    /// An unfiltered search, so that full and closed gangs are among the rows. Both say they cannot
    /// be joined, one for having 50 members and the other for its join type.
    /// </summary>
    [Fact]
    public async Task Search_rows_say_whether_the_gang_takes_anyone()
    {
        GangSearchResponse found = await _player.AskAsync<GangSearchResponse>(new GangSearchRequest());
        // Throws if a gang is listed twice, so this also checks that the ids are unique.
        var rows = found.Gangs!.ToDictionary(g => g!.GangId!, g => g!);

        Assert.Equal((false, 50), (rows[SocialFixture.FULL_GANG].CanJoin, rows[SocialFixture.FULL_GANG].MembersCount));
        Assert.False(rows[SocialFixture.CLOSED_GANG].CanJoin);
        Assert.True(rows[SocialFixture.ROLES_GANG].CanJoin);
        Assert.Null(rows[SocialFixture.NO_COUNTRY_GANG].CountryCode);
    }

    [Fact]
    public async Task The_roles_gang_shows_every_role_and_member_state_in_its_profile()
    {
        GangProfileResponse profile = await _player.AskAsync<GangProfileResponse>(new GangProfileRequest { GangId = SocialFixture.ROLES_GANG });

        Assert.True(profile.Success);
        // Duplicates are removed and the roles sorted by their enum values, so the test asks for
        // each role at least once, however many members hold it.
        Assert.Equal(
            [GangMemberRole.Leader, GangMemberRole.CoLeader, GangMemberRole.Elder, GangMemberRole.Member],
            profile.Members!.Select(m => m!.Role).Distinct().Order());
    }

    /// <summary>
    /// Both flags must be false: the request is refused, and the player has not become a member.
    /// </summary>
    [Theory]
    [InlineData(SocialFixture.FULL_GANG)]
    [InlineData(SocialFixture.CLOSED_GANG)]
    public async Task A_full_or_closed_gang_takes_nobody(string gangId)
    {
        GangJoinResponse join = await _player.JoinGangAsync(gangId);
        Assert.Equal((false, false), (join.Success, join.Joined));
    }

    /// <summary>
    /// The second name also has spaces around it, so names have to be trimmed as well as compared
    /// without regard to case.
    /// </summary>
    [Theory]
    [InlineData("Open Gang")]
    [InlineData("  open gang ")]
    public async Task A_gang_name_already_taken_is_refused_whatever_its_case(string name)
    {
        GangCreateResponse created = await _player.CreateGangAsync(name);
        Assert.False(created.Success);
        // The answer still shows the full starting gold, so a refused creation costs nothing.
        Assert.Equal(SocialFixture.START_GOLD, created.Gold);
    }

    /// <summary>
    /// The second request changes just the case of the gang's own name. A check that did not leave
    /// out the gang being renamed would find that name taken and refuse it.
    /// </summary>
    [Fact]
    public async Task Renaming_to_another_gangs_name_is_refused_and_keeping_ones_own_is_not()
    {
        // The player makes this gang and so may change its settings, which means the first refusal
        // comes from the name.
        string gangId = (await _player.CreateGangAsync("Fresh Start")).GangInfo!.Details!.GangId!;

        GangSettingsResponse taken = await _player.AskAsync<GangSettingsResponse>(new GangSettingsRequest { GangId = gangId, Details = new GangUpdatableDetails { Name = "CLOSED GANG", JoinType = GangJoinType.Open } });
        GangSettingsResponse own = await _player.AskAsync<GangSettingsResponse>(new GangSettingsRequest { GangId = gangId, Details = new GangUpdatableDetails { Name = "fresh start", JoinType = GangJoinType.Open } });

        Assert.False(taken.Success);
        Assert.Equal((true, "fresh start"), (own.Success, own.Details!.Name));
    }
}
