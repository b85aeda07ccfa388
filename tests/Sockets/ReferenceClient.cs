using System;
using System.Collections.Generic;
using System.Linq;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.GameEngine;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Social;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Tests.Sockets;

/// <summary>
/// A player's client over a real web socket: it logs in, asks for a match, builds its own engine from the
/// game-start message with the shared set-up routine, places what the server decides, acknowledges, and
/// reports its checksums, and may give up; it also acts in a gang (creates, joins, approves, promotes, demotes, kicks,
/// leaves, chats and replies, likes, shares, challenges, takes up and withdraws challenges, collects gifts) so that a
/// second member is a real one. The test drives it; every wait fails after 10 s of real time.
/// </summary>
public sealed partial class ReferenceClient : IAsyncDisposable
{
    private readonly TestClient _client;
    private readonly Channel<IApiObj> _incoming = Channel.CreateUnbounded<IApiObj>();
    private readonly List<IApiObj> _seen = new();
    private readonly HashSet<int> _placed = new();
    private readonly Task _reader;
    private readonly GameCardsEntities? _database;
    private int _nextRequest;

    private ReferenceClient(TestClient client, string playerId, string authenticationId, GameCardsEntities? database)
    {
        AuthenticationId = authenticationId;
        _client = client;
        PlayerId = playerId;
        _database = database;
        _reader = Task.Run(ReadAsync);
    }

    public string PlayerId { get; }

    /// <summary>What logs this player in again.</summary>
    public string AuthenticationId { get; }

    /// <summary>The server's lines, shown when a wait fails.</summary>
    public CapturingLogger? Log { get; set; }

    public GameInitiated? Game { get; private set; }

    public BattleEngine? Engine { get; private set; }

    public int PlayerIndex { get; private set; }

    /// <summary>Approved placements taken, in arrival order.</summary>
    public List<GamePlaceCard> Placements { get; } = new();

    /// <summary>The highest id n such that 1 … n all arrived.</summary>
    public int Acknowledged { get; private set; }

    public GameOver? Over { get; private set; }

    /// <param name="database">The cards its engine is built with; without it a game start builds no engine (gang work needs none).</param>
    public static Task<ReferenceClient> LoginAsync(LoopbackServer server, GameCardsEntities? database, string? authenticationId = null, string? countryCode = null) =>
        LoginAsync(server.WebSocketUri, database, authenticationId, countryCode);

    /// <summary>Logs in to a server known only by its web socket's address (the program's hosted one).</summary>
    public static async Task<ReferenceClient> LoginAsync(Uri webSocket, GameCardsEntities? database, string? authenticationId = null, string? countryCode = null)
    {
        AuthenticationRequest request = Requests.Login(authenticationId);
        request.CountryCode = countryCode ?? request.CountryCode;
        (TestClient client, AuthenticationResponse answer) = await TestClient.LoginAsync(webSocket, request);
        return new ReferenceClient(client, answer.PlayerId!, answer.AuthenticationId!, database);
    }

    public Task SendAsync(IApiObj message) => _client.SendAsync(message);

    public Task RequestMatchAsync(MatchTestSettings? settings = null, MatchRequestType type = MatchRequestType.Request) =>
        SendAsync(new MatchRequest { RequestType = type, GameMode = GameMode.Battle, GameType = GameType.Battle, TestSettings = settings });

    /// <summary>The next message of type <typeparamref name="T"/>; the messages before it are taken in as they come.</summary>
    public async Task<T> NextAsync<T>()
        where T : IApiObj
    {
        using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
        while (true)
        {
            IApiObj message;
            try
            {
                message = await _incoming.Reader.ReadAsync(limit.Token);
            }
            catch (Exception error) when (error is OperationCanceledException or ChannelClosedException)
            {
                throw new TimeoutException($"{PlayerId} got no {typeof(T).Name} ({error.GetType().Name}); seen: {string.Join(", ", _seen.Select(m => m.GetType().Name))}; server: {string.Join(" | ", Log?.Lines ?? [])}");
            }

            _seen.Add(message);
            await TakeAsync(message);
            if (message is T wanted)
            {
                return wanted;
            }
        }
    }

