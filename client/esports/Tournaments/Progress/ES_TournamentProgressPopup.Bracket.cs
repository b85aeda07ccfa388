/*
 * Lays out the tournament's games as one column per round and keeps that bracket current while the
 * popup is open. InitGames builds or refreshes the columns, with LayOutRound choosing slots and
 * Place filling them with live items, byes or open placeholders. It then carries known winners and
 * byes into the next round's placeholders and schedules the jump to the round of interest. Later
 * game updates enter through HandleGameInfo, which finds the live item by game id and passes the
 * winner to TryUpdateFutureGame. The lookups by round and by game id work only after InitGames has
 * filled _roundsHolders and _allGamesUI.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Esports.Tournaments.Progress;

// The bracket: one column per round on the round scroller, live games from the server, placeholders for games still
// to come that winners and byes move into, and the jump to the round that matters to the local player.
public sealed partial class ES_TournamentProgressPopup
{
    public static readonly TimeSpan ActivePageDelay = TimeSpan.FromMilliseconds(500);

    /// <summary>More rounds than a knockout of the largest seat count can have are not laid out.</summary>
    public const int MaxRounds = 10;

    /// <summary>A round holds no more games than this; a longer list from the server is cut.</summary>
    public const int MaxGamesPerRound = 256;

    /// <summary>
    /// In the order the columns were created, which is the order of their nodes in GamesContainer;
    /// lookups go by Round and not by index, because a round without games gets no column.
    /// </summary>
    private readonly List<ES_TournamentGamesVerticalTemplate> _roundsHolders = [];
    /// <summary>
    /// Keyed by game id with ordinal comparison; Place adds the entries, and a game missing here is
    /// ignored by HandleGameInfo.
    /// </summary>
    private readonly Dictionary<string, TournamentLiveGameItem> _allGamesUI = new(StringComparer.Ordinal);
    /// <summary>
    /// Number of the latest jump request; a delayed jump that finds a higher number here gives way
    /// to the newer one.
    /// </summary>
    private int _pageJumps;

    public IReadOnlyList<ES_TournamentGamesVerticalTemplate> RoundsHolders => _roundsHolders;

    public IReadOnlyDictionary<string, TournamentLiveGameItem> AllGamesUI => _allGamesUI;

    /// <summary>Builds the round columns, or rebuilds those still holding open placeholders; <paramref name="replaceAll"/> starts over.</summary>
    public void InitGames(TournamentInfo tournamentInfo, bool replaceAll)
    {
        ArgumentNullException.ThrowIfNull(tournamentInfo);
        // Missing round info counts as 0 rounds, and a server value such as 14 is cut to 10, so
        // the loop below stays bounded.
        int totalRounds = Math.Clamp(tournamentInfo.TournamentDetails?.TournamentRoundInfo?.TotalRounds ?? 0, 0, MaxRounds);
        List<TournamentGameInfo?>? allGames = tournamentInfo.TournamentsGames;
        List<TournamentPlayerInfo?> players = tournamentInfo.TournamentPlayers ?? [];
        List<string?> placing = TournamentBracketPlan.PlacingOrder(players);
        int seats = tournamentInfo.TournamentConfig?.TournamentConfigParams?.FirstOrDefault()?.PlayersCount ?? 0;
        // Collected while round 1 is laid out but used after the loop, because their targets sit
        // in the round 2 column, which is made later.
        var byes = new List<TournamentGameInfo>();

        if (replaceAll)
        {
            foreach (ES_TournamentGamesVerticalTemplate column in _roundsHolders)
            {
                // Destroys the column's whole page node; the lists are cleared right after, so no
                // lookup can return an item of a destroyed column.
                column.Node.DestroyNow();
            }

            _roundsHolders.Clear();
            _allGamesUI.Clear();
            // Takes whatever is still in the container, from the last child down, so that a
            // removal does not shift the children still to be visited.
            for (int i = GamesContainer.Node.Children.Count - 1; i >= 0; i--)
            {
                GamesContainer.Node.Children[i].DestroyNow();
            }
        }

        // Starts at 0 and includes totalRounds, so games the server numbers as round 0 get a
        // column too.
        for (int i = 0; i <= totalRounds; i++)
        {
            ES_TournamentGamesVerticalTemplate? column = _roundsHolders.FirstOrDefault(c => c.Round == i);
            // A column without open placeholders is kept as it stands; its live items follow their
            // games through HandleGameInfo instead of being rebuilt.
            if (column is not null && !column.HasFutureFakeGames)
            {
                continue;
            }

            List<TournamentGameInfo> round = (allGames ?? []).OfType<TournamentGameInfo>().Where(g => g.Round == i).Take(MaxGamesPerRound).ToList();
            // Later rounds the server has not filled yet get placeholders sized from the seat
            // count. Round 1 gets none, and neither does a round once the last one is active.
            if (i > 1 && round.Count == 0 && CurrActiveRound < totalRounds)
            {
                round.AddRange(TournamentBracketPlan.EmptyGames(i, seats));
            }

            // No column is made for an empty round, and an existing column keeps its present slots
            // because Clear has not run yet.
            if (round.Count == 0)
            {
                continue;
            }

            if (i == 1)
            {
                // InsertByes is handed the list that is laid out below, so it has to run before
                // LayOutRound.
                byes.AddRange(TournamentBracketPlan.InsertByes(round, players, placing));
            }

            if (column is not null)
            {
                // Reusing the column keeps its place among the pages; a new one would be appended
                // behind the later rounds.
                column.Clear();
            }
            else
            {
                column = ES_TournamentGamesVerticalTemplate.Create(_ui, GamesContainer.Node, i);
                _roundsHolders.Add(column);
            }

            LayOutRound(column, round, tournamentInfo);
        }

        // Rebuilt placeholders start out open, so winners already known in the active round are
        // moved forward again. The last round has no next column to fill.
        if (CurrActiveRound < totalRounds)
        {
            foreach (TournamentGameInfo game in (allGames ?? []).OfType<TournamentGameInfo>().Where(g => g.Round == CurrActiveRound).ToList())
            {
                if (!string.IsNullOrEmpty(GetPlayerWonCurrentRound(game)))
                {
                    // Passing false leaves the live item alone and just forwards the winner; it
                    // also passes the tournament check made for view-only popups.
                    HandleGameInfo(game, false);
                }
            }
        }

        if (CurrActiveRound == 1)
        {
            foreach (TournamentGameInfo bye in byes)
            {
                UpdateFutureGameForSkippedGame(bye);
            }
        }

        // Runs after the columns have changed, and hands over the current page so a refresh starts
        // from the page the player was on.
        ScrollSnap.Init(ScrollSnap.CurrentPage);
        SetNavRoundText(ScrollSnap.CurrentPage + 1);
        GoToActivePage(tournamentInfo);
        // The hint follows the server's list of games, so it can show beside columns made of
        // placeholders.
        GamesNoData.SetActive(allGames is null || allGames.Count == 0);
    }

    /// <summary>A game's new state: its live item follows, and its winner moves on.</summary>
    public void HandleGameInfo(TournamentGameInfo gameInfo, bool updateGame)
    {
        if (gameInfo is null)
        {
            return;
        }

        // A view-only popup still receives the game updates of other tournaments, so those are
        // dropped by tournament id.
        if (ViewOnly && updateGame && gameInfo.TournamentId != TournamentId)
        {
            return;
        }

        // The bracket must already hold a live item under this id; otherwise neither the item nor
        // the next round changes.
        if (gameInfo.GameId is not { } id || !_allGamesUI.TryGetValue(id, out TournamentLiveGameItem? item))
        {
            return;
        }

        if (updateGame)
        {
            item.UpdateGameInfo(gameInfo, RelevantTournamentInfo?.TournamentPlayers);
        }

        TryUpdateFutureGame(gameInfo);
    }

    /// <summary>Puts a finished game's winner into the next round's placeholder of the bracket part its placing covers.</summary>
    public void TryUpdateFutureGame(TournamentGameInfo gameInfo)
    {
        // Needs both a round number and a player marked as winner, so an update of a game still
        // being played stops here.
        if (gameInfo?.Round is not { } round || gameInfo.GamePlayers?.FirstOrDefault(p => p?.Winner == true) is not { } winner)
        {
            return;
        }

        // The next round must have been laid out with placeholders; a column of real games takes
        // no winner from here.
        if (_roundsHolders.FirstOrDefault(c => c.Round == round + 1) is not { HasFutureFakeGames: true } column)
        {
            return;
        }

        var placeholders = new List<ES_TournamentFakeGameItem>();
        // Inactive items are included so that hidden ones still count and the positions below do
        // not shift.
        column.Containter.Node.FindAllBelow(placeholders, includeInactive: true);
        TournamentInfo? relevant = RelevantTournamentInfo;
        TournamentPlayerInfo? player = relevant?.TournamentPlayers?.FirstOrDefault(p => p is not null && p.PlayerId == winner.PlayerId);
        if (placeholders.Count == 0 || relevant is null || player?.InitPlacingIndex is not { } placingIndex || placingIndex < 0)
        {
            return;
        }

        int position = TournamentBracketPlan.NextRoundPosition(placingIndex, round);
        // A position beyond the list, or an item that is not a future one, leaves the bracket
        // unchanged.
        if (position >= placeholders.Count || !placeholders[position].IsFuture)
        {
            return;
        }

        placeholders[position].InitView(winner, round, relevant.TournamentPlayers, relevant, isSkipGame: false, isFutureGame: true);
    }

    /// <summary>Puts a player with a bye into its round-2 placeholder.</summary>
    public void UpdateFutureGameForSkippedGame(TournamentGameInfo skippedFakeGame)
    {
        TournamentGamePlayerInfo? bye = skippedFakeGame?.GamePlayers?.FirstOrDefault();
        TournamentInfo? relevant = RelevantTournamentInfo;
        TournamentPlayerInfo? player = bye is null ? null : relevant?.TournamentPlayers?.FirstOrDefault(p => p is not null && p.PlayerId == bye.PlayerId);
        if (player?.InitPlacingIndex is not { } placingIndex || placingIndex < 0 || relevant is null
            || _roundsHolders.FirstOrDefault(c => c.Round == CurrActiveRound + 1) is not { } column)
        {
            return;
        }

        var placeholders = new List<ES_TournamentFakeGameItem>();
        column.Containter.Node.FindAllBelow(placeholders, includeInactive: true);
        // Two players share a round 1 game and four placings lead to one round 2 game, so placings
        // 0 to 3 give position 0 and placing 6 gives 6 / 4 = 1.
        int position = placingIndex / 4;
        if (position >= placeholders.Count || !placeholders[position].IsFuture)
        {
            return;
        }

        placeholders[position].InitView(bye, CurrActiveRound + 1, relevant.TournamentPlayers, relevant, isSkipGame: false, isFutureGame: true);
    }

    /// <summary>The id of the game's first winner; none without a game or a winner.</summary>
    public static string? GetPlayerWonCurrentRound(TournamentGameInfo? gameInfo) =>
        gameInfo?.GamePlayers?.FirstOrDefault(p => p?.Winner == true)?.PlayerId;

    /// <summary>Whether the local player won its game of the active round.</summary>
    public bool IWonOnActiveRound(TournamentInfo tournamentInfo)
    {
        // Without a local player id nobody can have won, so the bracket opens on the active round.
        string? me = _ports.PlayerId;
        if (string.IsNullOrEmpty(me))
        {
            return false;
        }

        // The game must have exactly two seats, so a bye with its single player does not count as
        // a win.
        TournamentGameInfo? mine = tournamentInfo?.TournamentsGames?.FirstOrDefault(g =>
            g?.Round == CurrActiveRound && g.GamePlayers is { Count: 2 } seats && seats.Any(p => p?.PlayerId == me));
        return mine?.GamePlayers?.FirstOrDefault(p => p?.PlayerId == me)?.Winner == true;
    }

    /// <summary>After a short pause shows the active round, or the next one when the local player already won this round's game.</summary>
    public async void GoToActivePage(TournamentInfo tournamentInfo)
    {
        // Two calls within the delay take numbers 1 and 2; when the first wakes it sees 2 and
        // stops, so just the newer call scrolls.
        int jump = ++_pageJumps;
        if (!await Wait(ActivePageDelay).ConfigureAwait(true) || jump != _pageJumps)
        {
            return;
        }

        bool next = IWonOnActiveRound(tournamentInfo) && _roundsHolders.Any(c => c.Round == CurrActiveRound + 1);
        // Pages count from 0 and rounds from 1: in round 3 the page is 2, and after the local
        // player's win it is 3, which shows round 4.
        int page = next ? CurrActiveRound : CurrActiveRound - 1;
        ScrollSnap.GoToPage(page);
        // The label is clamped to the existing pages: page 5 of 4 pages gives 3 + 1 = 4, and with
        // no pages it reads 1.
        SetNavRoundText(Math.Clamp(page, 0, Math.Max(0, ScrollSnap.PageCount - 1)) + 1);
    }

    private void LayOutRound(ES_TournamentGamesVerticalTemplate column, List<TournamentGameInfo> round, TournamentInfo tournamentInfo)
    {
        // Slots gives the shape and the index of its first game: Nested takes four games from
        // start, Pair two and the default one. They are placed from top to bottom, so the column
        // follows the order of the list.
        foreach ((ES_TournamentGamesSlot.Kind kind, int start) in TournamentBracketPlan.Slots(round.Count))
        {
            float top = column.NextTop();
            ES_TournamentGamesSlot slot = ES_TournamentGamesSlot.Create(_ui, column.Containter.Node, kind, top);
            switch (kind)
            {
                case ES_TournamentGamesSlot.Kind.Nested:
                    ES_TournamentGamesSlot upper = ES_TournamentGamesSlot.Create(_ui, slot.TopParent.Node, ES_TournamentGamesSlot.Kind.Pair, 0f);
                    ES_TournamentGamesSlot lower = ES_TournamentGamesSlot.Create(_ui, slot.BottomParent.Node, ES_TournamentGamesSlot.Kind.Pair, 0f);
                    Place(column, upper.TopParent.Node, round[start], tournamentInfo);
                    Place(column, upper.BottomParent.Node, round[start + 1], tournamentInfo);
                    Place(column, lower.TopParent.Node, round[start + 2], tournamentInfo);
                    Place(column, lower.BottomParent.Node, round[start + 3], tournamentInfo);
                    break;
                case ES_TournamentGamesSlot.Kind.Pair:
                    Place(column, slot.TopParent.Node, round[start], tournamentInfo);
                    Place(column, slot.BottomParent.Node, round[start + 1], tournamentInfo);
                    break;
                default:
                    Place(column, slot.SingleParent.Node, round[start], tournamentInfo);
                    break;
            }

            // Must follow NextTop in the same pass: it records this slot's bottom edge, from which
            // the next slot's top is taken.
            column.Grow(top, ES_TournamentGamesSlot.HeightOf(kind));
        }
    }

    private void Place(ES_TournamentGamesVerticalTemplate column, Node parent, TournamentGameInfo game, TournamentInfo tournamentInfo)
    {
        List<TournamentPlayerInfo?>? players = tournamentInfo.TournamentPlayers;
        // KindOf decides how the entry is shown; the Bye and Open cases read the first player
        // without a check, so they rely on its answer.
        switch (TournamentBracketPlan.KindOf(game))
        {
            case TournamentBracketPlan.EntryKind.Bye:
                ES_TournamentFakeGameItem.Create(_ui, parent, _ports, Localize)
                    .InitView(game.GamePlayers![0], column.Round, players, tournamentInfo, isSkipGame: true, isFutureGame: false);
                break;
            case TournamentBracketPlan.EntryKind.Open:
                ES_TournamentFakeGameItem.Create(_ui, parent, _ports, Localize)
                    .InitView(game.GamePlayers![0], column.Round, players, tournamentInfo, isSkipGame: false, isFutureGame: true);
                // Marks the column for a rebuild at the next InitGames and lets
                // TryUpdateFutureGame put winners into it.
                column.HasFutureFakeGames = true;
                break;
            default:
                TournamentLiveGameItem item = TournamentLiveGameItem.Create(_ui, parent, "Game", _ports.Items);
                item.InitView(game, players, GameItemSelected, forceAllowAllActions: false, showExtraData: false, forceWatch: false, colorMyGame: true, tournamentInfo);
                // A game without an id is shown but not registered, so later updates cannot reach
                // it; a repeated id keeps the item placed last.
                if (game.GameId is { } id)
                {
                    _allGamesUI[id] = item;
                }

                break;
        }
    }

    private string Localize(string key) => _ports.Texts.GetLocalizedTextOnly(key);
}
