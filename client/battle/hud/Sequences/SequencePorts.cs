using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>The in-game menu's queued animation player as the sequences use it.</summary>
public interface ISequenceAnimationPlayer
{
    /// <summary>The name of the animation playing now; none when idle.</summary>
    string? CurrentAnimationName { get; }

    float Speed { get; set; }

    /// <summary>One queue element: the clips of one step, played after the elements queued before it.</summary>
    void QueueAnimation(List<AnimationClip> clips);

    void QueueAnimation(string stateName, int layer, bool playNow, AudioPlayer? startSound, bool immediatePlay);

    void JumpToTime(string animationName, float normalizedTime);
}

/// <summary>The results screen the outro hands the game over to.</summary>
public interface IGameResultsSequence
{
    void PlaySequence(GameOver gameOver, bool showMedals, bool isRaid);
}

/// <summary>What the sequences read of the battle controller, and its events.</summary>
public interface ISequenceBattle
{
    ViewingMode GameViewingMode { get; }

    int PlayerIndex { get; }

    int NumberOfPlayers { get; }

    List<GamePlayerDetails?>? PlayerDetails { get; }

    BaseGameConfiguration? BaseGameConfiguration { get; }

    bool GameDuringPick8 { get; }

    bool GameStartedFromRecovery { get; }

    /// <summary>The battle has started; a screen made while it loads holds its intro until then.</summary>
    bool IsGameOn => true;

    bool EndResultStartedPlaying { get; set; }

    /// <summary>The running simulation's phase; none without an engine or state.</summary>
    GamePhase? CurrentPhase { get; }

    /// <summary>The running simulation's result; none without an engine.</summary>
    GameResult? CurrentResult { get; }

    event Action? OnSpectateGameOverEvent;

    event Action<int>? OnSurrenderEvent;

    event Action<GamePhase?, GamePhase>? OnGamePhaseChangedEvent;

    event Action? OnGameMenuCloseEvent;
}

/// <summary>What the sequences read of the game model and the session.</summary>
public interface ISequenceGame
{
    GameInitiated? LastGameInitiated { get; }

    string? SessionPlayerId { get; }

    /// <summary>The index of the local or followed player among the game's players.</summary>
    int GEPlayer { get; }

    /// <summary>The server's clock, UTC.</summary>
    DateTime ServerTimeUtcNow { get; }
}

/// <summary>The in-game menu as the sequences see it.</summary>
public interface ISequenceMenu
{
    /// <summary>Completes once the hand is made: true with a hand, false when the mode has no hand or it failed.</summary>
    Task<bool> WaitForDeckCreation();

    void HandleFog();

    /// <summary>The raid layer's running damage label.</summary>
    string? TotalRaidDamageText { get; }
}

/// <summary>The facts of the header's caption that come from the configuration and the other models.</summary>
public sealed record IntroHeaderFacts
{
    /// <summary>A battle of this machine alone: no configuration, no seasons, no tournaments.</summary>
    public static IntroHeaderFacts NoServer { get; } = new() { Stages = IntroStageFacts.NoServer, Tournaments = IntroTournamentFacts.NoServer, SpectatedGameStartedAnimationsSkipInSeconds = static () => null };

    public required IntroStageFacts Stages { get; init; }

    public required IntroTournamentFacts Tournaments { get; init; }

    /// <summary>The client configuration's late-spectator skip in seconds; none without a configuration.</summary>
    public required Func<int?> SpectatedGameStartedAnimationsSkipInSeconds { get; init; }
}

/// <summary>No battle: nothing to read and no events.</summary>
public sealed class NoSequenceBattle : ISequenceBattle
{
    public static readonly NoSequenceBattle Instance = new();

    public event Action? OnSpectateGameOverEvent
    {
        add { }
        remove { }
    }

    public event Action<int>? OnSurrenderEvent
    {
        add { }
        remove { }
    }

    public event Action<GamePhase?, GamePhase>? OnGamePhaseChangedEvent
    {
        add { }
        remove { }
    }

    public event Action? OnGameMenuCloseEvent
    {
        add { }
        remove { }
    }

    public ViewingMode GameViewingMode => ViewingMode.TestGame;

    public int PlayerIndex => 0;

    public int NumberOfPlayers => 2;

    public List<GamePlayerDetails?>? PlayerDetails => null;

    public BaseGameConfiguration? BaseGameConfiguration => null;

    public bool GameDuringPick8 => false;

    public bool GameStartedFromRecovery => false;

    public bool EndResultStartedPlaying { get; set; }

    public GamePhase? CurrentPhase => null;

    public GameResult? CurrentResult => null;
}

/// <summary>No game and no session.</summary>
public sealed class NoSequenceGame : ISequenceGame
{
    public static readonly NoSequenceGame Instance = new();

    public GameInitiated? LastGameInitiated => null;

    public string? SessionPlayerId => null;

    public int GEPlayer => 0;

    public DateTime ServerTimeUtcNow => DateTime.UnixEpoch;
}
