/*
 * Builds a player's game log from two sources: the server's kept replays in which the player sat,
 * and a set of made-up games created when that player's log is first asked for. Log merges both,
 * keeps the newest, then fills in like and view counts on copies, so the kept games stay
 * unchanged. SeedFor makes the made-up games, their id index and their tournaments together and
 * drops them together, and LoggedTournament later rebuilds a bracket from them. Views are counted
 * per player and game. The dictionaries and queues declared here are read and changed under _gate.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Content;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

// The players' game logs: the kept records of the games each played, newest first, and a seeded set of games of
// every kind at each player's first look; the views of a game, one per player.
public sealed partial class WatchDesk
{
    /// <summary>The most games one log answer carries.</summary>
    public const int MaxLoggedGames = 50;

    /// <summary>The most games whose viewers are kept; the oldest viewed game is forgotten first.</summary>
    public const int MaxViewedGames = 1024;

    /// <summary>The most players whose seeded logs are kept.</summary>
    public const int MaxSeededPlayers = 1024;

    /// <summary>
    /// Game id to the ids of the players who viewed it. A key is added here and to _viewedOrder in
    /// the same step and removed from both in the same step, so the queue's length is the number of
    /// games held.
    /// </summary>
    private readonly Dictionary<string, HashSet<string>> _viewers = new(StringComparer.Ordinal);
    private readonly Queue<string> _viewedOrder = new();
    /// <summary>
    /// Player id to that player's made-up games, paired with _seededOrder in the way _viewers is
    /// with _viewedOrder. The ids and tournaments in the two collections below are derived from
    /// these lists and must leave with them.
    /// </summary>
    private readonly Dictionary<string, List<GameLog>> _seeded = new(StringComparer.Ordinal);
    private readonly Queue<string> _seededOrder = new();
    /// <summary>
    /// Lets CountView accept a made-up game, for which the server keeps no replay, without
    /// searching each player's list.
    /// </summary>
    private readonly HashSet<string> _seededIds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TournamentLog> _seededTournaments = new(StringComparer.Ordinal);

    /// <summary>How many players watched a game's replay long enough to count.</summary>
    public int ViewsOf(string gameId)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        lock (_gate)
        {
            // A game never viewed and one whose viewers were dropped look the same here: both give
            // 0.
            return _viewers.TryGetValue(gameId, out HashSet<string>? viewers) ? viewers.Count : 0;
        }
    }

    /// <summary>The kept record of a finished game and its engine's state checksum at the end; nulls when not kept.</summary>
    public (GameReplay? Record, long? FinalChecksum) RecordOf(string gameId) =>
        _server is { } server ? (server.Games.Replay(gameId), server.Games.FinalChecksum(gameId)) : (null, null);

    /// <summary>Counts a player's view of a game once; false when that player's view was counted already.</summary>
    public bool CountView(string gameId, string playerId)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        ArgumentNullException.ThrowIfNull(playerId);
        // Also returns false for an id that is neither a kept replay nor a made-up game, so such
        // ids can't push real games out of the bounded queue. With no server attached the test is
        // skipped and any id is counted.
        if (_server is { } server && server.Games.Replay(gameId) is null && !IsLogged(gameId))
        {
            return false;
        }

        lock (_gate)
        {
            if (!_viewers.TryGetValue(gameId, out HashSet<string>? viewers))
            {
                viewers = new HashSet<string>(StringComparer.Ordinal);
                _viewers.Add(gameId, viewers);
                // Queued only at the game's first view, so later views don't renew its place. The
                // 1025th game pushes out the first one with its whole viewer set; if that game is
                // viewed again, its count restarts at 1 and earlier viewers count anew.
                _viewedOrder.Enqueue(gameId);
                while (_viewedOrder.Count > MaxViewedGames)
                {
                    _viewers.Remove(_viewedOrder.Dequeue());
                }
            }

            // Add gives false for a player already in the set, which is what makes a repeated view
            // count once. The set is still the kept one, since the game just queued is last in
            // line and the loop above removes from the front.
            return viewers.Add(playerId);
        }
    }

    /// <summary>The seeded log games of a player, made at the player's first log.</summary>
    public IReadOnlyList<GameLog> SeededLog(string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        lock (_gate)
        {
            // The list is new, but its games are the kept objects themselves, so a caller that
            // changes one changes the stored log.
            return [.. SeedFor(playerId)];
        }
    }

    private bool IsLogged(string gameId)
    {
        lock (_gate)
        {
            // True only from the moment a player's log has been seeded until that player is
            // dropped from _seeded.
            return _seededIds.Contains(gameId);
        }
    }

    // A report, not a request: nothing answers it.
    private IReadOnlyList<IApiObj> Viewed(string gameId, RequestContext context)
    {
        // The result is discarded: a first view, a repeated one and an unknown game all get the
        // same empty answer.
        CountView(gameId, context.PlayerId);
        return [];
    }

    private GamesLogResponse Log(LoopbackServer server, RequestContext context)
    {
        var games = new List<GameLog>();
        foreach (string id in server.Games.ReplaysStartingWith(string.Empty))
        {
            // The pattern skips a replay that is no longer held by the time it is looked up, and
            // one without its game or players. Logged relies on this, as it reads GameInitiated
            // without a check.
            if (server.Games.Replay(id) is { GameInitiated.Players: { } players } replay
                && players.Any(p => string.Equals(p?.PlayerId, context.PlayerId, StringComparison.Ordinal)))
            {
                games.Add(Logged(replay));
            }
        }

        lock (_gate)
        {
            // SeedFor may add and evict entries, so it needs the lock; AddRange also runs the
            // copying to its end before the lock is released.
            games.AddRange(SeedFor(context.PlayerId).Select(Copy));
        }

        // The limit applies to the merged list: 40 played and 14 made-up games give 54, and the 4
        // that ended earliest are left out. The sort is stable, so at equal end times a played
        // game stays ahead of a made-up one.
        List<GameLog> newest = [.. games.OrderByDescending(g => g.EndTime).Take(MaxLoggedGames)];
        foreach (GameLog game in newest)
        {
            string id = game.GameInitiated!.GameId!;
            // Counts are read at each request, after the cut, so only the games being answered are
            // looked up.
            game.GameInitiated.Likes = LikesOf(id);
            game.GameInitiated.ReplayViews = ViewsOf(id);
        }

        // Each tournament of the games answered, once: the e-sports entries find theirs by id.
        var tournaments = new List<TournamentLog?>();
        // The lock was released after the copying, so the player's seeds may have been evicted
        // since; the lookup below then just leaves the tournament out.
        lock (_gate)
        {
            foreach (string id in newest.Select(g => g.GameInitiated!.TournamentId).OfType<string>().Distinct(StringComparer.Ordinal))
            {
                // Tournaments of played games, and the "tour-" ones of made-up games 0 and 1, have
                // no entry and are passed over. While all 14 made-up games fit in the answer, this
                // yields two tournaments, "estour-r-" and "estour-f-".
                if (_seededTournaments.TryGetValue(id, out TournamentLog? tournament) && tournament.PlayerLog?.PlayerId == context.PlayerId)
                {
                    tournaments.Add(tournament);
                }
            }
        }

        return new GamesLogResponse { Success = true, GamesLog = [.. newest.Cast<GameLog?>()], TournamentsLog = tournaments };
    }

    /// <summary>
    /// A finished e-sports tournament of a player's seeded log, as its bracket's state: its players and logged
    /// games; none for another player's or an unknown id.
    /// </summary>
    public TournamentInfo? LoggedTournament(string? tournamentId, string playerId)
    {
        ArgumentNullException.ThrowIfNull(playerId);
        lock (_gate)
        {
            // Nothing is seeded here, so a player whose log hasn't been asked for yet gets null
            // even for an id that would later exist.
            if (tournamentId is null || !_seededTournaments.TryGetValue(tournamentId, out TournamentLog? log) || log.PlayerLog?.PlayerId != playerId
                || !_seeded.TryGetValue(playerId, out List<GameLog>? games))
            {
                return null;
            }

            // Holds at least one game, because tournament ids are taken from this same player's
            // list when it is seeded; rounds[0] below depends on that.
            List<GameLog> rounds = [.. games.Where(g => g.GameInitiated!.TournamentId == tournamentId).OrderBy(g => g.GameInitiated!.TournamentRound)];
            // The total comes from the game, not from the number of logged rounds: the "estour-r-"
            // tournament has two games but a total of 3.
            int total = rounds[0].GameInitiated!.TotalTournamentRounds ?? rounds.Count;
            var players = new List<TournamentPlayerInfo?>();
            // The player sits in each round but is listed once, while each game has its own rival,
            // so two logged rounds give three entries, fewer than the tournament's PlayersCount.
            foreach (GamePlayerDetails? player in rounds.SelectMany(g => g.GameInitiated!.Players ?? []).DistinctBy(p => p?.PlayerId))
            {
                // Only the log's owner has a known place, so rivals get a null WinPlace and the
                // status Lost. Round is the number of logged games a player appears in: 2 for the
                // owner, 1 for each rival.
                players.Add(new TournamentPlayerInfo
                {
                    PlayerId = player!.PlayerId,
                    TournamentId = tournamentId,
                    Nickname = player.Nickname,
                    CountryCode = player.CountryCode,
                    TournamentPlayerStatus = player.PlayerId == playerId && log.PlayerLog.WinPlace == 1 ? TournamentPlayerStatus.Winner : TournamentPlayerStatus.Lost,
                    Round = rounds.Count(g => g.GameInitiated!.Players!.Any(p => p?.PlayerId == player.PlayerId)),
                    WinPlace = player.PlayerId == playerId ? log.PlayerLog.WinPlace : null,
                });
            }

            // A completed tournament is shown at its last round, for example 3 of 3, even when the
            // player's own games ended in round 2.
            return new TournamentInfo
            {
                TournamentDetails = new TournamentDetails
                {
                    TournamentId = tournamentId,
                    TournamentStatus = TournamentStatus.Completed,
                    TournamentRoundInfo = new TournamentRoundInfo { Round = total, TotalRounds = total },
                },
                TournamentPlayers = players,
                TournamentsGames = [.. rounds.Select(g => (TournamentGameInfo?)new TournamentGameInfo
                {
                    TournamentId = tournamentId,
                    GameId = g.GameInitiated!.GameId,
                    Status = GameStatus.GameOver,
                    Round = g.GameInitiated.TournamentRound,
                    EndTime = g.EndTime,
                    GameEngineVersion = g.GameInitiated.GameEngineVersion,
                    GameEntityVersion = g.GameInitiated.GameEntityVersion,
                    GamePlayers = [.. (g.PlayerResults ?? []).Select(r => (TournamentGamePlayerInfo?)new TournamentGamePlayerInfo { PlayerId = r!.PlayerId, Winner = r.Winner, Flags = r.Flags })],
                })],
                TournamentConfig = new TournamentConfig
                {
                    GameMode = log.GameMode,
                    GameType = log.GameType,
                    TournamentConfigParams = [log.PlayerLog.TournamentConfigParam],
                },
            };
        }
    }

    // The log's copy of a record: its game without placements, its results, its end and how it was won.
    private static GameLog Logged(GameReplay replay)
    {
        // The caller must have checked that GameInitiated is set. A new one is built below because
        // Log writes counts into it, which would otherwise change the kept record; the player and
        // result lists are still shared with that record. The war ids come from the first player
        // carrying a non-empty one, and are null when nobody does.
        GameInitiated game = replay.GameInitiated!;
        return new GameLog
        {
            GameInitiated = new GameInitiated
            {
                GameId = replay.GameId,
                GameMode = game.GameMode,
                GameType = game.GameType,
                GameFlags = game.GameFlags,
                Stage = game.Stage,
                GameEngineVersion = game.GameEngineVersion,
                GameEntityVersion = game.GameEntityVersion,
                Status = GameStatus.GameOver,
                Players = game.Players,
                StartTime = game.StartTime,
                TournamentId = game.TournamentId,
                TournamentRound = game.TournamentRound,
                TotalTournamentRounds = game.TotalTournamentRounds,
            },
            EndTime = replay.EndTime,
            PlayerResults = replay.PlayerResults,
            WinReason = replay.WinReason,
            WarId = game.Players?.FirstOrDefault(p => !string.IsNullOrEmpty(p?.WarId))?.WarId,
            GangWarId = game.Players?.FirstOrDefault(p => !string.IsNullOrEmpty(p?.GangWarId))?.GangWarId,
        };
    }

    /// <summary>
    /// Call with _gate held: it reads and changes all the seeded collections.
    /// </summary>
    private List<GameLog> SeedFor(string playerId)
    {
        if (_seeded.TryGetValue(playerId, out List<GameLog>? seeded))
        {
            return seeded;
        }

        // The clock is read once per seeding, so the made-up end times stay fixed on later looks
        // instead of moving with the present.
        DateTime now = (_server?.Options.Time ?? TimeProvider.System).GetUtcNow().UtcDateTime;
        seeded = Seed(playerId, now);
        _seeded.Add(playerId, seeded);
        _seededOrder.Enqueue(playerId);
        seeded.ForEach(g => _seededIds.Add(g.GameInitiated!.GameId!));
        foreach (TournamentLog tournament in SeededTournaments(playerId, seeded, now))
        {
            _seededTournaments[tournament.TournamentId!] = tournament;
        }

        while (_seededOrder.Count > MaxSeededPlayers)
        {
            // Games, ids and tournaments go together, so no id stays accepted by IsLogged without
            // its log. The player just added is last in the queue and is not the one removed. A
            // dropped player who returns gets the same ids again, since they derive from the
            // player id, but with new end times.
            if (_seeded.Remove(_seededOrder.Dequeue(), out List<GameLog>? gone))
            {
                gone.ForEach(g => _seededIds.Remove(g.GameInitiated!.GameId!));
                // Games outside a tournament have a null id, which Remove would reject with an
                // exception, hence the fallback. Two rounds of one tournament remove the same key
                // twice, and the second removal does nothing.
                gone.ForEach(g => _seededTournaments.Remove(g.GameInitiated!.TournamentId ?? string.Empty));
            }
        }

        return seeded;
    }

    // One game of every kind the log shows, older than any game played since the start: tournament rounds 4 and 5
    // of 5, a war and a gang-war game, a real-money e-sports game outside any tournament, a friendly and a trainer
    // game, two raids and one game of an older engine, which cannot be replayed; then the e-sports tournaments'
    // games (the free log drops them): rounds 1 and 2 of 3 of a real-money one, lost in round 2, and both rounds of
    // a practice one, won.
    private static List<GameLog> Seed(string playerId, DateTime now)
    {
        // The first 12 hex digits of the hash, 48 bits, make the ids repeatable for one player and
        // keep different players' ids apart.
        string tag = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(playerId)))[..12];
        // The number after the tag sets both the game's id and its age in hours, so a later round
        // needs the smaller number: round 2 is game 10 and ends an hour after round 1, game 11.
        // The two numbers after the mode are the player's flags and the rival's.
        var games = new List<GameLog>
        {
            Seeded(tag, 0, playerId, now, GameMode.Tournament, 3, 1, round: 5),
            Seeded(tag, 1, playerId, now, GameMode.Tournament, 2, 1, round: 4),
            Seeded(tag, 2, playerId, now, GameMode.War, 1, 2, warId: "war-" + tag),
            Seeded(tag, 3, playerId, now, GameMode.GangWar, 2, 2, gangWarId: "gangwar-" + tag, reason: GameWinReason.Damage),
            Seeded(tag, 4, playerId, now, GameMode.EsportsReal, 1, 0),
            Seeded(tag, 5, playerId, now, GameMode.Battle, 2, 0, flags: GameFlag.Friendly),
            Seeded(tag, 6, playerId, now, GameMode.Battle, 3, 0, flags: GameFlag.VsBot | GameFlag.CardLevelsNormalized),
            Seeded(tag, 7, playerId, now, GameMode.Raid, 2, 1, role: PlayerGameRole.Raider),
            Seeded(tag, 8, playerId, now, GameMode.Raid, 0, 1, role: PlayerGameRole.Defender),
            Seeded(tag, 9, playerId, now, GameMode.Battle, 1, 3, engine: ContentSet.EngineVersion - 1, reason: GameWinReason.Surrender),
            Seeded(tag, 10, playerId, now, GameMode.EsportsReal, 0, 2, round: 2, total: 3, tournamentId: "estour-r-" + tag, reason: GameWinReason.Damage),
            Seeded(tag, 11, playerId, now, GameMode.EsportsReal, 2, 1, round: 1, total: 3, tournamentId: "estour-r-" + tag),
            Seeded(tag, 12, playerId, now, GameMode.EsportsFun, 2, 0, round: 2, total: 2, tournamentId: "estour-f-" + tag),
            Seeded(tag, 13, playerId, now, GameMode.EsportsFun, 3, 1, round: 1, total: 2, tournamentId: "estour-f-" + tag),
        };
        return games;
    }

    // The e-sports tournaments of a seeded log: what the player paid, reached and won in each.
    private static IEnumerable<TournamentLog> SeededTournaments(string playerId, List<GameLog> games, DateTime now)
    {
        // OfType drops the null id of game 4, an e-sports game without a tournament, and Distinct
        // merges the rounds of one tournament.
        foreach (string id in games.Where(g => g.GameInitiated!.GameMode is GameMode.EsportsReal or GameMode.EsportsFun)
            .Select(g => g.GameInitiated!.TournamentId).OfType<string>().Distinct(StringComparer.Ordinal))
        {
            // The prefix must match the ids written in Seed; with another prefix there, the
            // real-money tournament would get the practice figures. The start, 1 day and 15 hours
            // back, lies before the oldest made-up game's end at 1 day and 13 hours.
            bool real = id.StartsWith("estour-r-", StringComparison.Ordinal);
            yield return new TournamentLog
            {
                TournamentId = id,
                PlayersCount = real ? 8 : 4,
                GameMode = real ? GameMode.EsportsReal : GameMode.EsportsFun,
                StartTime = now.AddDays(-1).AddHours(-15),
                PlayerLog = new TournamentPlayerLog
                {
                    PlayerId = playerId,
                    EsportsLoyaltyProgramPoints = real ? 10 : 0,
                    WinPlace = real ? 3 : 1,
                    WinMoney = real ? 2.5 : 400,
                    WinEsportsMedals = real ? 3 : 20,
                    TournamentConfigParam = new TournamentConfigParam { PlayersCount = real ? 8 : 4, MoneyCost = real ? 5 : 100, MoneyCurrencyCode = real ? "USD" : null },
                },
            };
        }
    }

    // The seats' default decks, as a played game records its players' decks; each game its own lists.
    private static readonly IReadOnlyList<DeckCard>[] SeatDecks = [.. DeckDefinitions.All().Take(2).Select(d => d.Cards)];

    /// <summary>
    /// The seat indexes SeatDecks, which holds at most two decks, so only 0 and 1 can work. Each
    /// call makes new cards, so no two games share a deck.
    /// </summary>
    private static List<PlayerDeckCard?> SeededDeck(int seat) =>
        [.. SeatDecks[seat].Select(c => (PlayerDeckCard?)new PlayerDeckCard { CardId = c.CardId, Level = c.Level })];

    /// <summary>
    /// The round decides whether the game belongs to a tournament: without one, the tournament id,
    /// round and total all stay null, whatever was passed for them.
    /// </summary>
    private static GameLog Seeded(string tag, int n, string playerId, DateTime now, GameMode mode, int mine, int theirs, int? round = null, string? warId = null,
        string? gangWarId = null, GameFlag flags = GameFlag.None, PlayerGameRole? role = null, int engine = ContentSet.EngineVersion, GameWinReason? reason = null,
        int total = 5, string? tournamentId = null)
    {
        // Two hex digits here, but decimal in the rival's id: game 10 ends in "0a" while its rival
        // ends in "10".
        string id = "log" + tag + n.ToString("x2", CultureInfo.InvariantCulture);
        string rival = "rival-" + tag + n.ToString(CultureInfo.InvariantCulture);
        // Indexed by the game's number, so a further game in Seed needs a further name here; the
        // 14 names cover 0 to 13.
        string[] names = ["Nimbus", "Quartz", "Vesper", "Ombra", "Lumen", "Sorrel", "Trainer", "Warden", "Brisk", "Elder", "Marlow", "Tamsin", "Corvin", "Isolde"];
        // Everything else follows from the flags. Game 9, at 1 to 3, gives damage of 20 and 60, a
        // win for the rival and a rank change of -15; a win gives 25, and tournament and war games
        // give 0. Equal flags would leave no winner and no rank change. In a raid the rival takes
        // the opposite role.
        return new GameLog
        {
            GameInitiated = new GameInitiated
            {
                GameId = id,
                GameMode = mode,
                GameFlags = flags,
                Status = GameStatus.GameOver,
                GameEngineVersion = engine,
                GameEntityVersion = ContentGameUpdates.GameEntityVersion,
                TournamentId = round is null ? null : tournamentId ?? "tour-" + tag,
                TournamentRound = round,
                TotalTournamentRounds = round is null ? null : total,
                Players =
                [
                    new GamePlayerDetails { PlayerId = playerId, Nickname = "You", CountryCode = QZ.TestServer.Social.SocialFixture.HOME_COUNTRY, Rank = 1200, PlayerGameRole = role, WarId = warId, GangWarId = gangWarId, Deck = SeededDeck(0) },
                    new GamePlayerDetails
                    {
                        PlayerId = rival, Nickname = names[n], CountryCode = QZ.TestServer.Social.SocialFixture.RIVAL_COUNTRY, Rank = 1150 + 10 * n, WarId = warId, GangWarId = gangWarId, Deck = SeededDeck(1),
                        PlayerGameRole = role is null ? null : role == PlayerGameRole.Raider ? PlayerGameRole.Defender : PlayerGameRole.Raider,
                    },
                ],
            },
            PlayerResults =
            [
                new GameOverPlayerResult { PlayerId = playerId, Flags = mine, Winner = mine > theirs, DamagePct = 20 * mine },
                new GameOverPlayerResult { PlayerId = rival, Flags = theirs, Winner = theirs > mine, DamagePct = 20 * theirs },
            ],
            EndTime = now.AddDays(-1).AddHours(-n),
            RankAdded = mode is GameMode.Tournament or GameMode.War ? 0 : mine > theirs ? 25 : mine < theirs ? -15 : 0,
            WinReason = reason ?? GameWinReason.Flags,
            WarId = warId,
            GangWarId = gangWarId,
        };
    }

    // Answers never share the kept objects: the log fills in counts on its copies.
    private static GameLog Copy(GameLog game) => new()
    {
        GameInitiated = new GameInitiated
        {
            GameId = game.GameInitiated!.GameId,
            GameMode = game.GameInitiated.GameMode,
            GameFlags = game.GameInitiated.GameFlags,
            Status = game.GameInitiated.Status,
            GameEngineVersion = game.GameInitiated.GameEngineVersion,
            GameEntityVersion = game.GameInitiated.GameEntityVersion,
            TournamentId = game.GameInitiated.TournamentId,
            TournamentRound = game.GameInitiated.TournamentRound,
            TotalTournamentRounds = game.GameInitiated.TotalTournamentRounds,
            Players = game.GameInitiated.Players,
        },
        PlayerResults = game.PlayerResults,
        EndTime = game.EndTime,
        RankAdded = game.RankAdded,
        WinReason = game.WinReason,
        WarId = game.WarId,
        GangWarId = game.GangWarId,
    };
}
