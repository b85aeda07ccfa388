/*
 * Checks TournamentController.ShowTournamentLog against a real server and a headless screen. The
 * first test plays a tournament to its end and reads the popup that the log entry opens, then asks
 * for an unknown id; the second lets the server fail the tournament and expects a text instead of
 * a popup. LogShell records what the controller shows through the shell, while LogPorts serves the
 * popup that StatusScreen registers. The popup is built by the screen's world, so frames have to
 * be stepped while the controller's task is pending.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Features.SitAndGo.Log;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Rendering;

namespace QZ.App.Tests.Social;

// A finished tournament opened again from its log entry: the controller asks the server and fills the popup.
public sealed partial class SitAndGoOverSocketTests
{
    [Fact]
    public async Task A_finished_tournament_opens_again_from_its_log_entry_with_its_bracket_the_first_place_and_the_prize_and_an_unknown_one_does_not()
    {
        await using Session s = await Session.StartAsync();
        // The script makes the player win by damage, 1500 to 900, which leads through the
        // semi-final and the final to the first place asserted below.
        s.Net.Server.Script.Games.For(s.PlayerId).EndAs = new QZ.TestServer.Scripting.ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1500, RivalDamage: 900);
        using IDisposable ready = s.Net.ApiBus.Subscribe<GameInitiated>((g, _) =>
        {
            s.Net.Network.Send(new GameClientReady { GameId = g.GameId, Success = true, GameStatus = GameStatus.Initiated });
            return default;
        });
        using var screen = new StatusScreen(s);
        Assert.True(s.Net.Network.Send(Request(6)));
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value?.CurrentMatchedPlayers == 1, "1/4");
        AdvanceEntrants(s, 3);
        // Waits for the Completed status and also for a WinPlace on each player, because the place
        // and the prize are read afterwards. The comparison with true makes a missing tournament
        // or player list count as not yet.
        await s.Net.AdvanceUntil(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)?.TournamentPlayers?.All(p => p!.WinPlace is not null) == true, TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(20), "the final tournament");
        string id = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Completed)!.TournamentDetails!.TournamentId!;

        var shell = new LogShell();
        var controller = new TournamentController(LobbyControllerServices.Over(s.Net.Logger) with
        {
            Flows = s.Net.Flows,
            Time = s.Net.Time,
            Shell = shell,
            SitAndGo = new CatalogueSitAndGoPopups(() => screen.Ui, s.Net.Logger),
        });
        // Started on the world's context, as the lobby's main thread starts it: the popup opens in a frame of the
        // world, not on the socket's thread while the test steps the world.
        Task showing = screen.OnWorld(() => controller.ShowTournamentLog(id));
        // Each check of the condition also steps the world by one frame, which lets the popup's
        // opening go on until the task is done.
        await s.Net.Until(() => screen.Stepped(() => showing.IsCompleted), "the log popup");
        await showing;

        // The server's own copy: both rounds, the final first, and the player's first place with its prize.
        TournamentLogPopup log = Assert.IsType<TournamentLogPopup>(screen.Ui.TopLivePopup?.Get<TournamentLogPopup>());
        TournamentInfo shown = log.TournamentInfo!;
        Assert.Equal((id, TournamentStatus.Completed), (shown.TournamentDetails!.TournamentId, shown.TournamentDetails.TournamentStatus));
        // One more frame before the rows are read; the condition itself is always met.
        screen.Stepped(() => true);
        // Turns the visible rows into text, leaving out those destroyed, about to be destroyed or
        // inactive. A game row gives the round of its game as found by id in the shown tournament,
        // so a row for a game outside it would throw.
        string[] rows = [.. log.LiveGamesContainer.Children.Where(c => !c.IsDestroyPending && !c.IsDestroyed && c.ActiveSelf)
            .Select(c => c.Get<TournamentLiveGameRoundItem>() is { } round ? "round:" + round.Title.Text : c.Get<TournamentLiveGameItem>() is { } game ? "game:" + shown.TournamentsGames!.Single(g => g!.GameId == game.GameId)!.Round : "?")];
        // Four players make two games in round 1 and one in round 2, so two round titles and three
        // games give five rows.
        Assert.Equal(["round:tourFinals", "game:2", "round:tourSemiFinals", "game:1", "game:1"], rows);
        TournamentPlayerInfo me = shown.TournamentPlayers!.Single(p => p!.PlayerId == s.PlayerId)!;
        Assert.Equal("tourWinPlace1", log.WonPlaceText.Text);
        Assert.True(log.MyPrizeDataHolder.ActiveSelf);
        // The expected text is the server's gold with group separators in the invariant culture,
        // so 1500 would read 1,500 on any machine.
        Assert.Equal(me.WinGold!.Value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), log.Won.FirstText.Text);
        // One indicator was shown and it has been disposed of again, so none is left open.
        Assert.Equal((1, 0), (shell.IndicatorsShown, shell.IndicatorsOpen));
        Assert.Empty(shell.Texts);

        // A tournament the server does not hold for the player is not shown.
        await s.Net.Finish(controller.ShowTournamentLog("tournament-unknown"));
        // The refusal adds the single text, and the popup opened before is still the top one.
        Assert.Equal(["strActionFailed"], shell.Texts);
        Assert.Same(log.Node, screen.Ui.TopLivePopup);
    }

    [Fact]
    public async Task A_tournament_that_ended_in_error_is_not_opened_from_its_log_entry()
    {
        await using Session s = await Session.StartAsync();
        using var screen = new StatusScreen(s);
        Assert.True(s.Net.Network.Send(Request(6)));
        // Gold at zero shows that the entry has been paid, so the failure below strikes a
        // tournament the player has a paid seat in.
        await s.Net.Until(() => s.Tournaments.CurrentTournamentWaitingMatchedPlayers.Value is not null && s.Player.Gold.Value == 0, "seat taken");
        AdvanceEntrants(s, 3);
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active) is not null, "the bracket");
        string id = s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Active)!.TournamentDetails!.TournamentId!;
        // The true result shows that the desk found a tournament of this player to fail; the
        // client learns of it from the status awaited next.
        Assert.True(s.Desk.FailSitAndGo(s.PlayerId));
        await s.Net.Until(() => s.Tournaments.GetTournamentInfoByStatus(TournamentStatus.Error) is not null, "ended in error");

        var shell = new LogShell();
        var controller = new TournamentController(LobbyControllerServices.Over(s.Net.Logger) with
        {
            Flows = s.Net.Flows,
            Time = s.Net.Time,
            Shell = shell,
            SitAndGo = new CatalogueSitAndGoPopups(() => screen.Ui, s.Net.Logger),
        });
        await s.Net.Finish(controller.ShowTournamentLog(id));

        Assert.Equal(["strCannotShowTournamentDueToError"], shell.Texts);
        Assert.Null(screen.Ui.TopLivePopup);
    }

    /// <summary>
    /// Records floating texts and counts activity indicators, so that a test can tell a refusal
    /// from a popup and see that no indicator stays open.
    /// </summary>
    private sealed class LogShell : ILobbyShell
    {
        private readonly ConcurrentQueue<string> _texts = new();

        /// <summary>
        /// Gives a fresh array on each read, so an assertion compares a fixed state.
        /// </summary>
        public string[] Texts => [.. _texts];

        public int IndicatorsShown { get; private set; }

        public int IndicatorsOpen { get; private set; }

        public void ShowFloatingText(string key) => _texts.Enqueue(key);

        public void CloseAllPopups(bool force)
        {
        }

        public Task<IDisposable> ShowActivityIndicator()
        {
            IndicatorsShown++;
            IndicatorsOpen++;
            // Disposing the result lowers the open count only: after one call the counts are 1 and
            // 1, and after its disposal 1 and 0.
            return Task.FromResult(R3.Disposable.Create(() => IndicatorsOpen--));
        }

        /// <summary>
        /// Answers yes at once, so a question never holds up a caller.
        /// </summary>
        public Task<bool?> AskOkCancel(string titleKey, string messageKey) => Task.FromResult<bool?>(true);
    }

    /// <summary>The finished-tournament popup's port over the session: pictures none, watching recorded.</summary>
    private sealed class LogPorts(ITournamentItemPorts items) : ITournamentLogPorts
    {
        public ITournamentItemPorts Items { get; } = items;

        public int BattleStage => 1;

        public List<string> Watched { get; } = [];

        public bool IsPlayable(TournamentGameInfo game) => true;

        /// <summary>
        /// The prefix keeps spectating and replaying apart in the one list.
        /// </summary>
        public void Spectate(string gameId) => Watched.Add("spectate " + gameId);

        public void Replay(string gameId) => Watched.Add("replay " + gameId);

        /// <summary>
        /// No picture is given, and the completed task means the popup need not wait for one.
        /// </summary>
        public Task<Sprite?> LootboxPicture(LootboxType type) => Task.FromResult<Sprite?>(null);

        public Task ShowLootInfo(LootboxType type, int stage) => Task.CompletedTask;

        public void LogWarning(string message)
        {
        }
    }
}
