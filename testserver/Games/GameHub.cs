using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Security.Cryptography;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>
/// The running games and which player sits in which. Game messages are routed here from the connections; a
/// message from a player who is in no game, or naming another game, is dropped and counted.
/// </summary>
internal sealed partial class GameHub
{
    private readonly LoopbackServer _server;
    private readonly Dictionary<string, ServerGame> _games = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ServerGame> _byPlayer = new(StringComparer.Ordinal);
    private readonly object _lock = new();
    private readonly Random? _ids;
    private readonly Dictionary<string, GameReplay> _replays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _finalChecksums = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _tokens = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _tokenOf = new(StringComparer.Ordinal);
    private readonly Queue<string> _replayOrder = new();

    public GameHub(LoopbackServer server, ContentSet content)
    {
        _server = server;
        Content = content;
        _ids = server.Options.Games.Seed is int seed ? new Random(seed) : null;
    }

    public ContentSet Content { get; }

    public LoopbackServer Server => _server;

    public IReadOnlyList<ServerGame> Games
    {
        get
        {
            lock (_lock)
            {
                return [.. _games.Values];
            }
        }
    }

    public bool IsPlaying(string playerId)
    {
        lock (_lock)
        {
            return _byPlayer.ContainsKey(playerId);
        }
    }

    public ServerGame? GameOf(string playerId)
    {
        lock (_lock)
        {
            return _byPlayer.GetValueOrDefault(playerId);
        }
    }

    /// <summary>The id of the game a returning player is taken back into; null when none runs for the player.</summary>
    public string? RunningGameOf(string playerId) => GameOf(playerId) is { } game && game.Status is not (GameStatus.GameOver or GameStatus.Error) ? game.Id : null;

    public ServerGame? Find(string gameId)
    {
        lock (_lock)
        {
            return _games.GetValueOrDefault(gameId);
        }
    }

    /// <summary>Starts the game of a pairing and gives its id; over the limit of games both players get an error instead, and no id.</summary>
    public string? Start(MatchedPair pair) => Start(pair, null);

    /// <summary>As the other form; <paramref name="registered"/> is told the game's id under the hub's lock, before anyone can count the start.</summary>
    public string? Start(MatchedPair pair, Action<string>? registered)
    {
        ServerGame game;
        lock (_lock)
        {
            string id = pair.GameId is { Length: > 0 } given && !_games.ContainsKey(given) ? given : NewId();
            game = new ServerGame(this, id, pair);
            if (_games.Count >= _server.Options.Games.MaxGames)
            {
                game.Refuse();
                return null;
            }

            _games.Add(id, game);
            foreach (string player in game.HumanPlayerIds)
            {
                _byPlayer[player] = game;
            }

            registered?.Invoke(id);
        }

        _server.Counters.Add(ServerCounter.GamesStarted);
        game.Begin();
        return game.Id;
    }

    /// <summary>Takes a game message of a logged-in player; false when it is not a game message.</summary>
    public bool Handle(Session session, IApiObj message)
    {
        string? gameId = message switch
        {
            GamePlaceCardRequest m => m.GameId,
            GamePlaceCardAck m => m.GameId,
            GameClientReady m => m.GameId,
            GameClientSync m => m.GameId,
            GameConflictRequest m => m.GameId,
            GameSurrenderRequest m => m.GameId,
            GameEvent m => m.GameId,
            GameOverRequest m => m.GameId,
            GamePickCardsChoice m => m.GameId,
            _ => null,
        };
        if (gameId is null && message is not (GamePlaceCardRequest or GamePlaceCardAck or GameClientReady or GameClientSync or GameConflictRequest or GameSurrenderRequest or GameEvent or GameOverRequest or GamePickCardsChoice))
        {
            return false;
        }

        ServerGame? game = GameOf(session.PlayerId);
        if (game is null)
        {
            // A failed start names no game: it gives up the game the player sits in, if any.
            Foreign(session, message);
            return true;
        }

        if (message is GameClientReady { GameId: null, Success: false } failed)
        {
            game.Handle(session, failed);
            return true;
        }

        if (!string.Equals(gameId, game.Id, StringComparison.Ordinal))
        {
            Foreign(session, message);
            return true;
        }

        game.Handle(session, message);
        return true;
    }

