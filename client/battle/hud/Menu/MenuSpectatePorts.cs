using System;

namespace QZ.Client.Battle.Hud.Menu;

/// <summary>What the battle's screen asks of the spectate model: the stop of the spectator's close, and the count of those who watch.</summary>
public sealed record MenuSpectatePorts
{
    /// <summary>Tells the server the client stops watching (the argument: the stop comes from an error), and ends the spectate flow.</summary>
    public required Action<bool> StopSpectating { get; init; }

    /// <summary>How many watch the game now.</summary>
    public required Func<int> SpectatorsCount { get; init; }

    /// <summary>Calls back on the main thread with each new count until the returned subscription is disposed.</summary>
    public required Func<Action<int>, IDisposable> SpectatorsCountChanged { get; init; }

    /// <summary>Sets the count back to none; the battle's screen calls it when it closes.</summary>
    public required Action Reset { get; init; }

    /// <summary>A battle played on this machine alone: nobody watches it, and there is no watching to stop.</summary>
    public static MenuSpectatePorts NotWatched { get; } = new()
    {
        StopSpectating = static _ => { },
        SpectatorsCount = static () => 0,
        SpectatorsCountChanged = static _ => R3.Disposable.Empty,
        Reset = static () => { },
    };
}
