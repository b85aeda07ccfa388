using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Models.Repository;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.App.Startup;

/// <summary>
/// The common-resources steps on the main scene's resource controller: the flavour's board table, the UI atlases,
/// the fonts, the menus, the card images, the stage icons, the shared animations, and the country tables of the
/// localization. A bundle that does not load is logged once by the engine and its table stays empty; the screens
/// go on without it.
/// </summary>
public sealed class SceneCommonResources : ICommonResources
{
    private readonly Func<SceneResources?> _scene;
    private readonly Func<ILocalizationService?> _localization;
    private readonly Func<ModelsRepository?> _models;
    private readonly ILogger _log;
    private readonly TimeProvider _time;
    private readonly World? _world;

    /// <param name="world">The world whose thread every step of the loads comes back to; none keeps the caller's context.</param>
    public SceneCommonResources(Func<SceneResources?> scene, Func<ILocalizationService?> localization, Func<ModelsRepository?> models, ILogger logger, TimeProvider time, World? world = null)
    {
        _world = world;
        _scene = scene ?? throw new ArgumentNullException(nameof(scene));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _log = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
    }

    private ResourceController? Controller => _scene()?.Controller;

    public Task LoadResourcesConfiguration() => OnWorld(() => Controller?.LoadAppSpecificResourcesConfigurationAsync());

    public Task LoadAtlases() => OnWorld(() => Controller?.LoadAtlases());

    /// <summary>The fallback font of the user's language (its first two letters), then the default font.</summary>
    public Task LoadFonts(string? languageCode) => OnWorld(() => LoadFontsAsync(languageCode));

    private async Task LoadFontsAsync(string? languageCode)
    {
        if (Controller is not { } controller)
        {
            return;
        }

        string code = languageCode is { Length: >= 2 } ? languageCode[..2] : languageCode ?? string.Empty;
        await controller.LoadFallbackFontAsset(code).ConfigureAwait(true);
        await controller.LoadDefaultFontAsset().ConfigureAwait(true);
    }

    /// <summary>The menus, their loading time given to the performance model.</summary>
    public Task LoadMenus() => OnWorld(LoadMenusAsync);

    private async Task LoadMenusAsync()
    {
        if (Controller is not { } controller)
        {
            return;
        }

        long start = _time.GetTimestamp();
        await controller.LoadMenus().ConfigureAwait(true);
        long took = (long)_time.GetElapsedTime(start).TotalMilliseconds;
        _log.Debug("LoadMenus took " + took.ToString(System.Globalization.CultureInfo.InvariantCulture) + "ms");
        _models()?.PerformanceModel?.AddAverageLoadingMenusTimeSample(took);
    }

    public Task LoadCards() => OnWorld(() => Controller?.LoadCards());

    public Task LoadStageIcons() => OnWorld(() => Controller?.LoadStageIconsAssets());

    public Task LoadAnimations() => OnWorld(() => _scene()?.Animations?.LoadAnimations());

    /// <summary>The country tables from the global configuration the login brought; the screens that offer countries read them.</summary>
    public Task LoadCountryNames()
    {
        _localization()?.LoadCountryCodesAndNames();
        return Task.CompletedTask;
    }

    public Task ReleaseUnusedAssets() => Task.CompletedTask;

    // The bundle engine finishes its loads on the thread pool: under the world's context every await of a load comes
    // back to the world's thread, where the tables are written (steps run side by side and share them).
    private Task OnWorld(Func<Task?> load)
    {
        if (_world is null)
        {
            return load() ?? Task.CompletedTask;
        }

        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_world.Dispatcher.Context);
        try
        {
            return load() ?? Task.CompletedTask;
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
