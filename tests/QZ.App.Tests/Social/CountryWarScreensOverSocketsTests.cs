using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Wars.Country.Medals;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Lobby.Share;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Config;
using QZ.TestServer.Matching;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The country war's screens on the program's composition against its hosted server over real sockets, on a short war
/// in preparation: the lobby tile's join opens the war screen, a won war battle (its result as the mode table reports
/// it to the server's desk) brings its flags onto the screen, and the war's end the war-over popup with the gold the
/// server paid.
/// </summary>
[HeavyTest(Minutes = 1)]
public sealed class CountryWarScreensOverSocketsTests : ScreenTest
{
    private const int WON_FLAGS = 3;

    // The short war's start and end are only waited for: the clock runs a few times real time to them.
    private const double PACE = 5;

    public CountryWarScreensOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_tile_joins_the_screen_shows_a_won_battles_flags_and_the_wars_end_pays_the_servers_gold()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.Prepare });
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        WarModel wars = run.Client.Models.Get<WarModel>(ModelSlot.WarModel)!;
        string playerId = player.PlayerId.Value!;

        // A short war on the server clock: prepared now, fought from 20 s, over at 100 s (its last 10 s closed to battles).
        await run.Stepping(() => run.Server.Social.ScheduleWar(new WarSchedule("war-screens", TimeSpan.FromHours(-1), TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(100), TimeSpan.FromHours(2)) { Buffer = TimeSpan.FromSeconds(10) }));
        await run.Until(() => wars.CurrentWarInfo.Value?.WarDetails?.WarId == "war-screens", "the short war");

        // The tile in preparation: its join opens the war screen.
        await run.Until(() => All<WarLobbyItemHandler>().Any(t => t.View.JoinButton.Node.ActiveInHierarchy), "the war tile's join");
        await run.Stepping(() => All<WarLobbyItemHandler>().First(t => t.View.JoinButton.Node.ActiveInHierarchy).View.JoinButton.ForceClick());
        await run.Until(() => All<WarMainPopup>().Any(p => p.War?.PlayerWarInfo is not null), "the war screen of the joined war");
        WarMainPopup screen = All<WarMainPopup>().Single(p => p.War?.PlayerWarInfo is not null);
        WarDetails details = screen.War!.WarDetails!;
        string country = wars.GetMyCountryInfo()!.CountryCode!;
        Assert.Equal("0", screen.FlagsText.Text);

        // The account's war-lives boost counts on both sides: the lives the server gave fill the screen's life slots,
        // none of them spent.
        int lives = screen.War.PlayerWarInfo!.Lives;
        Assert.True(lives > screen.War.WarConfigInfo!.WarGames!.InitLivesCount, "the boost's lives were given");
        Assert.Equal(lives, screen.LifeItems.Count(l => l.Node.ActiveSelf));
        Assert.DoesNotContain(screen.LifeItems, l => l.Node.ActiveSelf && l.Node.GetChild(0).ActiveSelf);

        // Past the start, a war battle won: the mode table's result reaches the server's desk, its record the screen.
        await run.UntilAtPace(() => run.Server.ServerTimeUtc >= details.StartTime, "the war's start", PACE);
        ((IModeKeeper)run.Server.Social).GameEnded(new GameOutcome("war-game-1", new ModeTable().War, [new SeatOutcome(playerId, false, true, WON_FLAGS, new WarEntry(details.WarId!, country))], null, false, null));
        await run.UntilWithClock(() => screen.FlagsText.Text == WON_FLAGS.ToString(System.Globalization.CultureInfo.InvariantCulture) && wars.CurrentWarInfo.Value?.PlayerWarInfo?.Wins == 1, TimeSpan.FromMilliseconds(100), "the won flags on the screen");

        // Leaving pays the first win's reward out, then closes the screen.
        await run.UntilWithClock(
            () =>
            {
                if (!screen.IsDestroyed)
                {
                    screen.BackButton.ForceClick();
                }

                return screen.IsDestroyed;
            },
            TimeSpan.FromMilliseconds(500),
            "the war screen closed");

        // The war's end: the result over the lobby, with the gold the server paid into the account.
        await run.UntilAtPace(() => wars.EndOfWar is not null, "the war's result on the client", PACE);
        await run.UntilWithClock(() => All<WarOverPopup>().Any(p => !p.IsDestroyed), TimeSpan.FromSeconds(1), "the war-over popup");
        WarOverPopup over = All<WarOverPopup>().Single(p => !p.IsDestroyed);

        // The popup fills its reward block once its own set-up has run, a frame or more after it opened.
        await run.UntilWithClock(() => over.GoldText.Text.Length > 0, TimeSpan.FromMilliseconds(100), "the war-over's gold");
        EndOfWar end = wars.EndOfWar!;
        Assert.Equal(details.WarId, end.WarId);
        Assert.Equal(run.Server.Social.PurseOf(playerId).Gold, end.Gold);
        Assert.True(end.GoldAdded > 0, "the winning country's league pays gold");
        Assert.Equal(end.GoldAdded!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), over.GoldText.Text);
        Assert.Equal(WON_FLAGS.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), over.FlagsText.Text);

        // Once the counters ran, the player's gold is the server's.
        await run.UntilWithClock(() => player.Gold.Value == end.Gold, TimeSpan.FromMilliseconds(250), "the paid gold counted in");
    }

    [Fact]
    public async Task The_screens_invite_asks_the_server_for_a_friend_link_and_the_share_popup_copies_that_link()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.Prepare });
        (WarMainPopup screen, _, _, _) = await JoinedShortWar(run, "war-invite");
        int asked = LinkRequests(run);

        // The screen's invite button opens the invitation; its own invite button hands over to the invitation service.
        await run.Stepping(() => screen.InviteButton.ForceClick());
        await run.Until(() => All<InviteToWarPopup>().Any(p => !p.IsDestroyed && p.InviteButton is not null), "the invite popup");
        InviteToWarPopup invite = All<InviteToWarPopup>().Single(p => !p.IsDestroyed);
        await run.Stepping(() => invite.InviteButton.ForceClick());

        // The server's friend link reaches the share popup, with the war's subject, and the clipboard from there.
        await run.UntilWithClock(() => All<ShareLinkTypeDesktopPopup>().Any(p => !p.IsDestroyed), TimeSpan.FromMilliseconds(100), "the share popup with the served link");
        ShareLinkTypeDesktopPopup share = All<ShareLinkTypeDesktopPopup>().Single(p => !p.IsDestroyed);
        Assert.True(invite.IsDestroyed);
        Assert.Equal(asked + 1, LinkRequests(run));
        string kind = ((int)LinkType.InviteFriend).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.StartsWith(ProfileAnswers.LinkHost + kind + "/", share.Link, StringComparison.Ordinal);
        Assert.Contains("?type=" + kind, share.Link, StringComparison.Ordinal);
        Assert.Equal("Join me in the war", share.Subject);
        await run.Stepping(() => share.ShareToClipboard());
        Assert.Equal(share.Link, run.Host.Clipboard.GetText());
    }

    [Fact]
    public async Task Friends_arriving_by_the_invite_link_pay_the_gems_until_the_wars_cap_and_then_the_popup_offers_no_reward()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.Prepare });
        (WarMainPopup screen, WarDetails details, _, string playerId) = await JoinedShortWar(run, "war-invite-reward");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        WarModel wars = run.Client.Models.Get<WarModel>(ModelSlot.WarModel)!;

        // Joined and nothing rewarded yet: the popup shows the configured gems.
        InviteToWarPopup invite = await OpenInvite(run, screen);
        Assert.True(invite.RewardGroup.ActiveInHierarchy);
        Assert.False(invite.NoRewardText.Node.ActiveInHierarchy);
        Assert.Equal("+" + GlobalConfigurationFixture.FriendInvitationGems, invite.RewardLabel.Text);

        // The served link's token, as a new player's installation reports it.
        await run.Stepping(() => invite.InviteButton.ForceClick());
        await run.UntilWithClock(() => All<ShareLinkTypeDesktopPopup>().Any(p => !p.IsDestroyed), TimeSpan.FromMilliseconds(100), "the share popup with the served link");
        ShareLinkTypeDesktopPopup share = All<ShareLinkTypeDesktopPopup>().Single(p => !p.IsDestroyed);
        string token = Uri.UnescapeDataString(new Uri(share.Link).Query.TrimStart('?').Split('&').Single(p => p.StartsWith("token=", StringComparison.Ordinal))["token=".Length..]);
        await run.Stepping(() => share.Close());

        // Friends up to the war's cap: each pays the gems into the account, the counts reach the player and the war.
        int cap = SocialFixture.WAR_REWARDED_INVITATIONS;
        for (int i = 0; i < cap; i++)
        {
            await using ReferenceClient friend = await ReferenceClient.LoginAsync(run.Server.Settings.Address, null);
            await friend.SendAsync(new InstallationInfoUpdateRequest { Token = token });
            await friend.AskAsync<WarInfoResponse>(new WarInfoRequest { WarId = details.WarId });
        }

        await run.UntilWithClock(() => player.InviteWithRewardCount == cap && wars.CurrentWarInfo.Value?.PlayerWarInfo?.RewardedFriendInvitationsCount == cap, TimeSpan.FromMilliseconds(100), "the rewarded invitations counted");
        Assert.Equal((cap, (int?)cap), run.Server.Social.RewardedInvitationsOf(playerId));

        // Past the war's cap the popup shows the no-reward text.
        await run.Until(() => All<InviteToWarPopup>().All(p => p.IsDestroyed), "the first invite popup gone");
        InviteToWarPopup again = await OpenInvite(run, screen);
        Assert.False(again.RewardGroup.ActiveInHierarchy);
        Assert.True(again.NoRewardText.Node.ActiveInHierarchy);
    }

    private async Task<InviteToWarPopup> OpenInvite(StartupRun run, WarMainPopup screen)
    {
        await run.Stepping(() => screen.InviteButton.ForceClick());
        await run.Until(() => All<InviteToWarPopup>().Any(p => !p.IsDestroyed && p.InviteButton is not null), "the invite popup");
        return All<InviteToWarPopup>().Single(p => !p.IsDestroyed);
    }

    [Fact]
    public async Task A_second_war_win_wins_the_step_medal_which_the_server_pushes_and_the_screens_medals_popup_shows()
    {
        using var run = new StartupRun(host: Host, switches: new HostedTestSwitches { WarScenario = WarScenario.Prepare });
        (WarMainPopup screen, WarDetails details, string country, string playerId) = await JoinedShortWar(run, "war-medals");
        WarModel wars = run.Client.Models.Get<WarModel>(ModelSlot.WarModel)!;
        var pushed = new System.Collections.Concurrent.ConcurrentQueue<BadgesInfoResponse>();
        using IDisposable watch = run.Client.Services.GetRequiredService<FlowEnvironment>().ApiBus.QZSubscribe<BadgesInfoResponse>(pushed.Enqueue, observeOnMainThread: false);

        // Before any war win: the screen asks the server for the medals the account holds and lists them.
        await run.Stepping(() => screen.ShowProgressMedalsInfo(null, null));
        await run.UntilWithClock(() => All<WarMedalsInfoPopup>().Any(p => !p.IsDestroyed && p.Rows is not null), TimeSpan.FromMilliseconds(100), "the medals popup before the wins");
        WarMedalsInfoPopup before = All<WarMedalsInfoPopup>().Single(p => !p.IsDestroyed);
        int shown = before.Items.Single(i => i.Data.BadgeId == SocialFixture.STEP_BADGE_ID).Data.CollectedAmount;
        int held = (await WaitFor(run, pushed, "the held medals")).Badges!.Single(b => b!.BadgeId == SocialFixture.STEP_BADGE_ID)!.Count;
        Assert.Null(before.Flight);
        await run.Stepping(() => before.Close());
        await run.Until(() => before.IsDestroyed, "the first medals popup closed");
        pushed.Clear();
        await run.UntilAtPace(() => run.Server.ServerTimeUtc >= details.StartTime, "the war's start", PACE);

        // The first win pays gold and no medal; the second carries the step medal.
        for (int win = 1; win <= 2; win++)
        {
            int wins = win;
            ((IModeKeeper)run.Server.Social).GameEnded(new GameOutcome("war-medal-game-" + win, new ModeTable().War, [new SeatOutcome(playerId, false, true, WON_FLAGS, new WarEntry(details.WarId!, country))], null, false, null));
            await run.UntilWithClock(() => wars.CurrentWarInfo.Value?.PlayerWarInfo?.Wins == wins, TimeSpan.FromMilliseconds(100), "win " + win + " on the client");
            if (win == 1)
            {
                Assert.Empty(pushed);
            }
        }

        BadgesInfoResponse medals = await WaitFor(run, pushed, "the server's medals");
        Assert.True(medals.Success);
        Assert.Equal(held + 1, medals.Badges!.Single(b => b!.BadgeId == SocialFixture.STEP_BADGE_ID)!.Count);
        Assert.Equal(SocialFixture.STEP_BADGE_ID, wars.CurrentWarInfo.Value!.PlayerWarInfo!.PlayerWarRewards!.Single(r => r!.WinCount == 2)!.BadgeId);

        // The open screen plays the second win's step: it animates to done and offers the medal; collected, the medal
        // pops and flies into the medals popup onto its own row, whose count then rises by one.
        await run.UntilWithClock(() => screen.ProgressItemList is { Count: > 1 } steps && steps[1].IsDone && steps[1].Tooltip.ActiveSelf, TimeSpan.FromMilliseconds(100), "the medal step's offer");
        Assert.Equal(2, screen.CurrentActiveReward?.WinCount);
        await run.Stepping(() => screen.ProgressItemList[1].CollectButton.ForceClick());
        await run.UntilWithClock(() => All<WarMedalsInfoPopup>().Any(p => !p.IsDestroyed && p.Flight is not null), TimeSpan.FromMilliseconds(100), "the won medal flying into the medals popup");
        WarMedalsInfoPopup landed = All<WarMedalsInfoPopup>().Single(p => !p.IsDestroyed);
        WarMedalItem row = landed.Items.Single(i => i.Data.BadgeId == SocialFixture.STEP_BADGE_ID);
        Assert.True(row.Data.AnimatesBadge);
        await run.UntilWithClock(() => landed.Flight!.IsComplete && row.ShownCount == row.Data.CollectedAmount, TimeSpan.FromMilliseconds(100), "the medal's count raised");
        Assert.True(wars.ClientWarRewards.Single(r => r.WinCount == 2).IsCollected);
        Assert.Equal(-1, wars.LastRewardWinCount);
        await run.Stepping(() => landed.Close());
        await run.Until(() => landed.IsDestroyed, "the medals popup of the won medal closed");

        // The screen keeps the last medals: its medals action opens the popup on them without asking again.
        int asked = MedalRequests(run);
        await run.Stepping(() => screen.ShowProgressMedalsInfo(null, null));
        await run.UntilWithClock(() => All<WarMedalsInfoPopup>().Any(p => !p.IsDestroyed && p.Rows is not null), TimeSpan.FromMilliseconds(100), "the medals popup after the win");
        WarMedalsInfoPopup popup = All<WarMedalsInfoPopup>().Single(p => !p.IsDestroyed);
        WarMedalItem won = popup.Items.Single(i => i.Data.BadgeId == SocialFixture.STEP_BADGE_ID);

        // The count shown is the one toward the next set (the fixture's account held a whole set before): one more.
        Assert.Equal(shown + 1, won.Data.CollectedAmount);
        Assert.True(won.Active.ActiveSelf);
        Assert.Equal("x" + (shown + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), won.Amount.Text);
        Assert.Equal(asked, MedalRequests(run));
    }

    private static int MedalRequests(StartupRun run) => run.Server.Counters.Received.Count(m => m.Type == typeof(BadgesInfoRequest));

    private static int LinkRequests(StartupRun run) => run.Server.Counters.Received.Count(m => m.Type == typeof(Links.CreateLinkRequest));

    private static async Task<T> WaitFor<T>(StartupRun run, System.Collections.Concurrent.ConcurrentQueue<T> queue, string what)
    {
        await run.UntilWithClock(() => !queue.IsEmpty, TimeSpan.FromMilliseconds(100), what);
        Assert.True(queue.TryPeek(out T? first));
        return first!;
    }

    // The lobby, a short war on the server clock (prepared now, fought from 20 s, over at 100 s, its last 10 s closed to
    // battles), the tile's join and the joined war's screen.
    private async Task<(WarMainPopup Screen, WarDetails Details, string Country, string PlayerId)> JoinedShortWar(StartupRun run, string warId)
    {
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "the lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        WarModel wars = run.Client.Models.Get<WarModel>(ModelSlot.WarModel)!;
        await run.Stepping(() => run.Server.Social.ScheduleWar(new WarSchedule(warId, TimeSpan.FromHours(-1), TimeSpan.FromSeconds(20), TimeSpan.FromSeconds(100), TimeSpan.FromHours(2)) { Buffer = TimeSpan.FromSeconds(10) }));
        await run.Until(() => wars.CurrentWarInfo.Value?.WarDetails?.WarId == warId, "the short war");
        await run.Until(() => All<WarLobbyItemHandler>().Any(t => t.View.JoinButton.Node.ActiveInHierarchy), "the war tile's join");
        await run.Stepping(() => All<WarLobbyItemHandler>().First(t => t.View.JoinButton.Node.ActiveInHierarchy).View.JoinButton.ForceClick());
        await run.Until(() => All<WarMainPopup>().Any(p => p.War?.PlayerWarInfo is not null), "the war screen of the joined war");
        WarMainPopup screen = All<WarMainPopup>().Single(p => p.War?.PlayerWarInfo is not null);
        return (screen, screen.War!.WarDetails!, wars.GetMyCountryInfo()!.CountryCode!, player.PlayerId.Value!);
    }
}
