/*
 * Feeds the lobby popups with match answers and game ends that a test pushes into two subjects,
 * and records the replays and trainer games they start. Both streams reach the popups through
 * Counted, so Listening shows whether a closed popup has let go of its subscriptions.
 */
using System.Collections.Generic;
using QZ.Client.Lobby.Popups;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Tests.Lobby.Popups;

/// <summary>What the popups read, set by each test, and what they did.</summary>
internal sealed class FakeLobbyPopupPorts : ILobbyPopupPorts
{
    public Subject<MatchRequestResponse> Answers { get; } = new();

    public Subject<GameOver> Ends { get; } = new();

    public Observable<MatchRequestResponse> MatchRequestResponses => Counted(Answers);

    public Observable<GameOver> GameOvers => Counted(Ends);

    /// <summary>Subscriptions the popups hold now.</summary>
    public int Listening { get; private set; }

    public bool IsMatching { get; set; }

    public bool IsDuringActiveTournament { get; set; }

    public bool IsRtl { get; set; }

    public List<(string? GameId, string? PlayerId, bool FromInvite, string? Token, string? Invitor, bool IgnoreDiff)> Replays { get; } = [];

    public List<(GameType Type, DeckType Deck, int Level, int StackSize)> TrainerGames { get; } = [];

    /// <summary>The popup stack's size when a trainer game starts: the popup closed first.</summary>
    public System.Func<int> StackSize { get; set; } = static () => -1;

    /// <summary>
    /// The body runs once for each subscriber, so two subscriptions to one stream count as 2.
    /// Disposing lowers the count and also ends the inner subscription to the subject.
    /// </summary>
    private Observable<T> Counted<T>(Subject<T> source) => Observable.Create<T>(observer =>
    {
        Listening++;
        System.IDisposable inner = source.Subscribe(observer);
        return Disposable.Create(() =>
        {
            Listening--;
            inner.Dispose();
        });
    });

    public void StartReplay(string? gameId, string? playerId, bool fromInvite, string? token, string? invitorName, bool ignoreDiff) =>
        Replays.Add((gameId, playerId, fromInvite, token, invitorName, ignoreDiff));

    public bool StartTrainerGame(GameType gameType, DeckType deckType, int trainerLevel)
    {
        // The stack size is read at the moment of the start, since it may have changed by the time
        // the test looks.
        TrainerGames.Add((gameType, deckType, trainerLevel, StackSize()));
        return true;
    }
}
