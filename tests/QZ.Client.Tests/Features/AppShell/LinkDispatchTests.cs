using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Features.AppShell.Links;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.AppShell;

public sealed class LinkDispatchTests : IAsyncLifetime
{
    private InviteFixture _f = null!;

    public async Task InitializeAsync() => _f = await InviteFixture.CreateAsync();

    public async Task DisposeAsync() => await _f.DisposeAsync();

    // Setup words: tutorial, esports, ingang, emailconnected, nodecks.
    [Theory]
    [InlineData("type=3&token=T&nickname=Tamsel", "", "gang:T:Tamsel:False")]
    [InlineData("type=3&token=T&nickname=Tamsel", "ingang", "gang:T:Tamsel:True")]
    [InlineData("type=3&token=ab%2Dcd&nickname=Tamsel", "", "gang:ab%2Dcd:Tamsel:False")]
    [InlineData("type=3&token=ab%G1%&nickname=Tamsel", "", "gang:ab%G1%:Tamsel:False")]
    [InlineData("type=2&token=T&nickname=Tam%20sel", "", "watch:T:Tam sel:strInvitedByToWatchGame(name=Tam sel)")]
    [InlineData("type=1&token=T&nickname=Tamsel", "", "invite-popup|fill:T:inviteMessageWithName(name=Tamsel):")]
    [InlineData("invitorId=P7&nickname=Tamsel", "", "invite-popup|fill::inviteMessageWithName(name=Tamsel):P7")]
    [InlineData("type=1&invitorId=P7", "", "invite-popup|fill::inviteMessageWithName(name=):P7")]
    [InlineData("type=3&token=T&invitorId=P7", "", "gang:T::False")]
    [InlineData("type=2&id=G1", "", "watch-id:G1:strCampaignsWatchGame")]
    [InlineData("type=10&id=G1", "", "watch-id:G1:strCampaignsWatchGame")]
    [InlineData("type=18&id=O5", "", "shop:O5")]
    [InlineData("type=18", "", "shop:")]
    [InlineData("type=3", "", "social-page:")]
    [InlineData("type=4&id=F1", "", "")]
    [InlineData("type=9&token=T", "", "")]
    [InlineData("type=03&token=T", "", "")]
    [InlineData("type= 3&token=T", "", "")]
    [InlineData("token=T", "", "")]
    [InlineData("type=7&code=123456", "", "email")]
    [InlineData("type=7&code=123456", "emailconnected", "")]
    [InlineData("type=7&code=123456", "tutorial", "email")]
    [InlineData("type=3&token=T", "tutorial", "")]
    [InlineData("type=1&token=T", "tutorial", "")]
    [InlineData("invitorId=P7", "tutorial", "")]
    [InlineData("type=18", "tutorial", "")]
    [InlineData("type=104", "esports", "esports:104")]
    [InlineData("type=101", "esports", "esports:101")]
    [InlineData("type=104", "", "")]
    [InlineData("type=106", "esports", "")]
    [InlineData("cardsmeta=5,7&nickname=Tamsel", "", "deck:5,7:Tamsel")]
    [InlineData("cardsmeta=5,7&nickname=Tamsel", "tutorial", "deck:5,7:Tamsel")]
    [InlineData("cardsmeta=5,7,5&nickname=Tamsel", "", "")]
    [InlineData("cardsmeta=5,7,11,12,13,14,15,16,17&nickname=Tamsel", "", "")]
    [InlineData("cardsmeta=5,7,11,12,13,14,15,16&nickname=Tamsel", "", "deck:5,7,11,12,13,14,15,16:Tamsel")]
    [InlineData("cardsmeta=5,99&nickname=Tamsel", "", "")]
    [InlineData("cardsmeta=5,x&nickname=Tamsel", "", "")]
    [InlineData("cardsmeta=5,-1&nickname=Tamsel", "", "")]
    [InlineData("cardsmeta=5,7&nickname=Tamsel", "nodecks", "")]
    [InlineData("cardsmeta=5,7", "", "")]
    [InlineData("type=3&token=T&nickname=Tamsel&nickname=Other", "", "")]
    public async Task A_link_is_routed_by_its_fields(string query, string setup, string expected)
    {
        Setup(setup);

        await _f.Open("orvelle://link?" + query);

        Assert.Equal(expected, string.Join("|", _f.Screens.Taken()));
        if (expected == "email")
        {
            Assert.Equal("123456", _f.F.Model.EmailVerificationCode.Value);
        }
    }

