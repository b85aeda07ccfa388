using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>
/// Answers watching: the replay of a finished game (by id, by search letters, or by a share link's token), the
/// saving and replaying of test games, and spectating a running game. Attach it to the server it is a request
/// handler of. Tokens are secrets and never logged.
/// </summary>
public sealed partial class WatchDesk : IRequestHandler
{
    /// <summary>Search letters shorter than this find nothing: a game id is 32 hex digits.</summary>
    public const int MinSearchLetters = 4;

    /// <summary>The longest test-game description kept.</summary>
    public const int MaxDescriptionLength = 256;

    private readonly object _gate = new();
    private readonly Dictionary<string, TestGameReplayResponse> _testGames = new(StringComparer.Ordinal);
    private readonly Queue<string> _testOrder = new();
    private readonly Dictionary<string, ServerGame> _watching = new(StringComparer.Ordinal);
    // Per game, its likers' ids and the nicknames they had when they liked it, in that order.
    private readonly Dictionary<string, List<PlayerLikeInfo>> _likes = new(StringComparer.Ordinal);
    private readonly Queue<string> _likedOrder = new();
    private LoopbackServer? _server;
    private int _nextTestGame;
    private DateTime _esportsTvStart;

    /// <summary>Takes the server whose games are watched; call once it has started.</summary>
    public void AttachTo(LoopbackServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        _server = server;
        _esportsTvStart = server.Clock.UtcNow;
    }

    /// <summary>The most games whose likes are kept; the oldest liked game is forgotten first.</summary>
    public const int MaxLikedGames = 1024;

    /// <summary>How many players like a game now.</summary>
    public int LikesOf(string gameId)
    {
        lock (_gate)
        {
            return _likes.TryGetValue(gameId, out List<PlayerLikeInfo>? likers) ? likers.Count : 0;
        }
    }

    /// <summary>A game's like count changed (game id, new count); raised outside the desk's lock.</summary>
    public event Action<string, int>? GameLiked;

    /// <summary>The most likers a likes list names; the count says how many there are.</summary>
    public const int MaxLikersListed = 50;

    /// <summary>The share token of a finished game, as a replay link carries it; null when the game is not kept.</summary>
    public string? ShareToken(string gameId)
    {
        ArgumentNullException.ThrowIfNull(gameId);
        return _server?.Games.ShareToken(gameId);
    }

    public IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(context);
        if (_server is not { } server)
        {
            return request is GameReplayRequest or TestGameSaveRequest or TestGameReplayRequest or GameSpectateRequest or LikeRequest or LikesInfoRequest or GamesLogRequest or GameReplayViewed or QZ.Common.Shared.API.TV.TVRequest
                ? throw new InvalidOperationException("The watch desk is not attached to a server.")
                : null;
        }

