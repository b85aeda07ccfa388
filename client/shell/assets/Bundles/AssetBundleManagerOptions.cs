using System;
using System.Net.Http;
using QZ.Common.Log;

namespace QZ.Client.Assets.Bundles;

/// <summary>What the bundle engine is built with; everything it waits on runs on <see cref="Time"/>.</summary>
public sealed class AssetBundleManagerOptions
{
    /// <summary>The persistent-data folder; the cache is "bundles/" in it, its saved record beside it.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The record store of <see cref="DataFolder"/> the client's other records share; one of its own when none is given.</summary>
    public QZ.Protocol.Saved.SavedRecordFiles? Files { get; init; }

    /// <summary>Sends the downloads. Its own time-out is not used: each bundle has <see cref="PerBundleTimeout"/>.</summary>
    public required HttpClient Http { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    public ILogger Logger { get; init; } = new QZ.Client.Core.Logging.EmptyLogger();

    /// <summary>The part of the download addresses after "DesktopGL/".</summary>
    public string AppVersion { get; init; } = "1";

    public AppIdRelevance AppId { get; init; } = AppIdRelevance.OrvelleFree;

    public AssetBundleMode Mode { get; init; } = AssetBundleMode.RemoteServer;

    /// <summary>The folder with the shipped "AssetBundles.json" and "DesktopGL/…" (priming), or the tools' output in <see cref="AssetBundleMode.LocalServer"/>.</summary>
    public string? ShippedFolder { get; init; }

    /// <summary>The decoded pictures it shares with the UI's art reader (the program's); its own when none is given.</summary>
    // optional: an engine without the UI's reader (a local battle, a tool, a test) decodes into a store of its own.
    public QZ.Platform.Bundles.DecodedPictures Pictures { get; init; } = new();

    /// <summary>A request that takes longer is cancelled and the bundle fails with a time-out.</summary>
    public TimeSpan PerBundleTimeout { get; init; } = TimeSpan.FromMilliseconds(60000);
}
