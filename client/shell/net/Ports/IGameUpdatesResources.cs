using System.Threading.Tasks;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Ports;

/// <summary>
/// Where the login's game-updates step hands the server's resource metadata: the asset service prepares its
/// bundle engine from it and downloads and initialises what the client lacks. A failure fails the step.
/// </summary>
public interface IGameUpdatesResources
{
    /// <summary>How long the download may take, in milliseconds, once the game updates arrived.</summary>
    int TimeoutMs { get; }

    Task DownloadAndInitAsync(ResourcesMetaData? metaData);

    /// <summary>Stops a download under way (the step was stopped); the download then fails.</summary>
    void StopDownloading();
}
