using System;
using QZ.Common.Log;

namespace QZ.Client.Features.Tutorial.Free;

/// <summary>Everything the free overlay reads or tells outside itself, handed over when it is built.</summary>
public sealed class FreeTutorialPorts
{
    public FreeTutorialPorts(IFreeTutorialHost host, ITutorialBattle battle, ITutorialLobby lobby, ITutorialClosing closing, ILogger logger, TimeProvider time)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        Battle = battle ?? throw new ArgumentNullException(nameof(battle));
        Lobby = lobby ?? throw new ArgumentNullException(nameof(lobby));
        Closing = closing ?? throw new ArgumentNullException(nameof(closing));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Time = time ?? throw new ArgumentNullException(nameof(time));
    }

    public IFreeTutorialHost Host { get; }

    public ITutorialBattle Battle { get; }

    public ITutorialLobby Lobby { get; }

    public ITutorialClosing Closing { get; }

    public ILogger Logger { get; }

    /// <summary>Real time for the asynchronous steps' waits.</summary>
    public TimeProvider Time { get; }

    /// <summary>A production build hides the skip-tutorial button.</summary>
    public bool IsProd { get; init; }

    /// <summary>The server's permission to offer the skip-game button.</summary>
    public bool AllowSkipGameDuringTutorial { get; init; }

    /// <summary>The screen is taller than the reference shape.</summary>
    public bool IsHighRatio { get; init; }

    /// <summary>The screen has a notch to keep clear of.</summary>
    public bool IsNotched { get; init; }

    /// <summary>Plays a step's cue by name from its start.</summary>
    public required Action<string> PlaySound { get; init; }
}