    /// <summary>Takes in what has arrived until <paramref name="count"/> approved placements are here.</summary>
    public async Task WaitForPlacementsAsync(int count)
    {
        while (Placements.Count < count)
        {
            await NextAsync<GamePlaceCard>();
        }
    }

    /// <summary>Takes every message already here without waiting.</summary>
    public async Task DrainAsync()
    {
        while (_incoming.Reader.TryRead(out IApiObj? message))
        {
            _seen.Add(message);
            await TakeAsync(message);
        }
    }

    public IReadOnlyList<IApiObj> Seen => _seen;

    /// <summary>Sends a request and takes in what comes until its answer.</summary>
    public async Task<T> AskAsync<T>(IApiObj request)
        where T : IApiObj
    {
        await SendAsync(request);
        return await NextAsync<T>();
    }

    /// <summary>Creates a gang at the loopback server's price; the desk charges the account, so give it gold first.</summary>
    public Task<GangCreateResponse> CreateGangAsync(string name, GangJoinType joinType = GangJoinType.Open, int requiredRank = 0, int? gemsToConvert = null, string? countryCode = "ZZ") =>
        AskAsync<GangCreateResponse>(new GangCreateRequest
        {
            Details = new GangUpdatableDetails { Name = name, Description = name, JoinType = joinType, RequiredPlayerRank = requiredRank, CountryCode = countryCode },
            GoldCost = SocialFixture.GANG_GOLD_COST,
            GemsToConvertToMissingGold = gemsToConvert,
        });

    /// <summary>Joins an open gang, or asks to join an invite-only one.</summary>
    public Task<GangJoinResponse> JoinGangAsync(string gangId, string message = "") =>
        AskAsync<GangJoinResponse>(new GangJoinRequest { GangId = gangId, Message = message });

    /// <summary>The next request to join the gang this player leads, as its members see it.</summary>
    public Task<JoinRequestGangFeed> NextJoinRequestAsync() => NextAsync<JoinRequestGangFeed>();

    public Task<GangJoinApproveResponse> ApproveAsync(JoinRequestGangFeed request, bool approve = true)
    {
        ArgumentNullException.ThrowIfNull(request);
        return AskAsync<GangJoinApproveResponse>(new GangJoinApproveRequest { GangFeedId = request.GangFeedId, ApprovePlayerId = request.PlayerId, Approve = approve });
    }

    /// <summary>Gives another member a higher role (a smaller value).</summary>
    public Task<GangUpdateMemberResponse> PromoteAsync(string playerId, GangMemberRole toRole) => SetRoleAsync(playerId, toRole);

    /// <summary>Gives another member a lower role (a larger value).</summary>
    public Task<GangUpdateMemberResponse> DemoteAsync(string playerId, GangMemberRole toRole) => SetRoleAsync(playerId, toRole);

    public Task<GangUpdateMemberResponse> KickAsync(string playerId) => SetRoleAsync(playerId, GangMemberRole.Inactive);

    public Task<GangUpdateMemberResponse> LeaveGangAsync() => SetRoleAsync(PlayerId, GangMemberRole.Inactive);

    private Task<GangUpdateMemberResponse> SetRoleAsync(string playerId, GangMemberRole toRole) =>
        AskAsync<GangUpdateMemberResponse>(new GangUpdateMemberRequest { UpdatePlayerId = playerId, ToRole = toRole });

    /// <summary>Writes a line to the gang, or a reply to the entry <paramref name="repliedOnGangFeedId"/>.</summary>
    public Task<GangChatResponse> ChatAsync(string message, string? repliedOnGangFeedId = null) =>
        AskAsync<GangChatResponse>(new GangChatRequest { Message = message, RepliedOnGangFeedId = repliedOnGangFeedId });

    /// <summary>Likes (or with <paramref name="isLike"/> false withdraws the like of) a gang entry, or a game by its id.</summary>
    public Task<LikeResponse> LikeAsync(string? id, bool isLike = true, LikeSubject subject = LikeSubject.GangFeed) =>
        AskAsync<LikeResponse>(new LikeRequest { LikeSubject = subject, Id = id, IsLike = isLike });

