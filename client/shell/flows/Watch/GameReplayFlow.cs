/*
 * Asks the server for a recorded game, waits for the answer and loads it into the game model as a
 * replay before StartActiveGameFlow takes over. The constructor chains four sub-flows, each
 * depending on the one before. The caller supplies the ids or the invite token, through Init or
 * InitFromInvite, before the flow runs, because the request is built from them at that time.
 * OnGameReplay keeps the answer in _gameReplay for StartReplay and stops the flow if it cannot be
 * played.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Client.Flows.Start;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Watch;

/// <summary>Replays a finished game: asks for it, checks its versions and starts it as a replay.</summary>
public sealed class GameReplayFlow : Flow
{
    public const int AnswerTimeoutInMs = 10000;
    /// <summary>
    /// SpectateModel.StartReplay compares the failure's message with this text to avoid showing a
    /// second error, so the exception for a mismatch has to carry exactly this constant.
    /// </summary>
    public const string VersionMismatch = "Game Replay Version mismatch";

    private readonly GameFlowsContext _context;
    private bool _shouldSendTestRunResults;
    private bool _fromInvite;
    private GameReplay? _gameReplay;

    public GameReplayFlow()
        : this(null)
    {
    }

    public GameReplayFlow(GameFlowsContext? context)
        : base(environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        _context = context ?? GameFlowsContext.Required;
        var request = new RunActionFlow(this, RequestGameReplay, "RequestGameReplay", syntheticProgressRequired: true);
        AddSubFlow(request, 10);
        var wait = new WaitForEventFlow<GameReplayEvent>(this, AnswerTimeoutInMs, observeOnMainThread: false, [request], syntheticProgressRequired: true);
        wait.OnEvent(OnGameReplay);
        AddSubFlow(wait, 20);
        var start = new RunActionFlow(this, StartReplay, "StartReplay", [wait], syntheticProgressRequired: true);
        AddSubFlow(start, 30);
        AddSubFlow(new StartActiveGameFlow(this, [start], _context), 40);
    }

    public string? GameId { get; set; }

    public string? GameIdSearchLetters { get; set; }

    public bool IsTest { get; set; }

    public string? InviterPlayerId { get; set; }

    public bool CheckVersionMatch { get; set; }

    public string? InviteToken { get; set; }

    public string? InvitorNickname { get; set; }

    public void Init(string? gameId, string? gameIdSearchLetters, bool isTest, string? inviterPlayerId, bool shouldSendTestRunResults, bool checkVersionMatch)
    {
        GameId = gameId;
        GameIdSearchLetters = gameIdSearchLetters;
        IsTest = isTest;
        InviterPlayerId = inviterPlayerId;
        _shouldSendTestRunResults = shouldSendTestRunResults;
        CheckVersionMatch = checkVersionMatch;
    }

    /// <summary>
    /// An invite brings a nickname rather than a player id; OnGameReplay looks up the id once the
    /// list of players has arrived.
    /// </summary>
    public void InitFromInvite(string? token, string? invitorNickname, bool checkVersionMatch)
    {
        IsTest = false;
        InviteToken = token;
        InvitorNickname = invitorNickname;
        _fromInvite = true;
        CheckVersionMatch = checkVersionMatch;
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    private void RequestGameReplay()
    {
        // The first match wins: a test run, then an invite or token, then the plain ids. With
        // IsTest false, a token "abc" and a GameId both set, only the token is sent.
        IApiObj request = IsTest ? new TestGameReplayRequest { TestGameId = GameId }
            : _fromInvite || !string.IsNullOrEmpty(InviteToken) ? new GameReplayRequest { Token = InviteToken }
            : new GameReplayRequest { GameId = GameId, GameIdSearchLetters = GameIdSearchLetters };
        _context.Services.Network.Send(request);
    }

    private Task OnGameReplay(GameReplayEvent e)
    {
        _gameReplay = e.GameReplay;
        if (!e.Success || e.GameReplay.GameInitiated is null)
        {
            Stop(FlowStopReason.Failed, new InvalidOperationException("Got failure for the Game Replay"));
            return Task.CompletedTask;
        }

        GameInitiated game = e.GameReplay.GameInitiated;
        // Either version differing is enough to refuse: entity 12 against 11 with equal engine
        // versions fails. The check is skipped when the caller turned it off or the settings allow
        // old games.
        if (CheckVersionMatch && !_context.Services.Settings.AllowWatchOldGames
            && (_context.Services.Settings.GameEntityVersion != game.GameEntityVersion || _context.Services.Settings.GameEngineVersion != game.GameEngineVersion))
        {
            // The wait delivers its event without asking for the main thread, so the text is sent
            // there explicitly.
            Environment.MainThread.Send(() => _context.Services.Shell.DisplayFloatingTextMessage("strReplayFailure"));
            Stop(FlowStopReason.Failed, new InvalidOperationException(VersionMismatch));
            return Task.CompletedTask;
        }

        // Takes the first player whose nickname matches exactly, including case. Without a match
        // InviterPlayerId keeps the value it had.
        if (_fromInvite && !string.IsNullOrEmpty(InvitorNickname) && game.Players is { } players
            && players.Find(p => p is not null && string.Equals(p.Nickname, InvitorNickname, StringComparison.Ordinal)) is { } inviter)
        {
            InviterPlayerId = inviter.PlayerId;
        }

        return Task.CompletedTask;
    }

    private void StartReplay()
    {
        // Set by then, because this step depends on the wait, whose handler stops the flow when
        // the answer has no GameInitiated.
        GameReplay replay = _gameReplay!;
        _context.GameModel.InitiateGame(replay.GameInitiated!, ViewingMode.Replay, InviterPlayerId, _shouldSendTestRunResults, replay.GameEvents, replay.PickCardsOptions, replay.PickCardsChoices);
    }
}
