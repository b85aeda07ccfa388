/*
 * Holds the state that the match handlers share and connects them to server messages and client
 * events. The constructor makes the subscriptions, and from then on incoming messages drive the
 * model. Most of the state is written by InitiateGame, while the read-only properties and lookups
 * here derive their answers from it, chiefly from LastGameInitiated. Because the main-thread
 * setting is chosen for each subscription, handlers that touch the same state need not run on the
 * same thread.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Game;

/// <summary>
/// The client's record of one match outside the battle engine and the owner of the match conversation: match
/// requests, the game start, placements with their acknowledgements, game end, and the replay, spectate and
/// Pick 8 messages. Every game reaches the battle through <see cref="InitiateGame"/>.
/// </summary>
public sealed partial class GameModel : Model, QZ.Client.Models.Player.ILastGameStart, QZ.Client.Models.Social.Ports.ILastMatchRequest, QZ.Client.Models.Social.Ports.ILastSpectatedGame
{
    private readonly GameFlowServices _services;
    private readonly ILiveGameStarter _liveGameStarter;
    /// <summary>
    /// Player index the battle is seen from. InitiateGame resets it to 0 before searching, and
    /// RivalPlayerId takes the other side from it.
    /// </summary>
    private int _gePlayer;
    private MatchRequest? _lastMatchRequest;

    public GameModel(GameFlowServices services)
        : base(services?.Models ?? throw new ArgumentNullException(nameof(services)))
    {
        _services = services;
        // The factory receives this model before any of the subscriptions below exist, though
        // _services is already set. Without a factory, or when it returns null, the logging
        // starter takes its place.
        _liveGameStarter = services.LiveGameStarter?.Invoke(this) ?? new LoggedLiveGameStarter(Logger);
        ClientEventBus events = services.Models.Events;
        // The flag decides whether the handler is brought to the main thread. Game start, game-on,
        // placements and pick completion are, so keep that in mind when moving work between
        // handlers.
        Subscriptions.Add(ApiBus.QZSubscribe<GameInitiated>(OnGameInitiatedArrived, observeOnMainThread: true));
        // Releases a game start that arrived too early and was parked in NotHandledGameInitiated.
        Subscriptions.Add(events.Async.QZSubscribe<DuringStartupEvent>(_ => OnDuringStartup(), observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<GameOn>(OnGameOnArrived, observeOnMainThread: true));
        Subscriptions.Add(ApiBus.QZSubscribe<GameOver>(HandleGameOver, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<EndOfSeason>(UpdateLastGameOver, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<GameReplay>(HandleGameReplay, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<GamePlaceCard>(HandlePlaceCard, observeOnMainThread: true));
        Subscriptions.Add(ApiBus.QZSubscribe<MatchRequestResponse>(HandleMatchRequest, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<GameSpectateResponse>(HandleGameSpectateResponse, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<TestGameSaveResponse>(HandleSaveTestGame, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<TestGameReplayResponse>(HandleTestGameReplay, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<GamePickCardsOptions>(HandleGamePickCardsOptions, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<GamePickCardsChoice>(HandleGamePickCardsChoice, observeOnMainThread: false));
        Subscriptions.Add(ApiBus.QZSubscribe<GamePickCardsCompleted>(HandleGamePickCardsCompleted, observeOnMainThread: true));
        // The end of the game is heard on two routes: this client event and the server's GameOver
        // message above, each with its own handler.
        Subscriptions.Add(events.Async.QZSubscribe<GameEndEvent>(_ => OnGameOver(), observeOnMainThread: false));
        Subscriptions.Add(events.Sync.QZSubscribe<ApplicationPauseEvent>(e => OnApplicationPause(e.PauseStatus), observeOnMainThread: true));
        Subscriptions.Add(ApiBus.QZSubscribe<GameLikesInfo>(HandleGameLikesInfo, observeOnMainThread: true));
    }

    /// <summary>
    /// The id that game-on and Pick 8 options and completion must carry to be accepted. An accepted
    /// spectate start also sets it.
    /// </summary>
    public string? GameId { get; set; }

    public string? LastGameId { get; set; }

    /// <summary>
    /// Replaced by InitiateGame and by an accepted spectate start. It stays null until the first of
    /// these, and the values derived from it are null as well.
    /// </summary>
    public GameInitiated? LastGameInitiated { get; set; }

    public (GameMode Mode, GameType Type)? LastGameStart => LastGameInitiated is { } game ? (game.GameMode, game.GameType) : null;

    /// <summary>
    /// A start that came in Idle or InitStartup and has not been run yet. LateOnLoginGameInitiated
    /// differs in that its game has already gone through InitiateGame.
    /// </summary>
    public GameInitiated? NotHandledGameInitiated { get; set; }

    public GameInitiated? LateOnLoginGameInitiated { get; set; }

    public GameReplay? LastGameReplay { get; set; }

    public int LastPlayerIndex { get; set; }

    public ViewingMode LastGameViewingMode { get; set; }

    /// <summary>
    /// Follows LastGameViewingMode, which InitiateGame writes and the spectate answer does not. The
    /// answer alone therefore does not make its game appear here.
    /// </summary>
    public GameInitiated? LastSpectatedGame => LastGameViewingMode == ViewingMode.Spectating ? LastGameInitiated : null;

    public ViewingMode ViewMode { get; set; }

    public GameStatus Status { get; set; }

    public GameOver? LastGameOver { get; set; }

    /// <summary>
    /// A one-time switch that the recovery login sets through GameModelRecovery. InitiateGame
    /// resets it both when it uses it for the same game and when the start belongs to another game.
    /// </summary>
    public bool BlockGameInitiated { get; set; }

    public bool SpectatorDuringInit { get; set; }

    /// <summary>-1: no new flags; else the position in a lootbox's flag list from which its flags are new.</summary>
    public int IndexOfNewFlags { get; set; } = -1;

    public List<GamePlayerDetails?>? Players => LastGameInitiated?.Players;

    public string? RivalPlayerId
    {
        get
        {
            // Asks the battle for its viewing mode rather than this model's ViewMode.
            if (_services.Battle.GameViewingMode is ViewingMode.TestGame or ViewingMode.Trainer or ViewingMode.Tutorial)
            {
                return null;
            }

            List<GamePlayerDetails?>? players = Players;
            // Assumes two sides: index 0 gives 1 and index 1 gives 0. With a single player the
            // result 1 is out of range, and index 2 would give -1; both end in null.
            int rival = 1 - _gePlayer;
            return players is not null && rival >= 0 && rival < players.Count ? players[rival]?.PlayerId : null;
        }
    }

    public int GEPlayer => _gePlayer;

    public MatchRequest? LastMatchRequest => _lastMatchRequest;

    /// <summary>The mode of the last request sent (null when it carried none); false before any.</summary>
    public bool TryGetLastMode(out GameMode? mode)
    {
        mode = _lastMatchRequest?.GameMode;
        return _lastMatchRequest is not null;
    }

    internal IGameNetwork Network => _services.Network;

    internal GameFlowServices FlowServices => _services;

    /// <summary>Games of this flavour: the free one plays battle, raid, tournament, war and gang war; e-sports its two modes.</summary>
    public bool ValidateGameOnForApp(GameInitiated gameInitiated)
    {
        ArgumentNullException.ThrowIfNull(gameInitiated);
        // A mode outside the flavour's list makes OnGameInitiatedArrived offer the game in the
        // other app instead of starting it.
        return _services.Settings.IsFreeApp
            ? gameInitiated.GameMode is GameMode.Battle or GameMode.Raid or GameMode.Tournament or GameMode.War or GameMode.GangWar
            : gameInitiated.GameMode is GameMode.EsportsFun or GameMode.EsportsReal;
    }

    /// <summary>The position of the first player with that id; 1 (warned) when none has it.</summary>
    public int GetPlayerIndex(string? playerId)
    {
        // A caller cannot tell the fallback from a real match at position 1. The private IndexOf
        // returns -1 for a miss, so the two are not interchangeable.
        List<GamePlayerDetails?>? players = Players;
        if (players is not null)
        {
            for (int i = 0; i < players.Count; i++)
            {
                if (players[i] is { } player && string.Equals(player.PlayerId, playerId, StringComparison.Ordinal))
                {
                    return i;
                }
            }
        }

        Logger.Warn("Could not find " + playerId + " in active players, using default value 1");
        return 1;
    }

    private void HandleGameLikesInfo(GameLikesInfo likes)
    {
        // Likes for a game other than the latest are dropped. A match changes the stored start
        // message itself, so whoever holds that object sees the new count.
        if (LastGameInitiated is { } last && string.Equals(last.GameId, likes.GameId, StringComparison.Ordinal))
        {
            last.Likes = likes.LikesCount;
        }
    }

    private bool Send(IApiObj message) => _services.Network.Send(message);

    /// <summary>
    /// Kept by the network service and not copied here, so setting it in HandleGameOn changes the
    /// state for the network's other users too.
    /// </summary>
    private CommState CommState
    {
        get => _services.Network.CommState;
        set => _services.Network.CommState = value;
    }
}