    /// <summary>Who liked a gang entry, or a game by its id.</summary>
    public Task<LikesInfoResponse> LikersAsync(string? id, LikeSubject subject = LikeSubject.GangFeed) =>
        AskAsync<LikesInfoResponse>(new LikesInfoRequest { LikeSubject = subject, Id = id });

    /// <summary>Shares a game (its own, one the server keeps) with the gang.</summary>
    public Task<GangShareReplayResponse> ShareAsync(string? gameId, string message = "") =>
        AskAsync<GangShareReplayResponse>(new GangShareReplayRequest { GameId = gameId, Message = message });

    /// <summary>Challenges the gang to a friendly battle.</summary>
    public Task<GangFriendlyMatchResponse> ChallengeAsync() =>
        AskAsync<GangFriendlyMatchResponse>(new GangFriendlyMatchRequest { GameType = GameType.Battle });

    /// <summary>Takes up another member's challenge; the game starts at once when the server allows it.</summary>
    public Task<GangFriendlyMatchAcceptResponse> AcceptChallengeAsync(string? gangFeedId) =>
        AskAsync<GangFriendlyMatchAcceptResponse>(new GangFriendlyMatchAcceptRequest { GangFeedId = gangFeedId });

    public Task<GangCancelFriendlyMatchResponse> CancelChallengeAsync(string? gangFeedId) =>
        AskAsync<GangCancelFriendlyMatchResponse>(new GangCancelFriendlyMatchRequest { GangFeedId = gangFeedId });

    public Task<GangGiftCollectResponse> CollectGiftAsync(string? giftFeedId) =>
        AskAsync<GangGiftCollectResponse>(new GangGiftCollectRequest { GiftFeedId = giftFeedId });

