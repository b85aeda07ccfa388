/*
 * Starts the whole program in a StartupRun and checks that gang popups and badges requested
 * through its service container turn up in its own scene. The tests share one path: startup has to
 * end as Completed and the lobby has to be visible before a service is resolved, since the popups
 * need the running UI. The call is then made inside run.Stepping, and the result is looked up
 * among the scene's components, with run.Until polling where a popup takes time to appear. No
 * state passes from one test to the next; each builds and disposes its own run.
 */
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>The gang screens' popups on the program's composition, where the UI controller holds the free catalogue.</summary>
[HeavyTest]
public sealed class GangPopupsInProgramTests : ScreenTest
{
    public GangPopupsInProgramTests()
        : base(withCamera: false)
    {
    }

    /// <summary>
    /// Builds a successful answer for an open gang in which just the id and name vary; the tests
    /// tell popups apart by that id.
    /// </summary>
    private static GangProfileResponse Profile(string id, string name) => new()
    {
        Success = true,
        Details = new GangDetails { GangId = id, Name = name, CountryCode = "FR", JoinType = GangJoinType.Open },
    };

    [Fact]
    public async Task A_gang_profile_opens_through_the_catalogue_filled_with_its_answer_and_the_next_one_replaces_it()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        Assert.NotNull(UIController.Of(run.Host.World)?.FreeAppCatalogue);
        IGangInfoPopup profiles = run.Client.Services.GetRequiredService<IGangInfoPopup>();

        await run.Stepping(() => profiles.Show(Profile("g-1", "First")));
        await run.Until(() => All<GangInfoPopup>().Any(p => p.GangId == "g-1"), "the first gang's profile");
        // Kept before the second Show, so that the same popup object can be followed until it goes
        // away.
        GangInfoPopup first = All<GangInfoPopup>().Single(p => p.GangId == "g-1");
        await run.Stepping(() => profiles.Show(Profile("g-2", "Second")));
        // Either flag counts as gone, because a popup that is still hiding has not been destroyed
        // yet.
        await run.Until(() => All<GangInfoPopup>().Any(p => p.GangId == "g-2") && (first.IsDestroyed || first.IsHiding), "the second gang's profile alone");

        // The stack may hold other popups as well. A node without a GangInfoPopup yields null and
        // fails the pattern, as does one on its way out, so exactly one match means g-2 replaced
        // g-1.
        Assert.Single(UIController.Of(run.Host.World)!.PopupStack, n => n.Get<GangInfoPopup>() is { IsDestroyed: false, IsHiding: false });
    }

    [Fact]
    public async Task The_gang_profiles_message_is_the_shells_message_popup_with_its_texts()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        IGangProfilePorts ports = run.Client.Services.GetRequiredService<IGangProfilePorts>();

        await run.Stepping(() => ports.ShowMessage("gangJoinAGang", "gangInviteAlreadyInGang", "strOk"));
        await run.Until(() => All<GenericMessagePopup>().Any(p => p.Node.ActiveInHierarchy), "the message");

        GenericMessagePopup message = All<GenericMessagePopup>().Single(p => p.Node.ActiveInHierarchy);
        // Both expected texts come from the same port's Localize, so the check does not depend on
        // the language in use.
        Assert.Equal((ports.Localize("gangJoinAGang"), ports.Localize("gangInviteAlreadyInGang")), (message.TitleText!.Text, message.MessageText!.Text));
        // If the key had no text and came back unchanged, the comparison above would still pass;
        // this rules that out.
        Assert.NotEqual("gangInviteAlreadyInGang", message.MessageText.Text);
    }

    [Fact]
    public async Task The_gang_models_reply_and_challenge_badges_rise_over_the_programs_lobby()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        var notices = run.Client.Services.GetRequiredService<QZ.Client.Models.Social.Ports.IGangNotices>();
        Assert.IsType<QZ.Client.Features.Gangs.Chat.Badges.ShellGangNotices>(notices);
        QZ.Platform.Scenes.Node top = UIController.Of(run.Host.World)!.AlwaysOnTopContainer!;

        var reply = new MessageGangFeed { GangFeedId = "r1", FeedType = GangFeedType.Message, MessageType = GangMessageType.Chat, PlayerId = "b", Nickname = "Bea", Message = "See you at nine", RepliedOnGangFeedId = "m1" };
        QZ.Client.Models.Social.Ports.IViewHandle? shown = null;
        // Result blocks until the badge's task is done, so shown is set when the lambda returns.
        await run.Stepping(() => shown = notices.ShowFeedReplyBadge(reply).Result);
        Assert.NotNull(shown);
        var badge = Assert.Single(All<QZ.Client.Features.Gangs.Chat.Badges.FeedReplyBadge>());
        Assert.True(IsBelow(badge.Node, top), "the reply badge stands over everything");
        Assert.Contains("See you at nine", badge.Message.Text, System.StringComparison.Ordinal);

        bool died = false;
        QZ.Client.Models.Social.Ports.IGangBadge? other = null;
        await run.Stepping(() => other = notices.ShowFriendlyMatchOtherBadge("f1", "Bea", () => died = true).Result);
        Assert.NotNull(other);
        var invitation = Assert.Single(All<QZ.Client.Features.Gangs.Chat.Badges.FriendlyMatchOtherBadge>());
        Assert.True(IsBelow(invitation.Node, top), "the challenge badge stands over everything");
        // The callback passed to the badge would have set this flag; it stays false while the
        // invitation is up.
        Assert.False(died);
    }

    /// <summary>
    /// Climbs the Parent chain, starting at the node itself, so a node counts as below itself. A
    /// chain that ends without meeting the ancestor gives false.
    /// </summary>
    private static bool IsBelow(QZ.Platform.Scenes.Node node, QZ.Platform.Scenes.Node ancestor)
    {
        for (QZ.Platform.Scenes.Node? n = node; n is not null; n = n.Parent)
        {
            if (ReferenceEquals(n, ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