    /// <summary>A player's connection went: the seat stays, and the game plays on without cards from it.</summary>
    public void Left(Session session) => GameOf(session.PlayerId)?.Left(session);

    /// <summary>A player logged in again: a running game takes the new session and tells it where the game stands.</summary>
    public void Returned(Session session) => GameOf(session.PlayerId)?.Returned(session);

    public void Ended(ServerGame game)
    {
        lock (_lock)
        {
            _games.Remove(game.Id);
            foreach (string player in game.HumanPlayerIds)
            {
                if (_byPlayer.TryGetValue(player, out ServerGame? current) && ReferenceEquals(current, game))
                {
                    _byPlayer.Remove(player);
                }
            }
        }

        _server.Counters.Add(ServerCounter.GamesEnded);
        ExhibitionEnded(game);
    }

    /// <summary>
    /// Keeps the record of a finished game, with a share token of its own and the engine's state checksum at its
    /// end (none for a game that ended without its engine); the oldest go past the limit.
    /// </summary>
    public void Archive(GameReplay replay, long? finalChecksum = null)
    {
        Span<byte> bytes = stackalloc byte[24];
        RandomNumberGenerator.Fill(bytes);
        string token = Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        lock (_lock)
        {
            string id = replay.GameId!;
            if (_replays.ContainsKey(id))
            {
                return;
            }

            _replays.Add(id, replay);
            if (finalChecksum is { } sum)
            {
                _finalChecksums.Add(id, sum);
            }

            _tokens.Add(token, id);
            _tokenOf.Add(id, token);
            _replayOrder.Enqueue(id);
            while (_replayOrder.Count > Math.Max(_server.Options.Games.ReplaysKept, 0))
            {
                string old = _replayOrder.Dequeue();
                _replays.Remove(old);
                _finalChecksums.Remove(old);
                if (_tokenOf.Remove(old, out string? oldToken))
                {
                    _tokens.Remove(oldToken);
                }
            }
        }
    }

    /// <summary>The record of a finished game by its id; null when none is kept.</summary>
    public GameReplay? Replay(string gameId)
    {
        lock (_lock)
        {
            return _replays.GetValueOrDefault(gameId);
        }
    }

    /// <summary>The engine's state checksum at the end of a kept game; null when none is kept.</summary>
    public long? FinalChecksum(string gameId)
    {
        lock (_lock)
        {
            return _finalChecksums.TryGetValue(gameId, out long sum) ? sum : null;
        }
    }

    /// <summary>The record a share link's token names; null for a token the server never gave.</summary>
    public GameReplay? ReplayByToken(string token)
    {
        lock (_lock)
        {
            return _tokens.TryGetValue(token, out string? id) ? _replays.GetValueOrDefault(id) : null;
        }
    }

    /// <summary>The kept records, the most recently finished first.</summary>
    public IReadOnlyList<GameReplay> KeptReplays()
    {
        lock (_lock)
        {
            var kept = new List<GameReplay>(_replays.Count);
            foreach (string id in _replayOrder)
            {
                if (_replays.TryGetValue(id, out GameReplay? replay))
                {
                    kept.Add(replay);
                }
            }

            kept.Reverse();
            return kept;
        }
    }

    /// <summary>The share token of a kept game; null when none is kept.</summary>
    public string? ShareToken(string gameId)
    {
        lock (_lock)
        {
            return _tokenOf.GetValueOrDefault(gameId);
        }
    }

    /// <summary>The ids of the kept records that begin with <paramref name="letters"/> (case-insensitive).</summary>
    public IReadOnlyList<string> ReplaysStartingWith(string letters)
    {
        lock (_lock)
        {
            return [.. _replayOrder.Where(id => id.StartsWith(letters, StringComparison.OrdinalIgnoreCase) && _replays.ContainsKey(id))];
        }
    }

    private void Foreign(Session session, IApiObj message)
    {
        _server.Counters.Add(ServerCounter.GameMessagesForeign);
        _server.Log?.Warn(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: {0} from player {1} names no game of that player; dropped", message.GetType().Name, session.PlayerId));
    }

    private string NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        if (_ids is null)
        {
            RandomNumberGenerator.Fill(bytes);
        }
        else
        {
            _ids.NextBytes(bytes);
        }

        return Convert.ToHexStringLower(bytes);
    }
}
