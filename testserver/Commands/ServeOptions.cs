using System;

namespace QZ.TestServer.Commands;

/// <summary>The switches of the stand-alone server: ports (0 takes a free one), the clock offset and the data folder.</summary>
public sealed record ServeOptions
{
    public int Port { get; init; }

    public int UdpPort { get; init; }

    public int SntpPort { get; init; }

    public TimeSpan ClockOffset { get; init; }

    /// <summary>Where accounts are kept; null takes <see cref="ServeCommand.DefaultDataFolder"/>.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The bundler's output to serve beside the game server; null serves no assets.</summary>
    public string? AssetsFolder { get; init; }
}
