using System;
using QZ.Client.Assets;

namespace QZ.Client.App.Startup;

/// <summary>
/// The main scene's resource controller, the one source every caller reads it from. The start-up's resources make
/// one per main scene, so it is asked for at each use and never kept.
/// </summary>
public sealed class MainResources
{
    private readonly Lazy<BundleStartupResources?> _bundles;

    // Resolved on first use: the resources are asked for from inside other services' registrations.
    public MainResources(Lazy<BundleStartupResources?> bundles)
    {
        _bundles = bundles ?? throw new ArgumentNullException(nameof(bundles));
    }

    /// <summary>
    /// The controller now; none outside a main scene (before the first start-up's resource step, after quitting, or
    /// when the program reads the shipped bundles without the downloads' resources), which the caller takes as
    /// "the art is not there".
    /// </summary>
    public ResourceController? Current => _bundles.Value?.CurrentScene?.Controller;
}
