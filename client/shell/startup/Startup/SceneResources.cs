using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Animation;
using QZ.Client.Assets.Bundles;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.App.Startup;

/// <summary>
/// The resource objects of one main scene: the node whose component runs the downloads' routines, the resource
/// controller's tables, the shared animations and, from their creation, the priming of the shipped bundles and
/// the deferred downloads at the end of start-up. A restart's reload destroys the node and all of it with it.
/// </summary>
public sealed class SceneResources
{
    private readonly ResourceStartup? _startup;

    internal SceneResources(World world, AssetBundleManager manager, ClientEventBus events, SceneResourceServices? services, ILogger logger, TimeProvider time)
    {
        Node node = world.CreateNode(BundleStartupResources.RunnerNodeName);
        Runner = node.Add(new SceneRunner(this));
        Downloads = new ResourceDownloads(manager, Runner, logger, time);
        if (services is null)
        {
            // A composition without the scene's services: downloads only, as a bare test host has them.
            Priming = Task.CompletedTask;
            return;
        }

        // The downloads' time-outs are the configuration's, asked when each download starts.
        Downloads.PerAssetDownloadTimeoutMs = () => services.Timeout(QZ.Client.Core.Utils.TimeoutParameter.ResourceController_DownloadPerAsset);
        Downloads.SecondPhaseDownloadTimeoutMs = () => services.Timeout(QZ.Client.Core.Utils.TimeoutParameter.ResourceController_SecondPhaseDownload);
        Downloads.DefferedToLobbyPhaseDownloadTimeoutMs = () => services.Timeout(QZ.Client.Core.Utils.TimeoutParameter.ResourceController_DefferedToLobbyPhaseDownload);
        Controller = new ResourceController(manager, services.Ports(), logger);
        Animations = world.CreateNode(AnimationController.NodeName).Add(new AnimationController(manager, logger));
        _startup = new ResourceStartup(Downloads, manager, events, services.Preferences, services.AppVersion, services.Restart, logger, time);
        Priming = _startup.Start();
        Priming.Ignore(logger);
    }

    public Component Runner { get; }

    public ResourceDownloads Downloads { get; }

    /// <summary>The tables the screens read; none without the scene's services.</summary>
    public ResourceController? Controller { get; }

    public AnimationController? Animations { get; }

    /// <summary>The priming step started with the scene; completed at once without the scene's services.</summary>
    public Task Priming { get; }

    /// <summary>True once the priming ended, whether it ran or was skipped (always without the scene's services).</summary>
    public bool PrimingAssetsFinished => _startup?.PrimingAssetsFinished ?? true;

    /// <summary>The deferred download the end of start-up began; none before it or when nothing was left.</summary>
    public Task? DeferredDownload => _startup?.DeferredDownload;

    /// <summary>True when the scene's start-up work follows the end of start-up itself.</summary>
    public bool RunsDeferredDownloads => _startup is not null;

    public bool IsDestroyed => Runner.IsDestroyed || Runner.Node.IsDestroyed;

    private void OnDestroyed()
    {
        _startup?.Dispose();
        Downloads.StopResourcesDownloading();
        Controller?.ReleaseCards();

        Animations?.Node.Destroy();
    }

    private sealed class SceneRunner(SceneResources owner) : Component
    {
        protected override void OnDestroyed() => owner.OnDestroyed();
    }
}
