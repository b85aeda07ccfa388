using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Hud.Sequences;

/// <summary>What the battle's sequences reach outside the in-game menu's tree; the optional parts have quiet defaults.</summary>
public sealed record GameAnimationSequencesServices(ISequenceBattle Battle, ISequenceGame Game, ILogger Logger)
{
    public ISequenceAnimationPlayer? Player { get; init; }

    public IGameResultsSequence? Results { get; init; }

    public ISequenceMenu? Menu { get; init; }

    public ILocalizationService? Localization { get; init; }

    /// <summary>A plain key look-up used when there is no localization service.</summary>
    public Func<string, string>? Localize { get; init; }

    // optional: a sequence of a battle of this machine alone has no header's facts
    public IntroHeaderFacts Header { get; init; } = IntroHeaderFacts.NoServer;

    /// <summary>The camera's resting orthographic size; none takes the main camera's size when the component is made.</summary>
    // optional: none takes the main camera's size when the sequences are made
    public Func<float?> CameraSize { get; init; } = static () => null;

    /// <summary>Subscribes to the server's game-over messages, delivered on the main thread; none subscribes nothing.</summary>
    public Func<Action<GameOver>, IDisposable>? ServerGameOver { get; init; }

    /// <summary>The client bus of the spectator's stop; none subscribes nothing.</summary>
    public ClientEventBus? Events { get; init; }

    public SequenceCues Cues { get; init; } = new();

    /// <summary>The panel of the player's deck the intro shows at the game start; none shows nothing.</summary>
    public IIntroDeckReveal? DeckReveal { get; init; }
}