    [Theory]
    [InlineData("Google", "google", true)]
    [InlineData("2", "google", true)]
    [InlineData("Facebook", "facebook", true)]
    [InlineData("0", "google", false)]
    [InlineData("None", "google", false)]
    [InlineData("9", "google", false)]
    [InlineData("google", "google", false)]
    [InlineData("", "google", false)]
    [InlineData("Facebook", "google", false)]
    [InlineData("Google", "forged", false)]
    [InlineData("Google", "missing", false)]
    [InlineData("Google", "expired", false)]
    public async Task A_social_return_passes_only_with_a_pending_state_of_its_own_provider(string provider, string state, bool passes)
    {
        string issued = state switch
        {
            "google" or "expired" => _f.Controller.SocialStates.Issue(SocialProvider.Google),
            "facebook" => _f.Controller.SocialStates.Issue(SocialProvider.Facebook),
            _ => "forged-" + Guid.NewGuid().ToString("N"),
        };
        if (state == "expired")
        {
            _f.F.Time.Advance(SocialLoginStates.Lifetime);
        }

        string query = "a_token=ACCESS&provider=" + provider + (state == "missing" ? string.Empty : "&state=" + Uri.EscapeDataString(issued));
        await _f.Open("orvelle://link?" + query);

        Assert.Equal(passes ? ["social:ACCESS:" + provider switch { "2" => "Google", _ => provider }] : Array.Empty<string>(), _f.Screens.Taken());
        Assert.Equal(passes ? 0 : 1, _f.F.Logger.At(LogLevel.Warn).Count(w => w == InviteController.StateMismatchWarning));
    }

    [Fact]
    public async Task A_state_is_spent_by_its_return_and_the_same_return_again_is_dropped()
    {
        string state = _f.Controller.SocialStates.Issue(SocialProvider.Google);
        string address = "orvelle://link?a_token=ACCESS&provider=Google&state=" + state;

        await _f.Open(address, clickedAt: 1);
        await _f.Open(address, clickedAt: 2);

        Assert.Equal(["social:ACCESS:Google"], _f.Screens.Taken());
        Assert.Equal(0, _f.Controller.SocialStates.PendingCount);
    }

    [Fact]
    public async Task A_social_return_while_the_email_is_connected_goes_no_further_and_is_not_kept()
    {
        _f.F.Model.IsEmailConnected.Value = true;
        string state = _f.Controller.SocialStates.Issue(SocialProvider.Google);

        await _f.Open("orvelle://link?a_token=ACCESS&provider=Google&state=" + state);

        Assert.Empty(_f.Screens.Taken());
        Assert.Null(_f.Controller.KeptLink);
    }

    [Fact]
    public async Task A_link_before_login_waits_and_of_two_only_the_second_is_handled_once_ready()
    {
        _f.Authenticated = false;
        await _f.Open("orvelle://link?type=3&token=FIRST");
        await _f.Open("orvelle://link?type=3&token=SECOND");
        Assert.Empty(_f.Screens.Taken());

        _f.Authenticated = true;
        _f.F.Flows.Events.Async.Publish(new ApplicationFlowFinished());
        await _f.F.Flows.Until(() => !_f.Screens.Calls.IsEmpty);
        await _f.F.Flows.Finish(_f.Controller.LastHandling);

        Assert.Equal(["gang:SECOND::False"], _f.Screens.Taken());

        // The gang handler keeps no link of its own, but a replayed link is done with: the next start-up end shows nothing.
        Assert.Null(_f.Controller.KeptLink);
        _f.F.Flows.Events.Async.Publish(new ApplicationFlowFinished());
        _f.F.Flows.MainThread.Drain();
        Assert.Single(_f.Screens.Taken());
    }

    [Fact]
    public async Task A_link_while_the_connection_is_lost_waits_too()
    {
        _f.ConnectionLost = true;
        await _f.Open("orvelle://link?type=18");

        Assert.NotNull(_f.Controller.KeptLink);
        Assert.Empty(_f.Screens.Taken());
    }

