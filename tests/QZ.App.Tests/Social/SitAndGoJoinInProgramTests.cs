/*
 * Plays the Sit-and-Go entry from the lobby's button to the waiting badge, and checks the client's
 * models against the server's own record of purses, seats and daily counts. The paid and refused
 * cases share helpers called in a fixed order: UntilStageTwo brings the lobby and unlocks
 * tournaments, EndBoost removes the free entry where a test needs real limits or charges,
 * OpenJoinPopup opens the levels and ChooseLevel picks one. Balances exist on both sides, so tests
 * that depend on them set the server's purse and the client's model to the same figures. Results
 * are awaited, because the client learns of them by message.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Features.SitAndGo.Join;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Features.SitAndGo.Status;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Social;

/// <summary>
/// The Sit-and-Go entry on the program's composition against its hosted server over real sockets: the open event
/// brings the lobby's button, the button the join popup with the server's entry levels, and a free join the waiting
/// badge, whose seats fill as computer entrants arrive.
/// </summary>
[HeavyTest]
public sealed class SitAndGoJoinInProgramTests : ScreenTest
{
    public SitAndGoJoinInProgramTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task Gold_the_gems_can_buy_is_bought_in_the_missing_currency_popup_and_the_join_pays_with_the_converted_gems()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        PlayerInfoModel player = await UntilStageTwo(run);
        string playerId = player.PlayerId.Value!;

        // 40 gold for a 100-gold entry: the missing 60 cost 6 gems, on the client and on the server alike.
        run.Server.Social.SetPurse(playerId, 40, 50);
        // The client judges from its own model whether gold is missing, while the server charges
        // its own purse, so both need the same figures.
        await run.Stepping(() =>
        {
            player.Gold.Value = 40;
            player.Gems.Value = 50;
        });
        // With the boost active the entry would be free and the missing-currency popup would not
        // come up.
        await EndBoost(run, player);
        SitAndGoGoInPopup popup = await OpenJoinPopup(run);
        await ChooseLevel(run, popup, SocialFixture.TOURNAMENT_PARAM_ID);
        await run.Stepping(() => _ = popup.Join());
        await run.Until(() => All<QZ.Client.Features.Shop.Popups.ShopMissingPopup>().Any(m => m.Node.ActiveInHierarchy), "the missing-currency popup");
        QZ.Client.Features.Shop.Popups.ShopMissingPopup missing = All<QZ.Client.Features.Shop.Popups.ShopMissingPopup>().Single(m => m.Node.ActiveInHierarchy);
        Assert.True(missing.AmountText.Node.ActiveSelf);
        // The entry costs 100 and 40 is there, so 60 gold is missing; 6 gems for it means 10 gold
        // to the gem.
        Assert.Equal("6", missing.AmountText.Text);

        await run.Stepping(() => missing.OkButton.ForceClick());
        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        // Waits for both sides, as the client's flag alone would not prove that the server holds
        // the seat.
        await run.Until(() => tournaments.TournamentWaitingForMatch.Value && run.Server.Social.IsWaitingForSitAndGo(playerId), "waiting");
        Assert.True(popup.IsDestroyed);
        // Worked through: 50 gems less 6 leaves 44, and 40 gold plus the 60 bought less the entry
        // of 100 leaves 0.
        Assert.Equal((0, 44), run.Server.Social.PurseOf(playerId));
        // The server's purse is already settled here, but the client's balances may follow a
        // little later.
        await run.Until(() => (player.Gold.Value, player.Gems.Value) == (0, 44), "the charged balances");
    }

    [Fact]
    public async Task A_join_the_server_finds_over_the_daily_limit_is_refused_without_a_badge_or_a_charge()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        PlayerInfoModel player = await UntilStageTwo(run);
        string playerId = player.PlayerId.Value!;

        // Joined on another device today: the client does not know, the server does. No boost lifts the limit.
        await EndBoost(run, player);
        // Sets the count to the server's own limit, so the next join is one too many whatever that
        // limit is.
        run.Server.Social.SetDailyTournaments(playerId, run.Server.Social.DailyTournamentsLimit, 0, 0);
        (int Gold, int Gems) purse = run.Server.Social.PurseOf(playerId);
        SitAndGoGoInPopup popup = await OpenJoinPopup(run);
        // The free level takes the purse out of play, so a lack of gold cannot be what stops this
        // join.
        await ChooseLevel(run, popup, SocialFixture.TOURNAMENT_FREE_PARAM_ID);
        await run.Stepping(() => _ = popup.Join());
        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;

        // The refusal is told as a floating text; nothing waits.
        await run.Until(() => popup.IsDestroyed && All<QZ.Client.Ui.Widgets.FloatingText>().Any(t => t.TextRegular?.Text is { Length: > 0 }), "the refusal told");
        Assert.False(tournaments.TournamentWaitingForMatch.Value);
        // Extra frames give a badge that comes late the chance to appear before its absence is
        // checked.
        await run.Frames(10);
        Assert.Empty(All<SitAndGoActiveBadge>());
        Assert.False(run.Server.Social.IsWaitingForSitAndGo(playerId));
        Assert.Equal(purse, run.Server.Social.PurseOf(playerId));
    }

    [Fact]
    public async Task A_new_accounts_unlimited_boost_reads_entry_free_and_its_join_is_matched_without_a_charge_spending_one_use()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        PlayerInfoModel player = await UntilStageTwo(run);
        string playerId = player.PlayerId.Value!;

        // 40 gold for a 100-gold entry and no gems: only the boost can pay it.
        run.Server.Social.SetPurse(playerId, 40, 0);
        // Without gems the missing gold cannot be bought either, so a join that succeeds was paid
        // for by the boost.
        await run.Stepping(() =>
        {
            player.Gold.Value = 40;
            player.Gems.Value = 0;
        });
        // Taken before the join, so that the later check is for exactly one more use; no count yet
        // is read as 0.
        int used = player.GetTournamentActiveBoost()!.DailyUsageCount ?? 0;
        SitAndGoGoInPopup popup = await OpenJoinPopup(run);
        await ChooseLevel(run, popup, SocialFixture.TOURNAMENT_PARAM_ID);
        Assert.True(popup.BuyInFreeText.ActiveSelf);

        await run.Stepping(() => _ = popup.Join());
        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        await run.Until(() => tournaments.TournamentWaitingForMatch.Value && run.Server.Social.IsWaitingForSitAndGo(playerId), "waiting");
        // The boost must still be active after the join: were it gone, the count would be null and
        // the wait would not end.
        await run.Until(() => player.GetTournamentActiveBoost()?.DailyUsageCount == used + 1, "the boost's use counted");
        Assert.Equal((40, 0), run.Server.Social.PurseOf(playerId));
        // Checks the client's balances as well, in case it took off the entry by itself without
        // the server doing so.
        Assert.Equal((40, 0), (player.Gold.Value, player.Gems.Value));
        Assert.DoesNotContain(All<QZ.Client.Features.Shop.Popups.ShopMissingPopup>(), m => m.Node.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_leave_from_the_status_popups_waiting_page_is_refunded_by_the_server_the_badge_goes_and_the_join_popup_comes_back()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        PlayerInfoModel player = await UntilStageTwo(run);
        string playerId = player.PlayerId.Value!;
        await EndBoost(run, player);
        run.Server.Social.SetPurse(playerId, 250, 0);
        // 250 gold covers the entry of 100 without gems, which keeps the missing-currency popup
        // out of this test.
        await run.Stepping(() =>
        {
            player.Gold.Value = 250;
            player.Gems.Value = 0;
        });

        SitAndGoGoInPopup join = await OpenJoinPopup(run);
        await ChooseLevel(run, join, SocialFixture.TOURNAMENT_PARAM_ID);
        await run.Stepping(() => _ = join.Join());
        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        await run.Until(() => tournaments.TournamentWaitingForMatch.Value && All<SitAndGoActiveBadge>().Count == 1, "waiting, with the badge");
        // The entry is taken at the join and not when the tournament begins: 250 less 100 leaves
        // 150.
        Assert.Equal((150, 0), run.Server.Social.PurseOf(playerId));

        // The lobby's button now opens the status popup on its Waiting page.
        LobbyPageView page = All<LobbyPageView>().Single();
        // The lobby has a big and a normal button for the event, and only one that is in view can
        // stand for the player's press.
        QZ.Platform.Ui.Widgets.Button button = page.SitAndGoButtonBig!.Node.ActiveInHierarchy ? page.SitAndGoButtonBig : page.SitAndGoButton!;
        await run.Stepping(() => button.ForceClick());
        await run.Until(() => All<SitAndGoStatusPopup>().Any(p => p.CurrentPage == SitAndGoStatusPopup.StatusPage.Waiting && p.LeaveButton.Node.ActiveInHierarchy), "the waiting page");
        SitAndGoStatusPopup status = All<SitAndGoStatusPopup>().Single();

        // The leave is asked first; the answer yes sends it.
        await run.Stepping(() => status.LeaveButton.ForceClick());
        await run.Until(() => All<QZ.Client.Battle.Input.Header.GenericActionPopup>().Any(q => q.Node.ActiveInHierarchy), "the leave asked");
        QZ.Client.Battle.Input.Header.GenericActionPopup question = All<QZ.Client.Battle.Input.Header.GenericActionPopup>().Single(q => q.Node.ActiveInHierarchy);
        Assert.Equal("Leave the tournament?", question.TitleText.Text);
        // Opening the question must not give up the seat; only the yes below may do that.
        Assert.True(run.Server.Social.IsWaitingForSitAndGo(playerId));
        await run.Stepping(() => question.YesButton.ForceClick());
        // The seat must be given up on both sides before the refund is compared.
        await run.Until(() => !run.Server.Social.IsWaitingForSitAndGo(playerId) && !tournaments.TournamentWaitingForMatch.Value, "the seat left");
        Assert.Equal((250, 0), run.Server.Social.PurseOf(playerId));
        await run.Until(() => (player.Gold.Value, player.Gems.Value) == (250, 0), "the refunded balances");
        // Passes when no badge is found at all as well as when the ones found are marked
        // destroyed.
        await run.Until(() => All<SitAndGoActiveBadge>().All(b => b.IsDestroyed), "the badge gone");

        // Left to choose again: the join popup offers the levels anew, and nothing was counted for the day.
        await run.Until(() => All<SitAndGoGoInPopup>().Any(p => !p.IsDestroyed && p.TournamentConfig is not null), "the join popup again");
        Assert.Equal(0, run.Server.Social.TournamentRecordOf(playerId).DailyTournamentsCount);
    }

    // The account's unlimited-tournaments boost pays any entry and lifts the daily limits: ended on both sides.
    private static async Task EndBoost(StartupRun run, PlayerInfoModel player)
    {
        // Ends the server's boost only; the client's copy is expired by hand in the step that
        // follows.
        run.Server.Social.EndUnlimitedTournaments(player.PlayerId.Value!);
        await run.Stepping(() =>
        {
            // An account without an active boost needs no change.
            if (player.GetTournamentActiveBoost() is { } boost)
            {
                // The date is a day before the fake clock's present, so the boost counts as
                // expired by the time the client goes by.
                boost.ExpiryTime = run.Time.GetUtcNow().UtcDateTime.AddDays(-1);
            }
        });
        // Fails here, and not later in a puzzling way, if the client would still treat the boost
        // as active.
        Assert.Null(player.GetTournamentActiveBoost());
    }

    /// <summary>
    /// Returns the player model once the lobby is up and the battle stage is 2, the stage that
    /// opens tournaments. The stage is set on the client's model only, so call this before the join
    /// popup is opened.
    /// </summary>
    private async Task<PlayerInfoModel> UntilStageTwo(StartupRun run)
    {
        await run.Until(() => run.Client.LobbyVisible.IsCompleted && All<LobbyPageView>().Count > 0, "the lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        await run.Stepping(() => player.BattleStage.Value = 2);
        return player;
    }

    /// <summary>
    /// Presses whichever of the two lobby buttons is in view, and waits until the popup has its
    /// configuration, because the levels are read from it. Single then fails if more than one join
    /// popup is found.
    /// </summary>
    private async Task<SitAndGoGoInPopup> OpenJoinPopup(StartupRun run)
    {
        LobbyPageView page = All<LobbyPageView>().Single();
        await run.Until(() => page.SitAndGoButtonBig!.Node.ActiveInHierarchy || page.SitAndGoButton!.Node.ActiveInHierarchy, "the Sit-and-Go button");
        QZ.Platform.Ui.Widgets.Button button = page.SitAndGoButtonBig!.Node.ActiveInHierarchy ? page.SitAndGoButtonBig : page.SitAndGoButton!;
        await run.Stepping(() => button.ForceClick());
        await run.Until(() => All<SitAndGoGoInPopup>().Any(p => p.TournamentConfig is not null), "the join popup");
        return All<SitAndGoGoInPopup>().Single();
    }

    /// <summary>
    /// Steps through the levels as a player would, with the popup's own down and up handlers. It
    /// goes down until the level matches or index 0 is reached, then up until it matches. From
    /// index 2 to a level at index 3 it goes 1, 0, 1, 2, 3; a level at index 1 is met on the way
    /// down and the second loop does nothing. The id must be one the popup offers, as the upward
    /// walk ends only on a match.
    /// </summary>
    private static Task ChooseLevel(StartupRun run, SitAndGoGoInPopup popup, int paramId) => run.Stepping(() =>
    {
        while (popup.CurrentOption!.TournamentConfigParamId != paramId && popup.CurrConfigIndex > 0)
        {
            popup.DecreaseClicked();
        }

        while (popup.CurrentOption!.TournamentConfigParamId != paramId)
        {
            popup.IncreaseClicked();
        }
    });

    [Fact]
    public async Task The_lobby_button_opens_the_join_popup_and_a_free_join_shows_the_badge_filling_to_four()
    {
        using var run = new StartupRun(host: Host);
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted && All<LobbyPageView>().Count > 0, "the lobby");
        LobbyPageView page = All<LobbyPageView>().Single();
        await run.Until(() => page.SitAndGoButtonBig!.Node.ActiveInHierarchy || page.SitAndGoButton!.Node.ActiveInHierarchy, "the Sit-and-Go button");

        // Tournaments open at the second battle stage.
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        // Set before the press, because the button is already in view at the earlier stage but the
        // join depends on this one.
        await run.Stepping(() => player.BattleStage.Value = 2);
        QZ.Platform.Ui.Widgets.Button button = page.SitAndGoButtonBig!.Node.ActiveInHierarchy ? page.SitAndGoButtonBig : page.SitAndGoButton!;
        await run.Stepping(() => button.ForceClick());
        await run.Until(() => All<SitAndGoGoInPopup>().Any(p => p.TournamentConfig is not null), "the join popup");
        SitAndGoGoInPopup popup = All<SitAndGoGoInPopup>().Single();
        // A level switched off on the server must not reach the player's choices.
        Assert.DoesNotContain(popup.TournamentConfig!.TournamentConfigParams!, p => p!.TournamentConfigParamId == SocialFixture.TOURNAMENT_INACTIVE_PARAM_ID);
        Assert.True(popup.JoinButton.Node.ActiveSelf);

        // The free level, second of the server's list.
        await run.Stepping(() =>
        {
            // Only steps upward, which is enough because the popup starts at or below the free
            // level.
            while (popup.CurrentOption!.TournamentConfigParamId != SocialFixture.TOURNAMENT_FREE_PARAM_ID)
            {
                popup.IncreaseClicked();
            }
        });
        // The join's task is dropped; its outcome shows in the model and the badge awaited next.
        await run.Stepping(() => _ = popup.Join());
        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        await run.Until(() => tournaments.TournamentWaitingForMatch.Value && All<SitAndGoActiveBadge>().Count == 1, "waiting, with the badge");
        SitAndGoActiveBadge badge = All<SitAndGoActiveBadge>().Single();
        // The player's own seat is the first of the four.
        await run.Until(() => badge.ActivePlayersText.Text == "1/4", "1/4");
        // The model remembers the level that was joined as the last one selected.
        Assert.Equal(SocialFixture.TOURNAMENT_FREE_PARAM_ID, tournaments.GetLastSelectedTournamentParamId());

        // Covers the second and third seats only, since the fourth ends the waiting and takes the
        // badge's text with it.
        for (int seats = 2; seats <= 3; seats++)
        {
            string expected = seats + "/4";
            // Steps the clock by a quarter of the time between computer entrants, so no step can
            // bring two of them and jump over an expected text: 2/4 is seen before 3/4.
            await run.UntilWithClock(() => badge.ActivePlayersText.Text == expected, run.Server.Social.ComputerEntrantEvery / 4, expected);
        }

        // The fourth seat begins the tournament: the waiting ends and the badge goes with the first game.
        await run.UntilWithClock(() => tournaments.ActiveTournamentIds.Count > 0 || badge.IsDestroyed, run.Server.Social.ComputerEntrantEvery / 4, "the tournament begun");
        // A tournament that has begun counts once toward the day, while a seat left during the
        // waiting counts for nothing.
        Assert.Equal(1, player.DailyTournamentsCountValue);
    }
}
