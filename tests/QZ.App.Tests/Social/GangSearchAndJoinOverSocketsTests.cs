/*
 * Plays a player without a gang through the program's social page, against the server hosted by
 * the same run, while a ReferenceClient plays the gang's founder over its own login. Found creates
 * the gang on the server, and Outsider wraps the program's side: its models, its lobby pages and
 * the taps that open a profile. The tests go from startup to the lobby, then to a gang profile by
 * search or by invite link, and finish when both the gang model and the social menu show
 * membership. Program-side waits go through the run, because the client advances by the run's
 * frames.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.Features.Gangs.Joining;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Features.Gangs.Search;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.App;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// A player without a gang on the program's composition against its hosted server over real sockets: the social
/// page's own search, a search by name, a gang's profile from its row, and joining an open gang and an invite-only
/// one whose leader, a second client on the same server, lets the player in.
/// </summary>
[HeavyTest]
public sealed class GangSearchAndJoinOverSocketsTests : ScreenTest
{
    public GangSearchAndJoinOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task Entering_the_social_page_searches_the_players_country_and_a_found_open_gang_is_joined_from_its_profile()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        var player = new Outsider(run, this);
        await player.UntilLobby();
        // Installed after UntilLobby, since it reads the player's id, and before the page is
        // entered, since the first entry sends a search that has to be counted.
        ConcurrentQueue<GangSearchRequest> searches = player.RecordSearches();

        // A gang in the player's own country, founded by another player of the same server.
        await using ReferenceClient founder = await ReferenceClient.LoginAsync(run.Server.Settings.Address, null, countryCode: player.Country);
        string gangId = await Found(run, founder, "Home Owls", GangJoinType.Open, player.Country);

        SearchGangPopup search = await player.EnterSocialPage();
        await run.Until(() => search.Rows.Any(r => r.GangInfo?.GangId == gangId), "the own country's gang found");
        // One request so far, sent without typing anything: an empty name, the player's own
        // country and no restriction to joinable gangs mark it as the page's own search.
        GangSearchRequest auto = Assert.Single(searches);
        Assert.Equal((string.Empty, player.Country), (auto.Name, auto.CountryCode));
        Assert.False(auto.OnlyJoinableGangs);
        Assert.All(search.Rows, r => Assert.Equal(player.Country, r.GangInfo!.CountryCode));

        // Found once, the page does not search again on the next entry.
        await player.LeaveSocialPage();
        await player.EnterSocialPage();
        // Gives a repeated search ten frames to go out; counting at once could pass before the
        // request had reached the server.
        await run.Frames(10);
        Assert.Single(searches);

        GangItem row = search.Rows.Single(r => r.GangInfo?.GangId == gangId);
        // The member count is 1 because the founder is alone in the gang so far.
        Assert.Equal(("Home Owls", "1"), (row.GangName.Text, row.GangMembers.Text));
        GangInfoPopup profile = await player.OpenProfile(row);
        Assert.True(profile.JoinGangButton.Node.ActiveSelf);
        Assert.Equal((founder.PlayerId, GangMemberRole.Leader), (Assert.Single(profile.Members).PlayerId, profile.Members[0].Role));

        await run.Stepping(() => Tap(profile.JoinGangButton));
        // The model and the menu are both awaited, because the id alone would not show that the
        // page has switched to its member view.
        await run.Until(() => player.Gang.GangId.Value == gangId && player.Menu.IsInGang, "joined and the social page of a member");
        await run.Until(() => profile.IsDestroyed, "the profile closed");
        Assert.Contains(player.Gang.CurrentGangMembers, m => m.PlayerId == founder.PlayerId);
        // The founder hears of the new member (the server needs no frames of the program for that).
        GangMemberInfo joined = await founder.NextAsync<GangMemberInfo>();
        // Member infos about other players, the founder included, may come first, so they are
        // skipped until the one with this player's id arrives.
        while (joined.PlayerId != player.PlayerId)
        {
            joined = await founder.NextAsync<GangMemberInfo>();
        }

        Assert.Equal(GangMemberRole.Member, joined.Role);
    }

    [Fact]
    public async Task A_search_by_name_finds_an_invite_only_gang_whose_leader_lets_the_player_in_after_a_join_message()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        var player = new Outsider(run, this);
        await player.UntilLobby();
        await using ReferenceClient leader = await ReferenceClient.LoginAsync(run.Server.Settings.Address, null);
        // The gang is filed under ZZ, and the name search below sends no country, so finding it
        // does not rest on the player's country.
        string gangId = await Found(run, leader, "Quiet Foxes", GangJoinType.InviteOnly, "ZZ");
        ConcurrentQueue<GangSearchRequest> searches = player.RecordSearches();

        SearchGangPopup search = await player.EnterSocialPage();
        // The page's own search has to be answered before typing. Otherwise its late answer could
        // replace the typed results, and searches.Last() might not be the typed request.
        await run.Until(() => searches.Count == 1 && search.SearchContainer.ActiveSelf, "the page's own search answered");
        await run.Stepping(() =>
        {
            // Part of the name, in other letters (the server's gangs of each country are named "Quiet Harbour" and such).
            search.SearchName.Text = "foxes";
            Tap(search.TextSearchButton);
        });
        await run.Until(() => search.Rows.Any(r => r.GangInfo?.GangId == gangId), "the gang found by name");
        GangSearchRequest byName = searches.Last();
        // A null and an empty country both mean that none was sent, so they are folded into null
        // before comparing.
        Assert.Equal(("foxes", (string?)null, false), (byName.Name, string.IsNullOrEmpty(byName.CountryCode) ? null : byName.CountryCode, byName.OnlyJoinableGangs));
        // The part "foxes" matches "Quiet Foxes" despite the capital F, and no other gang may be
        // listed, which lets the next step take the single row.
        Assert.Equal(["Quiet Foxes"], search.Rows.Select(r => r.GangName.Text));

        GangInfoPopup profile = await player.OpenProfile(search.Rows.Single());
        await run.Stepping(() => Tap(profile.JoinGangButton));
        // Joining an invite-only gang asks for a message first, where the open gang in the test
        // above was joined straight from the button.
        await run.Until(() => All<GangJoinMessagePopup>().Any(p => p.Node.ActiveInHierarchy), "the join message popup");
        GangJoinMessagePopup message = All<GangJoinMessagePopup>().Single(p => p.Node.ActiveInHierarchy);
        await run.Stepping(() =>
        {
            message.InputFieldMessage.Text = "let me in";
            Tap(message.SubmitButton);
        });

        Task<JoinRequestGangFeed> asking = leader.NextJoinRequestAsync();
        // Polled through the run and not awaited directly, so that the program keeps getting
        // frames while its request travels to the leader.
        await run.Until(() => asking.IsCompleted, "the request at the leader");
        JoinRequestGangFeed asked = await asking;
        // The field was given "let me in", and the request carries it with one space added at the
        // end.
        Assert.Equal((player.PlayerId, "let me in "), (asked.PlayerId, asked.Message));
        await run.Until(() => profile.IsDestroyed, "the profile closed once asked");
        // Asking closes the profile but gives no membership; the gang id stays null until the
        // leader approves.
        Assert.Null(player.Gang.GangId.Value);

        Task<GangJoinApproveResponse> approving = leader.ApproveAsync(asked);
        // The approval is awaited with frames running too, since its effect on the player has to
        // come through the program's own connection.
        await run.Until(() => approving.IsCompleted, "the leader's approval");
        Assert.True((await approving).Success);
        await run.Until(() => player.Gang.GangId.Value == gangId && player.Menu.IsInGang, "let in by the leader");
        Assert.Contains(player.Gang.CurrentGangMembers, m => m.PlayerId == leader.PlayerId && m.Role == GangMemberRole.Leader);
        // The join message and the gang's name must not end up in the program's console output.
        Assert.DoesNotContain(run.Console.Lines, l => l.Contains("let me in", StringComparison.Ordinal) || l.Contains("Quiet Foxes", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_members_invite_link_opens_the_invitation_whose_gang_info_shows_the_profile_the_player_joins_from()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        var player = new Outsider(run, this);
        await player.UntilLobby();
        await using ReferenceClient member = await ReferenceClient.LoginAsync(run.Server.Settings.Address, null);
        string gangId = await Found(run, member, "Linked Up", GangJoinType.Open, "ZZ");
        Task<Links.CreateLinkResponse> asking = member.AskAsync<Links.CreateLinkResponse>(new Links.CreateLinkRequest { LinkType = LinkType.GangInvite, GangId = gangId });
        Links.CreateLinkResponse link = await asking;
        Assert.True(link.Success);

        var invites = (QZ.Client.Features.AppShell.Links.InviteController)run.Client.Services.GetService(typeof(QZ.Client.Features.AppShell.Links.InviteController))!;
        // The link goes straight to the controller, so the test covers what follows its arrival
        // and not how the platform delivers it.
        await run.Stepping(() => invites.DeliverAddress(link.Link!));
        await run.Until(() => All<GangJoinRequestPopup>().Any(p => p.Node.ActiveInHierarchy), "the invitation");
        GangJoinRequestPopup invitation = All<GangJoinRequestPopup>().Single(p => p.Node.ActiveInHierarchy);
        Assert.True(invitation.GangInfoButton.Node.ActiveSelf);
        // The invitation has to name the inviter. The expected nickname is read from the server's
        // account, which does not depend on what the program shows.
        Assert.Contains(Nickname(run, member.PlayerId), invitation.Text.Text, StringComparison.Ordinal);

        await run.Stepping(() => invitation.GangInfoButton.ForceClick());
        // Both halves are needed: a profile opened over an invitation that stayed would fail here.
        await run.Until(() => invitation.IsDestroyed && All<GangInfoPopup>().Any(p => p.GangId == gangId && p.Node.ActiveInHierarchy), "the invited gang's profile in place of the invitation");
        GangInfoPopup profile = All<GangInfoPopup>().Single(p => p.GangId == gangId && !p.IsDestroyed);
        await run.Stepping(() => profile.JoinGangButton.ForceClick());
        await run.Until(() => player.Gang.GangId.Value == gangId && player.Menu.IsInGang, "joined through the link");
    }

    private static string Nickname(StartupRun run, string playerId) => run.Server.Accounts.ProfileOf(playerId)!.Local.Nickname!;

    /// <summary>The reference player founds a gang with gold the desk gives it; the new gang's id.</summary>
    internal static async Task<string> Found(StartupRun run, ReferenceClient founder, string name, GangJoinType type, string country)
    {
        // The purse is the account's once the desk has taken the login, whose pushes end with the war: set before,
        // it went to the desk's own purse and the login's account then had too little gold.
        await founder.NextAsync<QZ.Common.Shared.API.War.WarInfo>();
        run.Server.Social.SetPurse(founder.PlayerId, SocialFixture.START_GOLD, SocialFixture.START_GEMS);
        GangCreateResponse created = await founder.CreateGangAsync(name, type, countryCode: country);
        // The message prints the balances in the answer, so a purse that was too small can be told
        // from another refusal.
        Assert.True(created.Success, $"the reference player's gang ({created.Gold} gold, {created.Gems} gems)");
        return created.GangInfo!.Details!.GangId!;
    }

    /// <summary>The program's player and its social page, stepped on the run's world.</summary>
    internal sealed class Outsider(StartupRun run, ScreenTest screens)
    {
        /// <summary>
        /// Looked up in the repository at each use and not kept. The null-forgiving mark means it
        /// may be read only once the client's models exist, which UntilLobby waits for.
        /// </summary>
        public GangModel Gang => run.Client.Models.Get<GangModel>(ModelSlot.GangModel)!;

        public PlayerInfoModel Player => run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;

        public string PlayerId => Player.PlayerId.Value!;

        public string Country => Player.CountryCode.Value!;

        /// <summary>
        /// Single throws when there is no menu or more than one; UntilLobby waits until at least
        /// one exists.
        /// </summary>
        public SocialMenuView Menu => screens.All<SocialMenuView>().Single();

        private ILobbyManager Lobby => run.Host.World.FindComponent<ILobbyManager>(includeInactive: true)!;

        public async Task UntilLobby()
        {
            // Tested from left to right, so the models are not touched before the lobby is
            // visible. The last two conditions cover what later steps read without a check: the
            // menu and the player's country.
            await run.Until(() => run.Client.LobbyVisible.IsCompleted && Gang.IsLoaded && screens.All<SocialMenuView>().Count > 0 && !string.IsNullOrEmpty(Player.CountryCode.Value), "the lobby with its social page");
            Assert.False(Menu.IsInGang);
        }

        /// <summary>Each search request the server gets, answered by its social desk as before.</summary>
        public ConcurrentQueue<GangSearchRequest> RecordSearches()
        {
            var seen = new ConcurrentQueue<GangSearchRequest>();
            QZ.App.HostedServer hosted = run.Server;
            // Captured once, so the handler does not reach into the client's models when a request
            // comes in.
            string player = PlayerId;
            hosted.Script.OnRequest<GangSearchRequest>(r =>
            {
                seen.Enqueue(r);
                // The desk still produces the answer, so recording does not change what the
                // program sees. The script takes one reply, hence the first; no answer from the
                // desk stays null.
                return hosted.Social.Answer(r, new RequestContext(player, string.Empty))?.FirstOrDefault();
            });
            return seen;
        }

        public async Task<SearchGangPopup> EnterSocialPage()
        {
            await run.Stepping(() => Lobby.ScrollToSocial(null));
            // The pattern is false while the instance is null, so once the wait ends the popup can
            // be read below without a check.
            await run.UntilWithClock(() => Lobby.GetActiveMenuPage() == MenuPage.Free_SocialMenu && Menu.SearchGangPopupInstance is { ActiveInHierarchy: true }, TimeSpan.FromMilliseconds(50), "the social page's search");
            return Menu.SearchGangPopupInstance!.Get<SearchGangPopup>()!;
        }

        public async Task LeaveSocialPage()
        {
            await run.Stepping(() => Lobby.ScrollToBattle());
            // Leaving means that the social page is no longer the active one; which page took its
            // place is not tested.
            await run.UntilWithClock(() => Lobby.GetActiveMenuPage() != MenuPage.Free_SocialMenu, TimeSpan.FromMilliseconds(50), "the battle page");
        }

        public async Task<GangInfoPopup> OpenProfile(GangItem row)
        {
            // Read before the frames run, so the profile is matched with the gang the row showed
            // when it was passed in.
            string id = row.GangInfo!.GangId!;
            // Rows placed by an answer take their places in the page's scroll list at the next layout pass.
            await run.Frames(3);
            await run.Stepping(() => screens.Tap(row.Button));
            await run.Until(() => screens.All<GangInfoPopup>().Any(p => p.GangId == id && p.Node.ActiveInHierarchy), "the gang's profile");
            // A profile of the same gang that was closed earlier may still be listed; leaving out
            // destroyed ones keeps Single from failing on it.
            return screens.All<GangInfoPopup>().Single(p => p.GangId == id && !p.IsDestroyed);
        }
    }
}
