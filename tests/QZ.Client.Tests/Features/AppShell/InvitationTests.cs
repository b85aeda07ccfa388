/*
 * Tests InviteController over InviteFixture, whose fakes record the screens taken, the texts
 * shown, the links shared and the messages sent. Where a call waits for the server, the test
 * starts it without awaiting, waits until its request is in Sent, publishes the answer on ApiBus
 * and only then finishes the task. Awaiting the call first would wait for an answer that the test
 * itself has yet to give. Requests for a friendly battle are read from MatchRequests instead.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using LinkMessages = QZ.Common.Shared.API.Links;

namespace QZ.Client.Tests.Features.AppShell;

public sealed class InvitationTests : IAsyncLifetime
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before each test, because a constructor cannot
    /// await. xUnit makes a new instance of the class for each test, so no recorded call carries
    /// over.
    /// </summary>
    private InviteFixture _f = null!;

    public async Task InitializeAsync()
    {
        _f = await InviteFixture.CreateAsync();
        // This is the name that the match invitation's link request has to carry.
        _f.F.Model.Nickname.Value = "Me";
    }

    public async Task DisposeAsync() => await _f.DisposeAsync();

    [Fact]
    public async Task Two_server_invitations_fill_one_popup_with_the_second()
    {
        _f.Controller.HandleInviteMatch(new InviteMatch { InvitorPlayerId = "P1", InvitorNickname = "Ann" });
        // HandleInviteMatch returns before its work is done and leaves the task in LastHandling.
        // Finishing it here makes sure that the second invitation finds the first popup already
        // open.
        await _f.F.Flows.Finish(_f.Controller.LastHandling);
        _f.Controller.HandleInviteMatch(new InviteMatch { InvitorPlayerId = "P2", InvitorNickname = "Bob" });
        await _f.F.Flows.Finish(_f.Controller.LastHandling);

        FakeInvitationPopup popup = Assert.Single(_f.Screens.Popups);
        // The last fill carries the name and the id of the second inviter, so an answer given now
        // goes to Bob and not to Ann.
        Assert.Equal(("", "inviteWaitingWithName(name=Bob)", "P2"), popup.Fills[^1]);

        // Once it is gone, the next invitation asks for a popup of its own.
        popup.Close();
        Assert.Null(_f.Controller.InvitePopup);
        _f.Controller.HandleInviteMatch(new InviteMatch { InvitorPlayerId = "P3", InvitorNickname = "Cy" });
        await _f.F.Flows.Finish(_f.Controller.LastHandling);
        Assert.Equal(2, _f.Screens.Popups.Count);
    }

    /// <summary>
    /// The states are flags that can be combined; the last row fails if the battle state is
    /// compared for equality instead of being tested as a bit.
    /// </summary>
    [Theory]
    [InlineData(CommState.Matching)]
    [InlineData(CommState.Game)]
    [InlineData(CommState.Authenticated | CommState.Game)]
    public async Task A_server_invitation_while_matching_or_in_a_battle_shows_nothing_even_after_it(CommState state)
    {
        _f.CommState = state;
        _f.Controller.HandleInviteMatch(new InviteMatch { InvitorPlayerId = "P1", InvitorNickname = "Ann" });
        // The state clears before the handling is finished, so the invitation has to be dropped
        // for good and not kept until the battle is over.
        _f.CommState = CommState.Authenticated;
        await _f.F.Flows.Finish(_f.Controller.LastHandling);

        Assert.Empty(_f.Screens.Taken());
    }

    [Fact]
    public async Task The_bus_delivers_the_servers_invitation_to_the_popup()
    {
        // The controller has to be there before the message is published, since a bus message that
        // nobody listens for would open no popup.
        _ = _f.Controller;
        _f.F.Flows.ApiBus.Publish(new InviteMatch { InvitorPlayerId = "P1", InvitorNickname = "Ann" });
        // Waits for the fill as well as for the popup, because a popup that is open but still
        // empty is not yet the result.
        await _f.F.Flows.Until(() => _f.Screens.Popups.Count == 1 && _f.Screens.Popups[0].Fills.Count == 1);
    }

    /// <summary>
    /// shouldScroll is false in both rows, so the battle page in the second comes from the missing
    /// inviter: only a link's token is known there.
    /// </summary>
    [Theory]
    [InlineData(null, "P7", "waiting")]
    [InlineData("T", null, "waiting|battle-page")]
    public async Task Accepting_asks_for_a_friendly_battle_and_scrolls_only_without_an_inviter(string? token, string? inviter, string screens)
    {
        Assert.True(await _f.Controller.StartMatchInvite(token, inviter, shouldScroll: false));

        Assert.Equal(screens, string.Join("|", _f.Screens.Taken()));
        Assert.Equal([(true, (GameMode?)GameMode.Battle, (GameType?)GameType.Battle, token, inviter)], _f.MatchRequests);

        // Cancelling the waiting popup sends the same request with request false.
        _f.Screens.WaitingCancel!();
        Assert.Equal((false, (GameMode?)GameMode.Battle, (GameType?)GameType.Battle, token, inviter), _f.MatchRequests[^1]);
    }

    /// <summary>
    /// Either reason is enough alone: the first row is matching outside a tournament, the second is
    /// idle but inside one. Both send no request and show one text.
    /// </summary>
    [Theory]
    [InlineData(CommState.Matching, false)]
    [InlineData(CommState.Authenticated, true)]
    public async Task Accepting_while_matching_or_in_a_tournament_starts_nothing(CommState state, bool tournament)
    {
        _f.CommState = state;
        _f.DuringTournament = tournament;

        Assert.False(await _f.Controller.StartMatchInvite(null, "P7", shouldScroll: false));

        Assert.Empty(_f.MatchRequests);
        Assert.Equal([InviteController.NotAllowedKey], _f.F.Shell.Texts);
    }

    [Fact]
    public void Declining_tells_a_waiting_inviter_no_and_forgets_the_kept_link()
    {
        // A named inviter is waiting and gets a request with false. The second call has only a
        // token, so it adds no request and the list keeps a single entry.
        _f.Controller.DeclineInvite(null, "P7");
        _f.Controller.DeclineInvite("T", null);

        Assert.Equal([(false, (GameMode?)GameMode.Battle, (GameType?)GameType.Battle, (string?)null, (string?)"P7")], _f.MatchRequests);
    }

    [Theory]
    [InlineData("ok")]
    [InlineData("refused")]
    [InlineData("silent")]
    public async Task A_match_invitation_shares_the_servers_link_or_says_it_failed_and_closes_its_indicator(string answer)
    {
        Task sending = _f.Controller.SendMatchInvitation();
        await _f.F.Flows.Until(() => _f.F.Flows.Network.Sent.OfType<LinkMessages.CreateLinkRequest>().Any());
        LinkMessages.CreateLinkRequest request = _f.F.Flows.Network.Sent.OfType<LinkMessages.CreateLinkRequest>().Single();
        Assert.Equal(LinkType.FriendlyMatchInvite, request.LinkType);
        Assert.Equal("Me", request.Nickname);
        switch (answer)
        {
            case "ok":
                _f.F.Flows.ApiBus.Publish(new LinkMessages.CreateLinkResponse { Success = true, Link = "https://links.example/1/0" });
                break;
            case "refused":
                _f.F.Flows.ApiBus.Publish(new LinkMessages.CreateLinkResponse { Success = false });
                break;
            default:
                // Moves the fake clock 1 ms beyond the limit, so the silent case ends without any
                // real waiting.
                _f.F.Time.Advance(TimeSpan.FromMilliseconds(InviteController.LinkRequestTimeoutMs + 1));
                break;
        }

        await _f.F.Flows.Finish(sending);

        Assert.Equal(answer == "ok" ? [("strInviteAFriend", "https://links.example/1/0")] : Array.Empty<(string, string)>(), _f.Shared);
        Assert.Equal(answer == "ok" ? [] : [InviteController.ActionFailedKey], _f.F.Shell.Texts);
        // One indicator was shown and none is left open in each of the three cases; one left open
        // after a refusal or a time-out would go on showing.
        Assert.Equal(1, _f.F.Shell.IndicatorsShown);
        Assert.Equal(0, _f.F.Shell.IndicatorsOpen);
    }

    [Fact]
    public async Task Sharing_a_game_asks_for_its_link()
    {
        Task sharing = _f.Controller.ShareGame("G9", "Ann");
        await _f.F.Flows.Until(() => !_f.F.Flows.Network.Sent.IsEmpty);
        LinkMessages.CreateLinkRequest request = Assert.IsType<LinkMessages.CreateLinkRequest>(Assert.Single(_f.F.Flows.Network.Sent));
        // The nickname is the one passed in, "Ann", and not the player's own "Me" as in a match
        // invitation.
        Assert.Equal((LinkType.ShareGame, "G9", "Ann"), (request.LinkType, request.GameId, request.Nickname));
        _f.F.Flows.ApiBus.Publish(new LinkMessages.CreateLinkResponse { Success = true, Link = "https://links.example/2/0" });
        await _f.F.Flows.Finish(sharing);

        Assert.Equal([("strgangInviteToWatch", "https://links.example/2/0")], _f.Shared);
    }

    [Fact]
    public async Task A_gang_invitation_with_a_ready_link_shares_it_at_once_and_sends_nothing_and_nothing_at_all_while_busy()
    {
        await _f.Controller.SendGangInvite("GANG1", "Ann", "https://links.example/3/7");
        Assert.Equal([("strInviteForAGang", "https://links.example/3/7")], _f.Shared);
        Assert.Empty(_f.F.Flows.Network.Sent);

        // With no link given the call would have to ask the server, but inviting is not allowed
        // now. So nothing is sent, and the one shared link is still that of the first call.
        _f.InviteAllowed = false;
        await _f.Controller.SendGangInvite("GANG1", "Ann", null);
        Assert.Empty(_f.F.Flows.Network.Sent);
        Assert.Single(_f.Shared);

        _f.InviteAllowed = true;
        // An empty link counts as none, just like null, so this call asks the server for one.
        Task asking = _f.Controller.SendGangInvite("GANG1", "Ann", string.Empty);
        await _f.F.Flows.Until(() => !_f.F.Flows.Network.Sent.IsEmpty);
        LinkMessages.CreateLinkRequest request = Assert.IsType<LinkMessages.CreateLinkRequest>(Assert.Single(_f.F.Flows.Network.Sent));
        Assert.Equal((LinkType.GangInvite, "GANG1"), (request.LinkType, request.GangId));
        _f.F.Flows.ApiBus.Publish(new LinkMessages.CreateLinkResponse { Success = false });
        await _f.F.Flows.Finish(asking);
        Assert.Equal([InviteController.ActionFailedKey], _f.F.Shell.Texts);
    }

    /// <summary>
    /// A refusal without a reason shows no text at all, while one with a reason shows the general
    /// failure text.
    /// </summary>
    [Theory]
    [InlineData(true, null, InviteController.PlayerInvitedKey)]
    [InlineData(false, GangInviteErrorReason.DailyLimitReached, InviteController.InviteFailedKey)]
    [InlineData(false, null, null)]
    public async Task Inviting_a_player_to_the_own_gang_tells_the_answer_and_a_second_time_is_refused_after_a_success(bool success, GangInviteErrorReason? reason, string? text)
    {
        Task inviting = _f.Controller.InviteToMyGang("P5");
        await _f.F.Flows.Until(() => !_f.F.Flows.Network.Sent.IsEmpty);
        Assert.Equal("P5", Assert.IsType<GangInviteRequest>(Assert.Single(_f.F.Flows.Network.Sent)).InvitePlayerId);
        _f.F.Flows.ApiBus.Publish(new GangInviteResponse { Success = success, ErrorReason = reason });
        await _f.F.Flows.Finish(inviting);
        Assert.Equal(text is null ? [] : [text], _f.F.Shell.Texts);

        // After a success the same player is refused locally with the already-invited text. In the
        // other rows an empty id is tried instead, which adds no text. Sent keeps its single
        // request either way.
        await _f.Controller.InviteToMyGang(success ? "P5" : string.Empty);
        Assert.Single(_f.F.Flows.Network.Sent);
        Assert.Equal(success ? [text!, InviteController.AlreadyInvitedKey] : text is null ? [] : [text], _f.F.Shell.Texts);
    }

    /// <summary>
    /// A game that is not the player's own start gets an address with the game's id, as in id=G1;
    /// with myGameStarts true the link only opens the app.
    /// </summary>
    [Theory]
    [InlineData(false, "https://free.example/Watch?type=2&id=G1")]
    [InlineData(true, "https://free.example/App")]
    public async Task Watching_on_the_other_flavour_offers_its_link(bool myGameStarts, string link)
    {
        _f.F.Configuration.Links = new LinksConfig { AppsLinks = [new AppLinkConfig { AppId = AppId.Orvelle, DeepLinkBaseUri = "https://free.example/" }] };

        await _f.Controller.InviteToWatchOnOtheApp("G1", AppId.Orvelle, myGameStarts);
        // The second flavour has no entry in AppsLinks, so this call takes no screen and the list
        // below holds just the first offer.
        await _f.Controller.InviteToWatchOnOtheApp("G1", AppId.OrvelleEsports, myGameStarts);

        Assert.Equal(["other-app:" + link + ":Orvelle:" + myGameStarts], _f.Screens.Taken());
    }

    [Fact]
    public void The_login_pages_carry_a_fresh_state_of_their_own_and_no_setting_shows_the_error()
    {
        _f.F.Configuration.ClientConfig!.LinkSetting = new LinkSetting
        {
            LinkSettings = [new LinkSettingsPerAppId
            {
                AppId = AppId.Orvelle,
                FacebookLinkSettings = new FacebookLinkSettings { FacebookLoginUrlPrefix = "http://127.0.0.1:9/login/facebook?", FacebookAppId = string.Empty, FacebookLoginUrlPostfix = string.Empty },
                GoogleLinkSettings = new GoogleLinkSettings { GoogleLoginUrlPrefix = "http://127.0.0.1:9/login/google?x=", GoogleRedirectUrl = "r", GoogleLoginUrlPostfix = "p", GoogleClientId = "c", GoogleRequestScope = string.Empty, GoogleLoginUrlSuffix = string.Empty },
            }],
        };

        Assert.True(_f.Controller.ConnectWithFacebook());
        Assert.True(_f.Controller.ConnectWithGoogle());
        // Changed between two logins to show that the setting is read at each call. The first
        // prefix ends in "?", so state follows directly; this one already has a parameter, so
        // state has to be joined with "&".
        _f.F.Configuration.ClientConfig.LinkSetting!.LinkSettings![0]!.FacebookLinkSettings!.FacebookLoginUrlPrefix = "http://127.0.0.1:9/login/facebook?redirect_uri=r";
        Assert.True(_f.Controller.ConnectWithFacebook());
        Assert.StartsWith("http://127.0.0.1:9/login/facebook?redirect_uri=r&state=", _f.Screens.Opened[^1], StringComparison.Ordinal);
        Assert.True(_f.Controller.ConnectWithGoogle());

        Assert.Equal(4, _f.Screens.Opened.Count);
        Assert.StartsWith("http://127.0.0.1:9/login/facebook?state=", _f.Screens.Opened[0], StringComparison.Ordinal);
        Assert.Contains("&state=", _f.Screens.Opened[1], StringComparison.Ordinal);
        // Takes everything after the last "state=", whose length is the 6. The pattern below
        // therefore also fails if anything follows the state in the address.
        string[] states = [.. _f.Screens.Opened.Select(a => a[(a.LastIndexOf("state=", StringComparison.Ordinal) + 6)..])];
        // Only letters, digits, "-" and "_" are allowed, none of which needs escaping in an
        // address.
        Assert.All(states, s => Assert.Matches("^[A-Za-z0-9_-]{22}$", s));
        Assert.Equal(4, states.Distinct().Count());
        Assert.True(_f.Controller.SocialStates.TrySpend(states[0], SocialProvider.Facebook));
        // This state was issued by the Google login, so it must not be accepted for Facebook,
        // though it is unspent.
        Assert.False(_f.Controller.SocialStates.TrySpend(states[1], SocialProvider.Facebook));

        // Without a setting there is no address to open, so the call returns false and takes the
        // error screen.
        _f.F.Configuration.ClientConfig.LinkSetting = null;
        Assert.False(_f.Controller.ConnectWithGoogle());
        Assert.Equal(["error"], _f.Screens.Taken());
    }
}