        return request switch
        {
            GameReplayRequest r => [Replay(server, r)],
            TestGameSaveRequest r => [Save(r, context)],
            TestGameReplayRequest r => [TestReplay(r)],
            GameSpectateRequest r => Spectate(server, r, context),
            LikeRequest r => [Like(server, r, context)],
            LikesInfoRequest r => [Likers(server, r)],
            GamesLogRequest => [Log(server, context)],
            GameReplayViewed { GameId: { Length: > 0 } id } => Viewed(id, context),
            QZ.Common.Shared.API.TV.TVRequest r => [Tv(server, r)],
            _ => null,
        };
    }

    private static GameReplay Replay(LoopbackServer server, GameReplayRequest request)
    {
        GameReplay? found = null;
        if (!string.IsNullOrEmpty(request.Token))
        {
            found = server.Games.ReplayByToken(request.Token);
        }
        else if (!string.IsNullOrEmpty(request.GameId) && server.Games.Replay(request.GameId) is { } byId)
        {
            found = byId;
        }
        else if (request.GameIdSearchLetters is { Length: >= MinSearchLetters } letters)
        {
            // Only a search that names one game finds it.
            found = server.Games.Replay(letters.ToLowerInvariant())
                ?? (server.Games.ReplaysStartingWith(letters) is [string only] ? server.Games.Replay(only) : null);
        }

        if (found is null)
        {
            server.Log?.Info("LoopbackServer: a replay request names no kept game");
            return new GameReplay { GameId = request.Token is null ? request.GameId ?? request.GameIdSearchLetters : null, Success = false };
        }

        return found;
    }

    private TestGameSaveResponse Save(TestGameSaveRequest request, RequestContext context)
    {
        if (request.TestGameData?.GameReplay?.GameInitiated is null || request.Description is { Length: > MaxDescriptionLength })
        {
            return new TestGameSaveResponse { Success = false };
        }

        return new TestGameSaveResponse { Success = true, TestGameId = Keep(request.TestGameData, context.PlayerId, request.Description) };
    }

    private string Keep(TestGameData data, string? playerId, string? description)
    {
        lock (_gate)
        {
            string id = string.Create(CultureInfo.InvariantCulture, $"test-{++_nextTestGame:D6}");
            _testGames.Add(id, new TestGameReplayResponse
            {
                Success = true,
                TestGameId = id,
                PlayerId = playerId,
                CreationTime = _server!.Clock.UtcNow,
                Description = description,
                TestGameData = data,
            });
            _testOrder.Enqueue(id);
            while (_testOrder.Count > Math.Max(_server.Options.Games.TestGamesKept, 0))
            {
                _testGames.Remove(_testOrder.Dequeue());
            }

            return id;
        }
    }

    private TestGameReplayResponse TestReplay(TestGameReplayRequest request)
    {
        lock (_gate)
        {
            return request.TestGameId is { } id && _testGames.TryGetValue(id, out TestGameReplayResponse? saved)
                ? saved
                : new TestGameReplayResponse { Success = false, TestGameId = request.TestGameId };
        }
    }

    private IReadOnlyList<IApiObj> Spectate(LoopbackServer server, GameSpectateRequest request, RequestContext context)
    {
        Session? session = server.LiveSessions.FirstOrDefault(s => string.Equals(s.SessionId, context.SessionId, StringComparison.Ordinal));
        if (session is null)
        {
            return [new GameSpectateResponse { GameId = request.GameId, RequestType = request.RequestType, Success = false }];
        }

        if (request.RequestType == GameSpectateRequestType.Stop)
        {
            ServerGame? watched;
            lock (_gate)
            {
                _watching.Remove(context.SessionId, out watched);
            }

            bool stopped = watched?.RemoveSpectator(session) == true;
            return [new GameSpectateResponse { GameId = watched?.Id ?? request.GameId, RequestType = GameSpectateRequestType.Stop, Success = stopped }];
        }

        if (request.RequestType != GameSpectateRequestType.Start)
        {
            return [new GameSpectateResponse { GameId = request.GameId, RequestType = request.RequestType, Success = false }];
        }

        // A player who is matching or playing watches nothing; nor does anyone a game that has ended.
        ServerGame? game = request.GameId is { } gameId ? server.Games.Find(gameId) : null;
        if (game is null || server.Matching.IsWaiting(session) || server.Games.IsPlaying(session.PlayerId))
        {
            return [new GameSpectateResponse { GameId = request.GameId, RequestType = GameSpectateRequestType.Start, Success = false }];
        }

        ServerGame? before;
        lock (_gate)
        {
            _watching.Remove(context.SessionId, out before);
        }

        if (before is not null && !ReferenceEquals(before, game))
        {
            before.RemoveSpectator(session);
        }

        // Kept as watching before the game answers: a like sent the moment the answer arrives reaches this spectator.
        lock (_gate)
        {
            _watching[context.SessionId] = game;
        }

        // The game sends the answer itself, so that no placement reaches the spectator before the game does.
        if (!game.AddSpectator(session, server.Options.Games.MaxSpectatorsPerGame))
        {
            lock (_gate)
            {
                if (_watching.TryGetValue(context.SessionId, out ServerGame? kept) && ReferenceEquals(kept, game))
                {
                    _watching.Remove(context.SessionId);
                }
            }

            return [new GameSpectateResponse { GameId = request.GameId, RequestType = GameSpectateRequestType.Start, Success = false }];
        }

        return [];
    }

    // One like per player and game, for a game this server keeps or runs; a new count goes to the liker and to
    // everyone spectating that game.
    private LikeResponse Like(LoopbackServer server, LikeRequest request, RequestContext context)
    {
        string? gameId = request.Id;
        if (request.LikeSubject != LikeSubject.Game || string.IsNullOrEmpty(gameId) || (server.Games.Replay(gameId) is null && server.Games.Find(gameId) is null && !IsLogged(gameId)))
        {
            return new LikeResponse { Success = false, LikeSubject = request.LikeSubject, Id = gameId, IsLike = request.IsLike, Count = 0 };
        }

        bool changed;
        int count;
        List<string> watchers;
        lock (_gate)
        {
            if (!_likes.TryGetValue(gameId, out List<PlayerLikeInfo>? likers))
            {
                likers = [];
                _likes.Add(gameId, likers);
                _likedOrder.Enqueue(gameId);
                while (_likedOrder.Count > MaxLikedGames)
                {
                    _likes.Remove(_likedOrder.Dequeue());
                }
            }

            int index = likers.FindIndex(l => string.Equals(l.PlayerId, context.PlayerId, StringComparison.Ordinal));
            changed = request.IsLike ? index < 0 : index >= 0;
            if (changed && request.IsLike)
            {
                string? nickname = server.LiveSessions.FirstOrDefault(s => s.SessionId == context.SessionId)?.Account.Nickname;
                likers.Add(new PlayerLikeInfo { PlayerId = context.PlayerId, Nickname = nickname });
            }
            else if (changed)
            {
                likers.RemoveAt(index);
            }

            count = likers.Count;
            watchers = [.. _watching.Where(w => string.Equals(w.Value.Id, gameId, StringComparison.Ordinal)).Select(w => w.Key)];
        }

        if (changed)
        {
            var info = new GameLikesInfo { GameId = gameId, LikesCount = count };
            foreach (Session watcher in server.LiveSessions.Where(s => s.SessionId == context.SessionId || watchers.Contains(s.SessionId)))
            {
                watcher.Connection.Send(info);
            }

            GameLiked?.Invoke(gameId, count);
        }

        return new LikeResponse { Success = changed, LikeSubject = LikeSubject.Game, Id = gameId, IsLike = request.IsLike, Count = count };
    }

    // Who liked a game this server keeps or runs: the first of them by name, and how many there are.
    private LikesInfoResponse Likers(LoopbackServer server, LikesInfoRequest request)
    {
        string? gameId = request.Id;
        if (request.LikeSubject != LikeSubject.Game || string.IsNullOrEmpty(gameId) || (server.Games.Replay(gameId) is null && server.Games.Find(gameId) is null && !IsLogged(gameId)))
        {
            return new LikesInfoResponse { LikeSubject = request.LikeSubject, Id = gameId, SomePlayers = [] };
        }

        lock (_gate)
        {
            List<PlayerLikeInfo> likers = _likes.GetValueOrDefault(gameId) ?? [];
            return new LikesInfoResponse
            {
                Success = true,
                LikeSubject = LikeSubject.Game,
                Id = gameId,
                Count = likers.Count,
                SomePlayers = [.. likers.Take(MaxLikersListed).Select(l => (PlayerLikeInfo?)new PlayerLikeInfo { PlayerId = l.PlayerId, Nickname = l.Nickname })],
            };
        }
    }
}
