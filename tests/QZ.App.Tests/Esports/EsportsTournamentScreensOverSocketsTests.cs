using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.App;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Money;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.Tests.Support.Screens;
using R3;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The e-sports tournaments' screens on the program's composition against its hosted server over real sockets, on
/// the run's one fake clock.
/// </summary>
[Collection(QuietStartupCollection.Name)]
public sealed class EsportsTournamentScreensOverSocketsTests : ScreenTest
{
    public EsportsTournamentScreensOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task A_practice_one_on_one_joined_from_its_tile_is_played_against_the_computer_and_its_prize_lands_once()
    {
        using StartupRun run = WithBundles();
        (PlayerInfoModel player, TournamentModel tournaments, EsportsUserModel user) = await Lobby(run);
        string playerId = player.PlayerId.Value!;
        run.Server.Script.Games.For(playerId).EndAs = new ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
        double funBefore = Fun(run, playerId);

        ES_UpcomingEventView tile = await Tile(run, EsportsFixture.PRACTICE_EVENT_ID);
        Assert.Equal(TournamentJoinStatus.CanJoin, tile.JoinStatus);
        await run.Stepping(() => tile.JoinButton.ForceClick());
        await run.UntilWithClockBudget(() => tile.JoinStatus == TournamentJoinStatus.JoinedCanLeave, TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(300), "the tile's leave");
        Assert.Equal((SocialFixture.ESPORTS_FUN_CONFIG_ID, EsportsFixture.PRACTICE_EVENT_ID), (tournaments.GetMatchSettingsByEventId(EsportsFixture.PRACTICE_EVENT_ID)?.TournamentConfigId, tournaments.GetMatchSettingsByEventId(EsportsFixture.PRACTICE_EVENT_ID)?.ScheduledEventId));

        // Nobody else comes: the computer takes the other seat and the battle opens.
        await run.UntilWithClock(() => All<HandHeader>().Any(h => !h.IsAwayTeam && h.SurrenderButton is not null && h.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(100), "the battle against the computer");
        Console.WriteLine(string.Join("\n", run.Console.Last(60)));
        HandHeader header = All<HandHeader>().First(h => !h.IsAwayTeam && h.SurrenderButton is not null && h.Node.ActiveInHierarchy);
        // The button shows only late in a game: its question is asked at once.
        await run.Stepping(() => header.OnSurrenderClicked().Wait());
        await run.Until(() => All<GenericActionPopup>().Any(p => p.Node.ActiveInHierarchy && p.YesButton is not null), "the surrender asked");
        await run.Stepping(() => All<GenericActionPopup>().First(p => p.Node.ActiveInHierarchy).YesButton!.ForceClick());
        // From the game's end the fun balance takes the prize once.
        double expected = funBefore - SocialFixture.ESPORTS_MONEY_COST + SocialFixture.ESPORTS_MONEY_PRIZE;
        var afterGame = new System.Collections.Generic.List<decimal>();
        using IDisposable counted = user.FunBalance.Skip(1).Subscribe(afterGame.Add);
        await run.UntilWithClock(() => All<GameResultsSequence>().Any(r => r.Shown is not null), TimeSpan.FromMilliseconds(100), "the results");
        GameResultsSequence results = All<GameResultsSequence>().Single(r => r.Shown is not null);
        await run.UntilWithClock(() => results.PrizeFlights > 0 && user.FunBalance.Value == (decimal)expected, TimeSpan.FromMilliseconds(100), "the prize's flight landed");
        Assert.True(results.EsTourResultFunPrizeHolder!.ActiveInHierarchy);
        Assert.Equal(SocialFixture.ESPORTS_MONEY_PRIZE.ToString(System.Globalization.CultureInfo.InvariantCulture), results.EsTourResultFunPrizeAmount!.Text);

        // The results' OK goes back to the lobby; the prize counted once, the balance is the server's.
        await run.Frames(30, TimeSpan.FromMilliseconds(100));
        Assert.Equal(1, results.PrizeFlights);
        GameEndButton ok = results.Node.FindBelow<GameEndButton>(true)!;
        await run.Stepping(() => ok.OkButton!.ForceClick());
        await run.UntilWithClock(() => Tiles().Any(t => t.EScheduledEventId == EsportsFixture.PRACTICE_EVENT_ID && t.Node.ActiveInHierarchy), TimeSpan.FromMilliseconds(100), "the lobby again");
        await run.Frames(30, TimeSpan.FromMilliseconds(100));
        Assert.Equal(expected, Fun(run, playerId), 6);
        Assert.Equal((decimal)expected, user.FunBalance.Value);
        Assert.Equal((decimal)expected, afterGame[^1]);
        Assert.Single(afterGame, v => v == (decimal)expected);
        Assert.Null(tournaments.LastAccountPlayerUpdate.Value);
    }

    // The program's own bundles, served by its asset host and copied from beside it: a battle needs its board.
    private StartupRun WithBundles()
    {
        string bundles = QZ.App.Tests.Harness.HarnessBattleTests.BundlesFolder();
        return new StartupRun(
            configure: own => own.AddSingleton(new QZ.Client.App.Startup.ShippedBundleFolder(bundles)),
            host: Host,
            assetFolder: bundles,
            flavour: AppId.OrvelleEsports);
    }

    private async Task<(PlayerInfoModel, TournamentModel, EsportsUserModel)> Lobby(StartupRun run)
    {
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        PlayerInfoModel player = run.Client.Models.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)!;
        TournamentModel tournaments = run.Client.Models.Get<TournamentModel>(ModelSlot.TournamentModel)!;
        EsportsUserModel user = run.Client.Models.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)!;
        await run.Until(() => player.PlayerId.Value is not null && user.FunBalance.Value > 0, "the e-sports login");
        return (player, tournaments, user);
    }

    private async Task<ES_UpcomingEventView> Tile(StartupRun run, string eventId)
    {
        await run.Until(() => Tiles().Any(t => t.EScheduledEventId == eventId && t.JoinButton.Node.ActiveInHierarchy && t.JoinStatus == TournamentJoinStatus.CanJoin), "the tile of " + eventId);
        return Tiles().Single(t => t.EScheduledEventId == eventId);
    }

    private System.Collections.Generic.IEnumerable<ES_UpcomingEventView> Tiles() =>
        All<ES_UpcomingEvents>().Where(e => e.Node.ActiveInHierarchy).SelectMany(e => e.Tiles.Values);

    private static double Fun(StartupRun run, string playerId) =>
        run.Server.Money.UserInfo(playerId).Accounts!.Single(a => !a!.IsReal)!.Balance;
}
