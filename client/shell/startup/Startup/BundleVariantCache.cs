using System;
using QZ.Client.Assets.Bundles;
using QZ.Client.Models.Ports;

namespace QZ.Client.App.Startup;

/// <summary>The configuration model's language and country changes drop the old variants from the bundle engine's cache.</summary>
public sealed class BundleVariantCache(Func<AssetBundleManager> manager) : IVariantCache
{
    public void ClearVariantedSoundsFromCache(string? languageCode) => manager().ClearVariantedSoundsFromCache(languageCode);

    public void ClearVariantedSplashFromCache(string? countryCode) => manager().ClearVariantedSplashFromCache(countryCode);
}
