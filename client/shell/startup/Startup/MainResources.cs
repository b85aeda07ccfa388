using System;
using QZ.Client.Assets;

namespace QZ.Client.App.Startup;

/// <summary>The main scene's resource controller, whichever start-up made it: registered directly, or the bundles' current scene.</summary>
public sealed class MainResources
{
    private readonly Lazy<ResourceController?> _direct;
    private readonly Lazy<BundleStartupResources?> _bundles;

    // Resolved on first use: the resources are asked for from inside other services' registrations.
    public MainResources(Lazy<ResourceController?> direct, Lazy<BundleStartupResources?> bundles)
    {
        _direct = direct ?? throw new ArgumentNullException(nameof(direct));
        _bundles = bundles ?? throw new ArgumentNullException(nameof(bundles));
    }

    /// <summary>The controller now: the scene's changes with each start of the main scene.</summary>
    public ResourceController? Current => _direct.Value ?? _bundles.Value?.CurrentScene?.Controller;

}
