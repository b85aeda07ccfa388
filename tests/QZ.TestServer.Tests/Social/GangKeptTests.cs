/*
 * Plays a server restart by starting two servers, each with a new social desk, one after the other
 * on the same temporary folder. Whatever the second desk knows of the players' gangs can come only
 * from the kept file. StartAsync builds the pair, and LoginAsync returns the player together with
 * the gang pushed at login, if any. The last test puts damaged bytes in place of the kept file
 * before the desk starts.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Social;

/// <summary>Gangs kept in the data folder: what players made of them is there after a restart; a broken file is set aside.</summary>
public sealed class GangKeptTests : IDisposable
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly CapturingLogger _serverLog = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has a folder of its own
    /// and no gangs leak from one to another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-gangs-kept-").FullName;

    /// <summary>
    /// The tests dispose their servers before they end, so the folder is no longer in use when it
    /// is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Kept => Path.Combine(_folder, SocialDesk.KEPT_FILE);

    /// <summary>
    /// A second call in one test is the restart: the desk is new and just the folder and the clock
    /// are shared. The caller disposes the server.
    /// </summary>
    private async Task<(LoopbackServer Server, SocialDesk Desk)> StartAsync()
    {
        var desk = new SocialDesk(_serverLog, _time);
        desk.OfferGangsInPlayersCountries();
        LoopbackServer server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = o.Time, Logger = _serverLog, DataFolder = _folder, LoginPushes = [desk], RequestHandlers = [desk] });
        desk.AttachTo(server);
        desk.KeepGangsIn(_folder);
        return (server, desk);
    }

    /// <summary>
    /// Without an authentication id a new player is made; with one the earlier player returns. The
    /// pushes are read up to the war, and the gang is then looked up in Seen, so null means that
    /// none was pushed before it.
    /// </summary>
    private async Task<(ReferenceClient Player, GangInfo? Pushed)> LoginAsync(LoopbackServer server, string? authenticationId = null)
    {
        ReferenceClient player = await ReferenceClient.LoginAsync(server, null, authenticationId, countryCode: "FR");
        player.Log = _serverLog;
        await player.NextAsync<WarInfo>();
        return (player, player.Seen.OfType<GangInfo>().FirstOrDefault());
    }

    [Fact]
    public async Task A_founded_gang_and_a_joined_one_are_there_after_a_restart_with_their_members()
    {
        string founderAuth, joinerAuth, founded;
        (LoopbackServer first, SocialDesk desk) = await StartAsync();
        // Leaving this block shuts the first server down, which must happen before the second
        // opens the same folder.
        await using (first)
        {
            (ReferenceClient founder, _) = await LoginAsync(first);
            // Founding a gang costs gold, so the founder needs a purse; the joiner pays nothing
            // and gets none.
            desk.SetPurse(founder.PlayerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
            (ReferenceClient joiner, _) = await LoginAsync(first);
            await using (founder)
            await using (joiner)
            {
                founded = (await founder.CreateGangAsync("Kept Crew", countryCode: "FR")).GangInfo!.Details!.GangId!;
                Assert.True((await joiner.JoinGangAsync(SocialDesk.CountryGangId("FR", "open"))).Joined);
                (founderAuth, joinerAuth) = (founder.AuthenticationId, joiner.AuthenticationId);
            }
        }

        (LoopbackServer second, _) = await StartAsync();
        await using (second)
        {
            (ReferenceClient founder, GangInfo? founderGang) = await LoginAsync(second, founderAuth);
            (ReferenceClient joiner, GangInfo? joinerGang) = await LoginAsync(second, joinerAuth);
            await using (founder)
            await using (joiner)
            {
                GangSearchResponse found = await joiner.AskAsync<GangSearchResponse>(new GangSearchRequest { CountryCode = "FR" });

                Assert.Equal((founded, GangMemberRole.Leader), (founderGang?.Details?.GangId, founderGang?.Members!.Single(m => m!.PlayerId == founder.PlayerId)!.Role));
                Assert.Equal(SocialDesk.CountryGangId("FR", "open"), joinerGang?.Details?.GangId);
                // The search lists the country's ready-made gangs and the one founded before the
                // restart, hence the one more.
                Assert.Equal(SocialDesk.COUNTRY_GANGS.Length + 1, found.Gangs!.Count);
                // The member count is the ready-made one plus the joiner, so the joiner is counted
                // once and not again on loading.
                Assert.Equal(SocialDesk.COUNTRY_GANGS[0].Members + 1, found.Gangs!.Single(g => g!.GangId == SocialDesk.CountryGangId("FR", "open"))!.MembersCount);
            }
        }

        // With both servers down, no temporary file may be left beside the kept one.
        Assert.False(File.Exists(Kept + ".tmp"));
    }

    [Fact]
    public async Task A_player_who_left_is_in_no_gang_after_a_restart()
    {
        string auth;
        (LoopbackServer first, _) = await StartAsync();
        await using (first)
        {
            (ReferenceClient player, _) = await LoginAsync(first);
            await using (player)
            {
                await player.JoinGangAsync(SocialDesk.CountryGangId("FR", "open"));
                // A player leaves by setting its own role to Inactive; the gang itself stays.
                Assert.True((await player.AskAsync<GangUpdateMemberResponse>(new GangUpdateMemberRequest { UpdatePlayerId = player.PlayerId, ToRole = GangMemberRole.Inactive })).Success);
                auth = player.AuthenticationId;
            }
        }

        (LoopbackServer second, _) = await StartAsync();
        await using (second)
        {
            (ReferenceClient again, GangInfo? pushed) = await LoginAsync(second, auth);
            await using (again)
            {
                Assert.Null(pushed);
            }
        }
    }

    /// <summary>
    /// Each row is a different kind of damage, and all must end alike: the server starts, the
    /// fixture gangs are there and the bytes are preserved.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1, 2 })] // a length far beyond the file
    [InlineData(new byte[] { 4, 0, 0, 0, 0xC1, 0xC1, 0xC1, 0xC1 })] // no gang in it
    public async Task A_file_that_cannot_be_read_is_set_aside_and_the_fixture_gangs_stand(byte[] contents)
    {
        // Written before StartAsync, because the desk meets the file when KeepGangsIn is called
        // there.
        await File.WriteAllBytesAsync(Kept, contents);

        (LoopbackServer server, _) = await StartAsync();
        await using (server)
        {
            (ReferenceClient player, _) = await LoginAsync(server);
            await using (player)
            {
                GangSearchResponse found = await player.AskAsync<GangSearchResponse>(new GangSearchRequest { Name = "Open Gang" });
                Assert.Single(found.Gangs!);
            }
        }

        // The damaged file is kept under another name with its bytes unchanged, so its contents
        // are not lost.
        Assert.Equal(contents, await File.ReadAllBytesAsync(Kept + ".unreadable"));
    }
}