    /// <summary>Asks the gang for copies of a card.</summary>
    public Task<GangCardTransferResponse> RequestCardsAsync(int cardId) =>
        AskAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = cardId });

    /// <summary>Offers a trade: the wanted card against any one of the offered cards, with a message.</summary>
    public Task<GangCardTransferResponse> OfferTradeAsync(int wantedCardId, int[] offeredCardIds, string message = "") =>
        AskAsync<GangCardTransferResponse>(new GangCardTransferRequest { CardTransferType = GangCardTransferType.Trade, RequestedCardId = wantedCardId, OptionalTradeCardIds = offeredCardIds, Message = message });

    /// <summary>Gives copies to a donation request.</summary>
    public Task<GangCardTransferAcceptResponse> DonateAsync(CardTransferGangFeed request, int count) =>
        AskAsync<GangCardTransferAcceptResponse>(new GangCardTransferAcceptRequest { GangFeedId = request.GangFeedId, CardTransferType = GangCardTransferType.Donation, RequestedCardId = request.RequestedCardId, Count = count });

    /// <summary>Takes a trade offer, taking <paramref name="tradeCardId"/> of the offered cards.</summary>
    public Task<GangCardTransferAcceptResponse> TakeTradeAsync(CardTransferGangFeed offer, int tradeCardId) =>
        AskAsync<GangCardTransferAcceptResponse>(new GangCardTransferAcceptRequest { GangFeedId = offer.GangFeedId, CardTransferType = GangCardTransferType.Trade, RequestedCardId = offer.RequestedCardId, Count = offer.RequestedCount, TradeCardId = tradeCardId });

    /// <summary>Withdraws the player's own trade offer.</summary>
    public Task<GangCancelCardTransferResponse> CancelCardRequestAsync(string? gangFeedId) =>
        AskAsync<GangCancelCardTransferResponse>(new GangCancelCardTransferRequest { GangFeedId = gangFeedId });

    /// <summary>
    /// The first message of the kind that satisfies <paramref name="wanted"/> arriving from now on: one taken in
    /// before (by an earlier wait) does not count.
    /// </summary>
    public async Task<T> NextWhereAsync<T>(Func<T, bool> wanted)
        where T : IApiObj
    {
        ArgumentNullException.ThrowIfNull(wanted);
        while (true)
        {
            T message = await NextAsync<T>();
            if (wanted(message))
            {
                return message;
            }
        }
    }

    /// <summary>Gives up the running game: the other side wins by surrender.</summary>
    public Task SurrenderAsync() => SendAsync(new GameSurrenderRequest { GameId = Game!.GameId, PlayerId = PlayerId });

    public async Task<GameInitiated> ReadyAsync()
    {
        GameInitiated game = Game ?? await NextAsync<GameInitiated>();
        await SendAsync(new GameClientReady { GameId = game.GameId, Success = true, GameStatus = GameStatus.Initiated });
        return game;
    }

    /// <summary>Plays a card of the hand on the first tile the engine allows near its back line; false when none fits.</summary>
    public async Task<GamePlaceCardRequest?> PlayAsync()
    {
        BattleEngine engine = Engine!;
        foreach (QZ.GameEngine.EntitySystem.Entity card in engine.Players[PlayerIndex].Deck!.GetPlayableCards())
        {
            for (int row = 2; row < 14; row++)
            {
                for (int x = 0; x < engine.Board!.HorizontalTilesCount; x++)
                {
                    int y = PlayerIndex == 0 ? row : engine.Board.VerticalTilesCount - 1 - row;
                    var tile = new Board.TileCoord(x, y);
                    if (engine.IsValidMove(PlayerIndex, card, tile, true, out QZ.Common.Math.Fix64 premature, false, out _) == MoveValidity.MoveValid)
                    {
                        var request = new GamePlaceCardRequest
                        {
                            GameId = Game!.GameId,
                            RequestId = _nextRequest++,
                            CardId = card.CardId!.Value,
                            TileCoord = new TileCoord { X = x, Y = y },
                            Tick = engine.CurrentTick,
                            MinimumPlaceTick = QZ.Protocol.Battle.PlaceCardEarliestTick.MinimumPlaceTick(engine.CurrentTick, premature),
                        };
                        await SendAsync(request);
                        return request;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Ticks the engine to <paramref name="tick"/>, sending a sync after each due tick; true when the game ended.</summary>
    public async Task<bool> RunToAsync(long tick)
    {
        BattleEngine engine = Engine!;
        while (engine.CurrentTick < tick)
        {
            TickStatus status = engine.Tick();
            bool ended = (status & TickStatus.GameOver) != 0 && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks;
            if (!ended && Game!.SendGameSyncEveryTicks > 0 && engine.CurrentTick % Game.SendGameSyncEveryTicks == 0)
            {
                SyncsSent++;
                await SendAsync(new GameClientSync
                {
                    GameId = Game.GameId,
                    Tick = engine.CurrentTick,
                    PlacedCardsChecksum = engine.CalculatePlacedCardsChecksum(false),
                    GameStateChecksum = StateChecksum(engine),
                    GameMode = Game.GameMode,
                });
            }

            if (ended)
            {
                return true;
            }
        }

        return false;
    }

    public Task AskGameOverAsync() => SendAsync(new GameOverRequest
    {
        GameId = Game!.GameId,
        Tick = Engine!.CurrentTick,
        PlacedCardsChecksum = Engine.CalculatePlacedCardsChecksum(false),
        GameStateChecksum = StateChecksum(Engine),
        PlayerResults = [],
        GameLootboxes = [],
    });

    public async ValueTask DisposeAsync()
    {
        await _client.DisposeAsync();
        try
        {
            await _reader;
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // The socket went away under the reader.
        }
    }

    // The server compares the engine's full state checksum, as the client does.
    private static long StateChecksum(BattleEngine engine) => engine.CalculateStateChecksum(false, true);

    /// <summary>The engine a client builds from a game-start message: decks as listed, player index = list position.</summary>
    public static BattleEngine EngineOf(GameInitiated game, GameCardsEntities database)
    {
        BattleSeat[] seats = [.. game.Players!.Select(p => new BattleSeat(p!.Level, p.PlayerGameRole ?? PlayerGameRole.Normal,
            [.. p.Deck!.Select(c => new CardInfo { CardId = c!.CardId, GameEntityId = c.CardId, Level = c.Level, NormalizedLevel = c.Level })]))];
        return BattleSetUp.Create(game.GameId!, game.GameType, game.GameFlags, game.Stage, seats, database, new SilentLogger());
    }

    private async Task ReadAsync()
    {
        try
        {
            while (true)
            {
                IApiObj? message = await _client.ReceiveAsync(CancellationToken.None);
                if (message is not null)
                {
                    await _incoming.Writer.WriteAsync(message);
                }
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            _incoming.Writer.TryComplete();
        }
    }

    private async Task TakeAsync(IApiObj message)
    {
        switch (message)
        {
            case GameInitiated game:
                Game = game;

                // A draft still to come leaves the decks short: the engine waits for the drafted ones.
                bool drafting = (game.GameFlags & GameFlag.Pick8) != 0 && game.Status is not (GameStatus.GameOn or GameStatus.GameOver)
                    && (game.Status == GameStatus.PickCards || game.Players!.Any(p => p!.Deck!.Count < 8));
                Engine = drafting || _database is null ? null : EngineOf(game, _database);
                PlayerIndex = game.Players!.FindIndex(p => p!.PlayerId == PlayerId);
                foreach (GamePlaceCard? placed in game.PlacedCards ?? [])
                {
                    Take(placed!);
                }

                break;
            case GamePlaceCard placement when placement.Approved && placement.GameId == Game?.GameId:
                if (Take(placement))
                {
                    await SendAsync(new GamePlaceCardAck { GameId = Game!.GameId, Id = Acknowledged, Tick = Engine!.CurrentTick });
                }

                break;
            case GameSurrenderResponse { Success: true } surrender when surrender.GameId == Game?.GameId:
                int index = Game!.Players!.FindIndex(p => p!.PlayerId == surrender.SurrenderPlayerId);
                Engine!.SurrenderGame(index, surrender.SurrenderTick);
                break;
            case GameOver over:
                Over = over;
                break;
            case GamePickCardsCompleted completed when completed.GameId == Game?.GameId:
                foreach (GamePlayerDeck? deck in completed.PlayersDecks!)
                {
                    Game!.Players!.Single(p => p!.PlayerId == deck!.PlayerId)!.Deck = deck!.Deck;
                }

                Engine = _database is null ? null : EngineOf(Game!, _database);
                break;
            case GameConflictResolution resolution when resolution.GameId == Game?.GameId:
                Rebuild(resolution);
                break;
        }
    }

    /// <summary>Builds the engine again from the server's list and runs it back to where it was.</summary>
    private void Rebuild(GameConflictResolution resolution)
    {
        long tick = Engine!.CurrentTick;
        Engine = EngineOf(Game!, _database!);
        _placed.Clear();
        Placements.Clear();
        Acknowledged = 0;
        foreach (GamePlaceCard? placed in resolution.PlacedCards ?? [])
        {
            Take(placed!);
        }

        while (Engine.CurrentTick < tick)
        {
            Engine.Tick();
        }

        // Counted once the engine stands where it stood: a test that sees the count may move the clock.
        Resolutions++;
    }

    /// <summary>How many resolutions the client applied.</summary>
    public int Resolutions { get; private set; }

    /// <summary>How many syncs the engine's run sent: a test pacing a fake clock waits for the server to have handled them.</summary>
    public int SyncsSent { get; private set; }

    private bool Take(GamePlaceCard placement)
    {
        if (!_placed.Add(placement.Id))
        {
            return false;
        }

        int index = Game!.Players!.FindIndex(p => p!.PlayerId == placement.PlayerId);
        BattleSetUp.Place(Engine!, index, placement.CardId, placement.Level, new Board.TileCoord(placement.TileCoord!.X, placement.TileCoord.Y), placement.PlaceAtTick, placement.Id);
        Placements.Add(placement);
        while (_placed.Contains(Acknowledged + 1))
        {
            Acknowledged++;
        }

        return true;
    }

    private sealed class SilentLogger : ILogger
    {
        public bool IsLevelEnabled(LogLevel level) => false;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Debug(string msg)
        {
        }

        public void Info(string msg)
        {
        }

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }
    }
}
