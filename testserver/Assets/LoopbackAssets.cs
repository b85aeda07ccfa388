using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.TestServer.Assets;

/// <summary>
/// The asset host beside a loopback game server: over the bundler's output in a folder, whose checksums the
/// server's game updates then announce (<see cref="Net.StandardLoginPushes.Create"/> with the host).
/// </summary>
public static class LoopbackAssets
{
    /// <summary>Where a program's build puts the bundler's output, beside the program.</summary>
    public const string FolderName = "AssetBundles";

    /// <summary>The bundles beside the running program.</summary>
    public static string BesideProgram => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>True when the folder holds the bundler's output: the served list and the platform folder.</summary>
    public static bool HasBundles(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return File.Exists(Path.Combine(folder, AssetHost.MetadataFileName)) && Directory.Exists(Path.Combine(folder, AssetHost.PlatformFolder));
    }

    /// <summary>
    /// Starts the host on 127.0.0.1 (free ports) over the folder; null when it holds no bundles. Without
    /// <paramref name="https"/> only the plain listener runs, which is all its logins announce.
    /// </summary>
    public static async Task<AssetHost?> StartAsync(string folder, TimeProvider? time = null, CancellationToken cancellationToken = default, bool https = true)
    {
        if (!HasBundles(folder))
        {
            return null;
        }

        return await AssetHost.StartAsync(new AssetHostOptions { Folder = Path.GetFullPath(folder), Time = time ?? TimeProvider.System, Https = https }, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>
    /// The host over the folder, not listening yet (<see cref="AssetHost.ListenAsync"/> starts it); null when it holds
    /// no bundles. Without <paramref name="https"/> only the plain listener will run.
    /// </summary>
    public static AssetHost? Create(string folder, TimeProvider? time = null, bool https = true) =>
        HasBundles(folder) ? AssetHost.Create(new AssetHostOptions { Folder = Path.GetFullPath(folder), Time = time ?? TimeProvider.System, Https = https }) : null;

    /// <summary>
    /// For a program that hosts the game server itself: the host over the bundles beside the program, started
    /// off the caller's thread (a window's thread runs its context only between frames); null without bundles.
    /// Hand it to <see cref="Net.StandardLoginPushes.Create"/> and dispose it when the server stops.
    /// </summary>
    public static AssetHost? StartBesideProgram(TimeProvider? time = null) =>
        Task.Run(() => StartAsync(BesideProgram, time)).GetAwaiter().GetResult();
}
