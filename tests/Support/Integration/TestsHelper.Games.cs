/*
 * Builds ready-made game messages for integration tests, from the answer to a match request
 * through a running game to its end. Each generator fills a new message from its arguments and the
 * constants here, and nothing is kept between calls. A game under way begins as a fresh one from
 * GenerateBasicGameInitiated, whose status, tick, start time and placements
 * GenerateRecoveryGameInitiated then overwrites. Placements are made by GamePlacementOf and times
 * come from NowOf, so a test that passes its own TimeProvider gets repeatable times.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Tests.Integration;

/// <summary>Matching, game start, placements, conflicts, spectating, replays and game over.</summary>
public static partial class TestsHelper
{
    public const string GAME_HOME_NICKNAME = "Player A";
    public const string GAME_RIVAL_PLAYER = "Player B";
    public const string GAME_ON_LIST_GAME_ID = "SpectateGameId";
    /// <summary>
    /// Holds for a new game only: a recovered game replaces it with three seconds' worth of ticks.
    /// </summary>
    public const int GAME_SYNC_EVERY_TICKS = 125;

    /// <summary>The gap between two placements of a recovered game, and the tick of the first rival one.</summary>
    public const int RECOVERY_TICKS_PER_PLACEMENT = 375;
    /// <summary>
    /// The home card of a round lands one tick earlier, so the first pair falls on ticks 250 and
    /// 251 and the second on 625 and 626.
    /// </summary>
    public const int RECOVERY_FIRST_TICK = 251;

    /// <summary>
    /// Each side uses one tile for all its placements; only the last rival card of a conflict game
    /// goes elsewhere.
    /// </summary>
    private static readonly (int X, int Y) RecoveryHomeTile = (9, 12);
    private static readonly (int X, int Y) RecoveryRivalTile = (9, 19);

    // On the home player's side of the board.
    private static readonly (int X, int Y) RecoveryConflictTile = (9, 3);

    /// <summary>
    /// Matching is true only for a request of type Request; any other request type is answered with
    /// false, while mode and type are echoed back.
    /// </summary>
    public static MatchRequestResponse GenerateBasicMatchRequestResponse(MatchRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return new MatchRequestResponse
        {
            GameMode = request.GameMode,
            GameType = request.GameType,
            Matching = request.RequestType == MatchRequestType.Request,
        };
    }

    /// <summary>
    /// A new game between the session's player (<paramref name="homePlayerId"/>) and "Player B", at the engine's
    /// version and the given game-entity version, so the client accepts it.
    /// </summary>
    public static GameInitiated GenerateBasicGameInitiated(
        string gameId, GameMode gameMode, GameType gameType, IReadOnlyList<Card> homeDeck, IReadOnlyList<Card> rivalDeck,
        string homePlayerId, int gameEntityVersion)
    {
        // The recovery generator reads the Count of both decks right after calling this method, so
        // it relies on these checks to reject a null deck first.
        ArgumentNullException.ThrowIfNull(homeDeck);
        ArgumentNullException.ThrowIfNull(rivalDeck);
        // Tick 0, no placements and a null start time describe a game that has not begun. The home
        // player comes first in Players, with the id the caller gives but a fixed nickname; the
        // rival's id and nickname are the same text.
        return new GameInitiated
        {
            GameId = gameId,
            GameMode = gameMode,
            GameType = gameType,
            CurrentTick = 0,
            GameEngineVersion = QZ.GameEngine.GameEngine.GetVersion(),
            GameEntityVersion = gameEntityVersion,
            GameFlags = GameFlag.None,
            PlacedCards = [],
            SendGameSyncEveryTicks = GAME_SYNC_EVERY_TICKS,
            Stage = 1,
            Status = GameStatus.Initiated,
            StartTime = null,
            Players =
            [
                GamePlayerOf(homePlayerId, GAME_HOME_NICKNAME, level: 1, "il", rank: 100, homeDeck),
                GamePlayerOf(GAME_RIVAL_PLAYER, GAME_RIVAL_PLAYER, level: 3, "fr", rank: 200, rivalDeck),
            ],
        };
    }

    /// <summary>
    /// A game already under way: <paramref name="homeCardsPlaced"/> and <paramref name="rivalCardsPlaced"/> cards
    /// placed in turns, one pair every 15 s; with <paramref name="createConflict"/> the last rival card lands on
    /// the home side of the board instead of its own, for scenarios of a conflict.
    /// </summary>
    public static GameInitiated GenerateRecoveryGameInitiated(
        string gameId, GameMode gameMode, GameType gameType, IReadOnlyList<Card> homeDeck, IReadOnlyList<Card> rivalDeck,
        int homeCardsPlaced, int rivalCardsPlaced, bool createConflict, string homePlayerId, int gameEntityVersion,
        TimeProvider? time = null)
    {
        // Zero is allowed for either count. With both at zero the result is a GameOn game with no
        // placements, at tick 0 and started just now.
        ArgumentOutOfRangeException.ThrowIfNegative(homeCardsPlaced);
        ArgumentOutOfRangeException.ThrowIfNegative(rivalCardsPlaced);
        GameInitiated game = GenerateBasicGameInitiated(gameId, gameMode, gameType, homeDeck, rivalDeck, homePlayerId, gameEntityVersion);

        // A deck with no card has nothing to place: taking a position modulo its size would divide by zero.
        if (homeCardsPlaced > 0 && homeDeck.Count == 0)
        {
            throw new ArgumentException($"{homeCardsPlaced} home cards are to be placed from an empty deck.", nameof(homeDeck));
        }

        if (rivalCardsPlaced > 0 && rivalDeck.Count == 0)
        {
            throw new ArgumentException($"{rivalCardsPlaced} rival cards are to be placed from an empty deck.", nameof(rivalDeck));
        }

        // The clock is read once, so the placements share one creation time and the start time is
        // measured from that same instant.
        DateTime now = NowOf(time);
        game.Status = GameStatus.GameOn;
        var placed = new List<GamePlaceCard?>();
        // The larger count sets the number of rounds; the side with fewer cards sits out the later
        // ones. With 3 home and 1 rival card, rounds 1 and 2 hold a home card only.
        int rounds = Math.Max(homeCardsPlaced, rivalCardsPlaced);
        for (int i = 0; i < rounds; i++)
        {
            // The cast makes the multiplication run in long, so a high round number cannot
            // overflow int here.
            long tick = RECOVERY_FIRST_TICK + (RECOVERY_TICKS_PER_PLACEMENT * (long)i);
            if (i < homeCardsPlaced)
            {
                // Home ids are odd and rival ids even, so they stay unique and rise in placement
                // order: 1, 2, 3, 4 over two full rounds. A skipped side leaves a gap. The home
                // card repeats its id as its request id. The modulo starts the deck again when it
                // runs out: with 8 cards, round 9 places the card at index 1.
                placed.Add(GamePlacementOf(gameId, homePlayerId, homeDeck[i % homeDeck.Count].CardId, TileOf(RecoveryHomeTile), 2 * i + 1, tick - 1, 2 * i + 1, now));
            }

            // Only the last rival round can take the conflict tile, so createConflict changes
            // nothing when no rival card is placed.
            if (i < rivalCardsPlaced)
            {
                (int X, int Y) tile = createConflict && i == rivalCardsPlaced - 1 ? RecoveryConflictTile : RecoveryRivalTile;
                // Rival placements carry request id 0, unlike the home ones, whose request id
                // equals their placement id.
                placed.Add(GamePlacementOf(gameId, GAME_RIVAL_PLAYER, rivalDeck[i % rivalDeck.Count].CardId, TileOf(tile), 2 * i + 2, tick, 0, now));
            }
        }

        game.PlacedCards = placed;
        // The current tick lies past every placement: two rounds give 750, while the last rival
        // card fell on 626.
        game.CurrentTick = RECOVERY_TICKS_PER_PLACEMENT * (long)rounds;
        // Must agree with the tick above: 375 ticks per round against 15 seconds is 25 ticks a
        // second. Two rounds put the start 30 seconds back; changing the ticks per placement alone
        // would make clock and tick disagree.
        game.StartTime = now - TimeSpan.FromSeconds(15L * rounds);
        game.SendGameSyncEveryTicks = (int)(3 * PlaceCardEarliestTick.TICKS_PER_SECOND);
        return game;
    }

    /// <summary>A saved game start: a message frame as the wire writes it, or JSON with its objects' type names.</summary>
    public static GameInitiated LoadSavedGameInitiated(string path) => SavedGameInitiatedFile.Load(path);

    public static GameOn GenerateBasicGameOn(string gameId, TimeProvider? time = null) =>
        new() { GameId = gameId, StartTime = NowOf(time) };

    /// <summary>
    /// Here requestId comes before id, but GamePlacementOf takes id first and requestId last. All
    /// are plain numbers, so the compiler would not notice a swap.
    /// </summary>
    public static GamePlaceCard GetGamePlaceCard(
        string gameId, string playerId, int requestId, int id, int cardId, TileCoord tile, long tick, TimeProvider? time = null) =>
        GamePlacementOf(gameId, playerId, cardId, tile, id, tick, requestId, NowOf(time));

    public static GameConflictResolving GenerateGameConflictResolving(string gameId) => new() { GameId = gameId };

    /// <summary>
    /// The conflict counts as resolved at the very tick the game is on, and the start time is the
    /// present moment, not one worked back from currentTick.
    /// </summary>
    public static GameConflictResolution GenerateGameConflictResolution(
        string gameId, long currentTick, List<GamePlaceCard?> placedCards, TimeProvider? time = null) =>
        new()
        {
            GameId = gameId,
            Status = GameStatus.GameOn,
            CurrentTick = currentTick,
            ResolveTick = currentTick,
            PlacedCards = placedCards,
            StartTime = NowOf(time),
        };

    /// <summary>
    /// The outer id and the id inside gameInitiated are not compared; pass the same id to both when
    /// a scenario needs them to match.
    /// </summary>
    public static GameSpectateResponse GenerateGameSpectateResponse(string gameId, GameInitiated gameInitiated) =>
        new()
        {
            RequestType = GameSpectateRequestType.Start,
            Success = true,
            GameId = gameId,
            GameInitiated = gameInitiated,
        };

    public static GameReplay GenerateGameReplayResponse(string gameId, GameInitiated gameInitiated) =>
        new() { GameId = gameId, GameInitiated = gameInitiated, Success = true };

    /// <summary>One running game between "Player A" and "Player B", at the versions the client plays.</summary>
    public static GameOnListResponse GenerateBaseGameOnListResponse(int gameEntityVersion, TimeProvider? time = null) =>
        new()
        {
            GamesList =
            [
                new GameOnItem
                {
                    // The player ids in this entry are the nicknames themselves, not the session's
                    // id that a generated game start takes for its home player.
                    GameId = GAME_ON_LIST_GAME_ID,
                    GameEngineVersion = QZ.GameEngine.GameEngine.GetVersion(),
                    GameEntityVersion = gameEntityVersion,
                    StartTime = NowOf(time) - TimeSpan.FromSeconds(30),
                    Players =
                    [
                        new GameOnPlayer { PlayerId = GAME_HOME_NICKNAME, Nickname = GAME_HOME_NICKNAME },
                        new GameOnPlayer { PlayerId = GAME_RIVAL_PLAYER, Nickname = GAME_RIVAL_PLAYER },
                    ],
                },
            ],
        };

    public static GameSpectateInfo GenerateGameSpectateInfo(string gameId) => new() { GameId = gameId, SpectatorsCount = 10 };

    /// <summary>
    /// Status and error reason are passed on as given, without checking that they fit together. The
    /// gains are zero and the raid fields null, so the message changes no balance whatever the
    /// status.
    /// </summary>
    public static GameOver GenerateGameOverMessage(GameStatus status, string gameId, GameErrorReason? errorReason = null) =>
        new()
        {
            Status = status,
            ErrorReason = errorReason,
            GameId = gameId,
            Gold = 0,
            GoldAdded = 0,
            RankAdded = 0,
            WinDailyGoldLimitExceeded = false,
            LostRaidLootGold = null,
            RaidGoldCost = null,
            LostRaidLootCards = null,
            PlayerResults = null,
            UpdatedGameMode = new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 },
        };

    private static GamePlayerDetails GamePlayerOf(string playerId, string nickname, int level, string country, int rank, IReadOnlyList<Card> deck)
    {
        // The deck's order and any repeated cards are kept, each entry at level 1; an empty deck
        // gives an empty list, not null.
        var cards = new List<PlayerDeckCard?>(deck.Count);
        foreach (Card card in deck)
        {
            cards.Add(new PlayerDeckCard { CardId = card.CardId, Level = 1 });
        }

        return new GamePlayerDetails
        {
            PlayerId = playerId,
            Nickname = nickname,
            Level = level,
            DeckType = DeckType.Battle,
            CountryCode = country,
            Rank = rank,
            PlayerGameRole = PlayerGameRole.Normal,
            Deck = cards,
        };
    }

    /// <summary>
    /// Every placement comes out approved and at level 1, so a test of a refused card has to change
    /// the result afterwards.
    /// </summary>
    private static GamePlaceCard GamePlacementOf(string gameId, string playerId, int cardId, TileCoord tile, int id, long tick, int requestId, DateTime now) =>
        new()
        {
            Approved = true,
            Level = 1,
            GameId = gameId,
            PlayerId = playerId,
            CardId = cardId,
            TileCoord = tile,
            Id = id,
            PlaceAtTick = tick,
            RequestId = requestId,
            CreationTimeUtc = now,
        };

    /// <summary>
    /// Makes a new TileCoord each time, so placements on the same tile do not share one object.
    /// </summary>
    private static TileCoord TileOf((int X, int Y) tile) => new() { X = tile.X, Y = tile.Y };

    /// <summary>
    /// Falls back to the system clock when none is given; the result is in UTC either way.
    /// </summary>
    private static DateTime NowOf(TimeProvider? time) => (time ?? TimeProvider.System).GetUtcNow().UtcDateTime;
}