    [Fact]
    public async Task The_same_click_twice_is_handled_once_and_forgets_the_kept_link()
    {
        await _f.Open("orvelle://link?type=18&id=O1", clickedAt: 77);
        _f.Authenticated = false;
        await _f.Open("orvelle://link?type=18&id=O2");
        _f.Authenticated = true;

        await _f.Open("orvelle://link?type=18&id=O1", clickedAt: 77);

        Assert.Equal(["shop:O1"], _f.Screens.Taken());
        Assert.Null(_f.Controller.KeptLink);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public async Task Only_a_clicked_link_is_handled(string flag, bool handled)
    {
        await _f.Deliver(new DeepLink(new Dictionary<string, string> { ["type"] = "18", [DeepLink.ClickFlagKey] = flag }));

        Assert.Equal(handled ? ["shop:"] : Array.Empty<string>(), _f.Screens.Taken());
    }

    [Fact]
    public async Task A_first_session_link_reports_its_token_and_still_shows_the_invitation()
    {
        _f.FirstSession = true;

        await _f.Open("orvelle://link?type=3&token=T");

        InstallationInfoUpdateRequest report = Assert.Single(_f.F.Flows.Network.Sent.OfType<InstallationInfoUpdateRequest>());
        Assert.Equal("T", report.Token);
        Assert.False(_f.FirstSession);
        Assert.Equal(["gang:T::False"], _f.Screens.Taken());
    }

    [Fact]
    public async Task A_stored_first_session_time_and_no_first_session_send_no_report()
    {
        await _f.Open("orvelle://link?type=3&token=T");

        Assert.Empty(_f.F.Flows.Network.Sent.OfType<InstallationInfoUpdateRequest>());
    }

    [Fact]
    public async Task Gang_invitations_outside_the_lobby_wait_one_per_showing_of_the_lobby_menu_and_only_a_few()
    {
        _f.LobbyActive = false;
        await _f.Open("orvelle://link?type=3&token=A&nickname=Ann");
        await _f.Open("orvelle://link?type=3&token=B&nickname=Bob");
        Assert.Empty(_f.Screens.Taken());
        Assert.Equal(2, _f.Controller.WaitingInvites);

        _f.LobbyActive = true;
        _f.F.Flows.Events.Async.Publish(new LobbyMenuShown());
        _f.F.Flows.MainThread.Drain();
        Assert.Equal(["gang:A:Ann:False"], _f.Screens.Taken());
        _f.F.Flows.Events.Async.Publish(new LobbyMenuShown());
        _f.F.Flows.MainThread.Drain();
        Assert.Equal(["gang:A:Ann:False", "gang:B:Bob:False"], _f.Screens.Taken());

        _f.LobbyActive = false;
        for (int i = 0; i < 50; i++)
        {
            await _f.Controller.HandleGangInvite("T" + i, "N");
        }

        Assert.Equal(InviteController.MaxWaitingInvites, _f.Controller.WaitingInvites);
    }

    [Theory]
    [InlineData("Tamsel", "Tamsel")]
    [InlineData("  Tamsel  ", "Tamsel")]
    [InlineData("Tam\u0007sel\n", "Tamsel")]
    [InlineData("0123456789012345678901234567890123456789", "01234567890123456789012345678901")]
    [InlineData("0123456789012345678901234567890👍", "0123456789012345678901234567890")]
    [InlineData("", "")]
    public void A_links_nickname_is_at_most_32_characters_with_no_control_characters(string nickname, string shown)
    {
        Assert.Equal(shown, InviteController.CleanNickname(nickname));
    }

    [Fact]
    public async Task The_log_of_links_holds_no_token_code_state_nickname_or_address()
    {
        string state = _f.Controller.SocialStates.Issue(SocialProvider.Google);
        await _f.Open("orvelle://link?a_token=SECRETACCESS&provider=Google&state=" + state);
        await _f.Open("orvelle://link?type=7&code=987654");
        await _f.Open("orvelle://link?type=3&token=SECRETTOKEN&nickname=PrivateName");
        await _f.Open("orvelle://link?type=3&token=OTHERTOKEN&state=FORGEDSTATE");
        _f.Controller.CallbackWithParams(new Dictionary<string, object?> { ["token"] = "PARAMTOKEN" }, null);
        _f.Authenticated = false;
        await _f.Open("orvelle://link?type=1&token=KEPTTOKEN");

        string log = string.Join("\n", _f.F.Logger.Lines.Select(l => l.Text + " " + l.Error?.Message));
        Assert.Contains("InviteController: got a link", log, StringComparison.Ordinal);
        foreach (string secret in (string[])["SECRETACCESS", state, "987654", "SECRETTOKEN", "PrivateName", "OTHERTOKEN", "FORGEDSTATE", "PARAMTOKEN", "KEPTTOKEN", "orvelle://"])
        {
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
    }

    private void Setup(string setup)
    {
        foreach (string word in setup.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (word)
            {
                case "tutorial":
                    _f.TutorialFinished = false;
                    break;
                case "esports":
                    _f.AppId = AppId.OrvelleEsports;
                    break;
                case "ingang":
                    _f.InGang = true;
                    break;
                case "emailconnected":
                    _f.F.Model.IsEmailConnected.Value = true;
                    break;
                case "nodecks":
                    _f.F.Configuration.ClientConfig!.General!.IsShareDeckEnabled = false;
                    break;
                default:
                    throw new ArgumentException(word);
            }
        }
    }
}
