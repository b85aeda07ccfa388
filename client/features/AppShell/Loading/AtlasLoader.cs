using System;
using QZ.Client.Assets;
using QZ.Platform.Bundles;

namespace QZ.Client.Features.AppShell.Loading;

/// <summary>
/// Answers a late-bound atlas request from the atlases the resource controller has loaded: at once when it is
/// there, otherwise when its load stores it (a later request for the same atlas replaces the waiting one).
/// </summary>
public sealed class AtlasLoader
{
    private readonly Func<ResourceController?> _resources;

    public AtlasLoader(Func<ResourceController?> resources)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    /// <summary>False when there is no resource controller to ask yet.</summary>
    public bool RequestAtlas(string tag, Action<SpriteAtlas?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_resources() is not { } resources)
        {
            return false;
        }

        resources.RequestAtlas(tag, callback);
        return true;
    }
}
