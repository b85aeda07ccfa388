using System;

namespace QZ.TestServer.Commands;

/// <summary>The switches of the stand-alone server: ports (0 takes a free one), the clock offset and the data folder.</summary>
public sealed record ServeOptions
{
    public int Port { get; init; }

    public int UdpPort { get; init; }

    /// <summary>The datagram port the logins announce (a relay's in front of the channel); 0 announces <see cref="UdpPort"/>'s.</summary>
    public int UdpPublicPort { get; init; }

    public int SntpPort { get; init; }

    /// <summary>Each placement answer goes to the players by datagram too, besides the web socket (<c>--placements-by-datagram</c>).</summary>
    public bool PlacementsByDatagram { get; init; }

    public TimeSpan ClockOffset { get; init; }

    /// <summary>How many times faster than the clock beneath it the server clock runs (<c>--clock-rate</c>); 1 by default.</summary>
    public int ClockRate { get; init; } = 1;

    /// <summary>How long a lone player waits for a second one before the computer takes the seat.</summary>
    public TimeSpan BotWait { get; init; } = new QZ.TestServer.Games.GameSettings().BotWait;

    /// <summary>Where accounts are kept; null takes <see cref="ServeCommand.DefaultDataFolder"/>.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The bundler's output to serve beside the game server; null serves <see cref="ProgramBundles"/> when it holds any.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>The configuration leaves out its gang sections: no gang card transfers or friendly battles are offered.</summary>
    public bool WithoutGangSections { get; init; }

    /// <summary>The configuration names test profile 1 (<c>--test-profiles</c>), two games made up at the start.</summary>
    public bool TestProfiles { get; init; }

    /// <summary>How long after a card request a player waits for the next one.</summary>
    public TimeSpan CardRequestWait { get; init; } = QZ.TestServer.Social.SocialDesk.CardRequestCooldown;

    /// <summary>Where the program's build put its bundles: served unless <see cref="AssetsFolder"/> names others.</summary>
    public string ProgramBundles { get; init; } = QZ.TestServer.Assets.LoopbackAssets.BesideProgram;
}
