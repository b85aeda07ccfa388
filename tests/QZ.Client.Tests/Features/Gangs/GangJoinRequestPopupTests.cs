/*
 * Opens the invitation popup through its registered template and follows its ways out: looking at
 * the gang, a join that happens elsewhere, and cancel. Looking at the gang sends a
 * GangProfileRequest with the token, and the answer, a refusal or the timeout ends the IsAsking
 * state. A profile handed to FakePorts.ShowGangInfo lands in Shown, which stands for the profile
 * popup being opened. As in the other flow tests, answers are published on Fx.ApiBus and time
 * moves only through Fx.Time.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Gangs;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Joining;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The gang invitation popup with the English texts over a fake flows environment: its looks, the gang info road and the joins that close it.</summary>
public sealed class GangJoinRequestPopupTests : GangFlowTest
{
    private readonly FakePorts _ports;

    /// <summary>
    /// The ports are registered with the gang screens before any Show, since the template builds
    /// the popup with them.
    /// </summary>
    public GangJoinRequestPopupTests()
    {
        _ports = new FakePorts(Fx.Environment);
        Controller.Services.Templates.AddGangsScreens(new SingleService<IGangJoinPorts>(_ports));
    }

    private static string Text(string key) => GangEnglish.Text(key);

    /// <summary>
    /// The opening takes the nickname before the token, the reverse of this helper; both are
    /// strings, so a swap would compile unnoticed.
    /// </summary>
    private async Task<GangJoinRequestPopup> Show(string? token, string? nickname, bool alreadyInGang = false)
    {
        GangJoinRequestPopup popup = (await Controller.ShowScreen<GangJoinRequestPopup, GangJoinRequestOpening>(GangJoinRequestPopup.TemplateName, new(nickname, token, alreadyInGang)))!;

        Step();
        return popup;
    }

    [Fact]
    public async Task An_invitation_names_the_inviter_as_plain_text_and_offers_the_gang()
    {
        GangJoinRequestPopup popup = await Show("T", "<b>Tamsel</b>");

        // The tags must appear literally: the nickname is typed by another player, and Markup off
        // keeps it from styling the label.
        Assert.Equal("<b>Tamsel</b> invites you to a gang", popup.Text.Text);
        Assert.False(popup.Text.Markup);
        Assert.True(popup.GangInfoButton.Node.ActiveInHierarchy);
        AssertScreen("invitation");
    }

    /// <summary>
    /// Null, empty and blank-only nicknames count alike as no inviter, so the sentence without a
    /// name is used instead of one with a gap. The token plays no part in that choice.
    /// </summary>
    [Theory]
    [InlineData("T", null)]
    [InlineData("T", "")]
    [InlineData(null, "   ")]
    public async Task An_invitation_that_names_no_inviter_says_so_without_a_blank_or_a_placeholder(string? token, string? nickname)
    {
        GangJoinRequestPopup popup = await Show(token, nickname);

        Assert.Equal("You are invited to a gang", popup.Text.Text);
        Assert.True(popup.CancelButton.Node.ActiveInHierarchy);
        if (nickname is null)
        {
            AssertScreen("invitation-without-inviter");
        }
    }

    /// <summary>
    /// Being in a gang changes the text, but the info button depends on the token alone: T shows it
    /// and an empty token hides it.
    /// </summary>
    [Theory]
    [InlineData("T", true)]
    [InlineData("", false)]
    public async Task A_player_in_a_gang_is_told_so_and_may_still_look_at_the_gang_of_a_token(string token, bool offered)
    {
        GangJoinRequestPopup popup = await Show(token, null, alreadyInGang: true);

        Assert.Equal("You are in a gang already", popup.Text.Text);
        Assert.Equal(offered, popup.GangInfoButton.Node.ActiveInHierarchy);
        Assert.True(popup.CancelButton.Node.ActiveInHierarchy);
        if (offered)
        {
            AssertScreen("already-in-gang");
        }
    }

    /// <summary>
    /// A refusal and silence end alike for the player: the same text, nothing opened, and the
    /// invitation still there to try again or cancel.
    /// </summary>
    public static TheoryData<string, bool, string?> Answers() => new()
    {
        // the server's answer, the profile opened (and this popup closed), the last text
        { "success", true, null },
        { "refused", false, "The gang could not be found" },
        { "silence", false, "The gang could not be found" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Gang_info_asks_the_profile_by_the_token_and_opens_it_or_says_the_gang_was_not_found(string answer, bool opened, string? text)
    {
        GangJoinRequestPopup popup = await Show("TOKEN9", "Tamsel");

        Tap(popup.GangInfoButton);
        await Settle(() => !Fx.Network.Sent.IsEmpty);
        var sent = Assert.IsType<GangProfileRequest>(Assert.Single(Fx.Network.Sent));
        // The invitation knows the gang only by its token, so GangId stays null in the request.
        Assert.Equal(((string?)null, (string?)"TOKEN9"), (sent.GangId, sent.Token));
        Assert.True(popup.IsAsking);
        if (answer == "silence")
        {
            // One millisecond before the limit the popup must still be asking; the last
            // millisecond then ends it, which pins the timeout exactly.
            Fx.Time.Advance(TimeSpan.FromMilliseconds(GangJoinRequestPopup.ProfileTimeoutMs - 1));
            Step(0.1, 2);
            Assert.True(popup.IsAsking);
            Fx.Time.Advance(TimeSpan.FromMilliseconds(1));
        }
        else
        {
            await Fx.ApiBus.PublishAsync(new GangProfileResponse { Success = answer == "success", Details = new GangDetails { GangId = "gang-7" } });
        }

        await Settle(() => !popup.IsAsking);
        Step(0.1, 3);

        Assert.Equal(opened ? ["gang-7"] : [], _ports.Shown.Select(p => p.Details!.GangId));
        Assert.Equal(text, LastToast);
        Assert.Equal(opened, popup.IsDestroyed);
        // Counts the invitation on the stack as well, so it must be gone after success and be
        // there just once after a failure.
        Assert.Equal(opened ? 0 : 1, Controller.PopupStack.Count(n => n.Get<GangJoinRequestPopup>() is not null));
        // The token must not reach the log, whichever way the request ends.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("TOKEN9", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_token_there_is_no_gang_to_show_and_nothing_is_asked()
    {
        GangJoinRequestPopup popup = await Show("", "Tamsel");
        Assert.False(popup.GangInfoButton.Node.ActiveInHierarchy);

        // The hidden button can't be tapped, so the method is called directly to check that it
        // refuses by itself, with the not-found text and without a request.
        await popup.ShowGangInfo();
        Step();

        Assert.Empty(Fx.Network.Sent);
        Assert.Equal("The gang could not be found", LastToast);
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// Success is true in both join answers, so Joined decides: a request that was merely passed on
    /// leaves the invitation open. GangJoined closes it without any further field.
    /// </summary>
    [Theory]
    [InlineData("joined", true)]
    [InlineData("join-answer-joined", true)]
    [InlineData("join-answer-asked", false)]
    public async Task A_join_made_by_another_road_closes_the_invitation(string message, bool closes)
    {
        GangJoinRequestPopup popup = await Show("T", "Tamsel");

        if (message == "joined")
        {
            await Fx.ApiBus.PublishAsync(new GangJoined());
        }
        else
        {
            await Fx.ApiBus.PublishAsync(new GangJoinResponse { Success = true, Joined = message == "join-answer-joined" });
        }

        await Settle(() => Fx.MainThread.Pending == 0);
        Step(0.1, 3);

        Assert.Equal(closes, popup.IsDestroyed);
    }

    /// <summary>
    /// Cancel must leave no trace: neither a request to the server nor a profile opened through the
    /// ports.
    /// </summary>
    [Fact]
    public async Task Cancel_closes_and_sends_nothing()
    {
        GangJoinRequestPopup popup = await Show("T", "Tamsel");

        Tap(popup.CancelButton);
        Step(0.1, 3);

        Assert.True(popup.IsDestroyed);
        Assert.Empty(Fx.Network.Sent);
        Assert.Empty(_ports.Shown);
    }

    /// <summary>
    /// Supplies the environment and the English texts, and records profiles instead of opening a
    /// screen.
    /// </summary>
    internal sealed class FakePorts(FlowEnvironment environment) : IGangJoinPorts
    {
        public List<GangProfileResponse> Shown { get; } = [];

        public FlowEnvironment? Environment => environment;

        /// <summary>
        /// Fills the named placeholder in the English text; a key without a text shows as NOKEY:
        /// and the key.
        /// </summary>
        public string Localize(string key, string name, string value) => Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);

        public void ShowGangInfo(GangProfileResponse profile) => Shown.Add(profile);
    }
}
