using System;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;

namespace QZ.Client.Lobby.Match;

/// <summary>What a match button works with: its ports, the two buses, the clock of its sound timer and the log.</summary>
public sealed class MatchButtonServices
{
    public MatchButtonServices(IMatchButtonPorts ports, IHostLogger logger)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public IMatchButtonPorts Ports { get; }

    public IHostLogger Logger { get; }

    /// <summary>The server's messages; none hears no answers.</summary>
    public AsyncMessageBroker? ApiBus { get; init; }

    /// <summary>The client's events; the matching lock goes out on it.</summary>
    public ClientEventBus? Events { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;
}
