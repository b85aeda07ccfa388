/*
 * Opens e-sports popups through the client's UI controller or by server events and checks them
 * against the client's models and the server's money ledger. Each test builds its run with Run and
 * awaits Lobby before anything else, because the player id, the wallet and the user model are read
 * straight after it. An action then goes through Stepping or a server call, and a condition is
 * polled while the fake clock moves in small steps. Shown narrows the polled components to those
 * active and not destroyed.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Esports.Account.Profile;
using QZ.Client.Esports.Account.Seasons;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports profile and season popups on the program's composition against its hosted server over real sockets,
/// on the run's one fake clock: the own profile filled from the server, a refused one closing with the failure text,
/// and a season's end whose cash-back reaches the open result popup and the wallet.
/// </summary>
[HeavyTest]
public sealed class EsportsProfileOverSocketsTests : ScreenTest
{
    public EsportsProfileOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_own_profile_is_filled_from_the_server_with_both_records_the_rank_and_the_e_sports_deck()
    {
        using StartupRun run = Run();
        await Lobby(run);

        await run.Stepping(() => _ = UIController.Of(run.Host.World)!.ShowPlayerInfoWithId(string.Empty));
        // Pops stays 0 on an open popup that was never filled, so waiting for it, and not just for
        // the popup, keeps the checks below from reading empty widgets.
        await run.UntilWithClock(() => Shown<ES_PlayerProfilePopup>().Any(p => p.Pops > 0), TimeSpan.FromMilliseconds(50), "the filled profile");

        ES_PlayerProfilePopup popup = Shown<ES_PlayerProfilePopup>().Single();
        Assert.True(popup.IsOwnProfile);
        Assert.Equal("#" + ProfileAnswers.OwnEsportsRank, popup.LeaderboardRank.Text);
        Assert.False(popup.MissingDataHolder.ActiveSelf);
        Assert.True(popup.LoyaltyHolder.ActiveSelf);
        Assert.Equal(8, popup.PlayerProfileDeck.CardIds.Count);
    }

    [Fact]
    public async Task A_refused_profile_closes_with_the_failure_text()
    {
        using StartupRun run = Run();
        await Lobby(run);
        // Scripted before the popup opens, since opening it sends the request; the answer repeats
        // the requested id.
        run.Server.Script.OnRequest<PlayerProfileRequest>(r => new PlayerProfileResponse { Success = false, PlayerId = r.PlayerId });

        await run.Stepping(() => _ = UIController.Of(run.Host.World)!.ShowPlayerInfoWithId("player-elsewhere"));
        // Taken through All without Shown's filter, as the refusal may close the popup soon after
        // it opens; the kept reference lets the next wait read IsDestroyed.
        await run.UntilWithClock(() => All<ES_PlayerProfilePopup>().Any(), TimeSpan.FromMilliseconds(50), "the profile popup");
        ES_PlayerProfilePopup popup = All<ES_PlayerProfilePopup>().Single();
        string failed = run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly("strActionFailed");
        await run.UntilWithClock(() => popup.IsDestroyed && UIController.Of(run.Host.World)!.LastToast?.TextRegular?.Text == failed, TimeSpan.FromMilliseconds(50), "the refusal");

        Assert.Null(popup.Profile);
    }

    [Fact]
    public async Task A_profile_the_server_never_answers_stays_open_and_empty_after_its_ten_seconds()
    {
        using StartupRun run = Run();
        await Lobby(run);
        // A null here means no answer at all, unlike the refusal's Success = false, so only the
        // client's own time-out can end the wait.
        run.Server.Script.OnRequest<PlayerProfileRequest>(_ => null);
        string failed = run.Client.Services.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>().GetLocalizedTextOnly("strActionFailed");

        await run.Stepping(() => _ = UIController.Of(run.Host.World)!.ShowPlayerInfoWithId("player-elsewhere"));
        await run.UntilWithClock(() => UIController.Of(run.Host.World)!.LastToast?.TextRegular?.Text == failed, TimeSpan.FromMilliseconds(250), "the time-out");

        ES_PlayerProfilePopup popup = Shown<ES_PlayerProfilePopup>().Single();
        // Single above fails if the time-out closed the popup; the null profile and zero Pops show
        // that no fill ran either.
        Assert.Null(popup.Profile);
        Assert.Equal(0, popup.Pops);
    }

    [Fact]
    public async Task A_season_end_opens_its_result_and_the_later_cash_back_shows_in_it_and_lands_in_the_wallet()
    {
        using StartupRun run = Run();
        (PlayerInfoModel player, EsportsUserModel user) = await Lobby(run);
        string playerId = player.PlayerId.Value!;
        double before = Real(run, playerId);

        Assert.Equal(1, run.Server.EndEsportsSeason(GameMode.EsportsReal, place: 2, medals: 12));
        // The popup can be on screen before its data, so the wait asks for EndOfSeason as well.
        await run.UntilWithClock(() => Shown<ES_SeasonResultPopup>().Any(p => p.EndOfSeason is not null), TimeSpan.FromMilliseconds(50), "the season result");
        ES_SeasonResultPopup popup = Shown<ES_SeasonResultPopup>().Single();
        Assert.Equal("2", popup.Blocks.Place.Text);
        // The holder must start hidden, or the wait for the cash-back below would pass at once and
        // prove nothing.
        Assert.False(popup.Blocks.CashbackHolder.ActiveSelf);

        Assert.Equal(1, run.Server.PayEsportsCashback(GameMode.EsportsReal, place: 1, cashbackInUsd: 3.5));
        await run.UntilWithClock(() => popup.Blocks.CashbackHolder.ActiveSelf, TimeSpan.FromMilliseconds(50), "the cash-back in the popup");

        Assert.True(popup.Blocks.CashbackReal.Node.ActiveSelf);
        Assert.Contains("3.50", popup.Blocks.CashbackReal.Text, StringComparison.Ordinal);
        // The season's end gave place 2 and the cash-back gives place 1, so the changed text shows
        // the open popup was redrawn from the later message.
        Assert.Equal("1", popup.Blocks.Place.Text);
        Assert.Equal(before + 3.5, Real(run, playerId), 6);
        // The ledger is read directly, but the client's wallet hears of the payment by message and
        // has to be waited for. A missing wallet compares as false and keeps the wait going.
        await run.UntilWithClock(() => user.MoneyUserInfo.Value?.Accounts?.Any(a => a is { IsReal: true } && Math.Abs(a.Balance + a.Bonus - (before + 3.5)) < 1e-6) == true, TimeSpan.FromMilliseconds(50), "the wallet's new balance");
    }

    [Fact]
    public async Task A_season_end_that_raises_the_arena_opens_the_arena_up_on_it_once_the_result_is_closed()
    {
        using StartupRun run = Run();
        (_, EsportsUserModel user) = await Lobby(run);
        Assert.Equal(1, user.RealGameModeStageInfo.Value!.Stage);

        Assert.Equal(1, run.Server.EndEsportsSeason(GameMode.EsportsReal, place: 2, medals: 12, stage: 2));
        await run.UntilWithClock(() => Shown<ES_SeasonResultPopup>().Any(p => p.EndOfSeason is not null), TimeSpan.FromMilliseconds(50), "the season result");
        // The model already holds stage 2 while the result is open, so the arena-up popup is not
        // missing for want of data.
        Assert.Equal(2, user.RealGameModeStageInfo.Value!.Stage);
        // Five frames of 50 ms give a premature popup 250 ms of fake time to appear before its
        // absence is asserted.
        await run.Frames(5, TimeSpan.FromMilliseconds(50));
        Assert.Empty(Shown<ES_ArenaUpPopup>());

        await run.Stepping(() => Shown<ES_SeasonResultPopup>().Single().Close());
        await run.UntilWithClock(() => Shown<ES_ArenaUpPopup>().Any(), TimeSpan.FromMilliseconds(50), "the arena-up");

        ES_ArenaUpPopup arenaUp = Shown<ES_ArenaUpPopup>().Single();
        Assert.Equal(2, arenaUp.ArenaUi.GetStage());
        Assert.Equal("Referee", arenaUp.Presenter?.Name);
    }

    private StartupRun Run()
    {
        // The same folder is registered for the client and passed as the run's asset folder, so
        // both work from one set of bundles.
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        return new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
    }

    private static async Task<(PlayerInfoModel, EsportsUserModel)> Lobby(StartupRun run)
    {
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        // A visible lobby does not prove that the login's data is in, and callers dereference
        // these values without a null check.
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0 && user.MoneyUserInfo.Value is not null, "the e-sports login");
        return (player, user);
    }

    private System.Collections.Generic.IEnumerable<T> Shown<T>()
        where T : QZ.Platform.Scenes.Component =>
        All<T>().Where(c => c.Node.ActiveInHierarchy && !c.IsDestroyed);

    /// <summary>
    /// Adds the bonus to the balance, so a payment into either part counts; Single throws unless
    /// the player has exactly one real account.
    /// </summary>
    private static double Real(StartupRun run, string playerId)
    {
        QZ.Common.Shared.API.Money.MoneyAccount real = run.Server.Money.UserInfo(playerId).Accounts!.Single(a => a!.IsReal)!;
        return real.Balance + real.Bonus;
    }
}
