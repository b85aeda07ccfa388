using System;

namespace QZ.TestServer.Assets;

/// <summary>How the loopback asset host starts; it always binds 127.0.0.1 and takes free ports when given 0.</summary>
public sealed class AssetHostOptions
{
    /// <summary>The bundler's output: "Metadata.json", "AssetBundles.json" and "DesktopGL/…".</summary>
    public required string Folder { get; init; }

    /// <summary>The version part of the addresses: ".../AssetBundles/DesktopGL/{AppVersion}/".</summary>
    public string AppVersion { get; init; } = "1";

    public int HttpPort { get; init; }

    public int HttpsPort { get; init; }

    /// <summary>
    /// Whether the HTTPS listener (the self-signed one a client refuses) runs beside the plain one. Making its key
    /// costs a good part of a second; a host that only serves the plain address leaves it out.
    /// </summary>
    public bool Https { get; init; } = true;

    /// <summary>Runs the trickle's pauses.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    public TimeSpan TrickleInterval { get; init; } = TimeSpan.FromSeconds(1);

    public int TrickleBytes { get; init; } = 512;
}
