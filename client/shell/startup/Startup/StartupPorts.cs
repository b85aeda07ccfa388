using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;

namespace QZ.Client.App.Startup;

/// <summary>
/// A bundle whose CRC-32C disagrees with its metadata: the one start-up failure that restarts the application
/// (with the stored resources checksum cleared), since a fresh download may mend it.
/// </summary>
public sealed class ResourceChecksumMismatchException : Exception
{
    public ResourceChecksumMismatchException(string message)
        : base(message)
    {
    }

    public ResourceChecksumMismatchException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ResourceChecksumMismatchException()
    {
    }

    /// <summary>True when <paramref name="error"/> or one of its inner errors is a mismatch.</summary>
    public static bool IsIn(Exception? error)
    {
        for (Exception? e = error; e is not null; e = e.InnerException)
        {
            if (e is ResourceChecksumMismatchException)
            {
                return true;
            }

            if (e is AggregateException aggregate)
            {
                foreach (Exception inner in aggregate.InnerExceptions)
                {
                    if (IsIn(inner))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}

/// <summary>
/// The resource step that ends the login's game updates: downloads and initialises the bundles the server's
/// metadata lists. A bundle with a bad checksum fails it with <see cref="ResourceChecksumMismatchException"/>.
/// </summary>
public interface IStartupResources
{
    Task DownloadAndInitAsync(bool tutorialCompleted);

    /// <summary>Starts what was left for after start-up; null when nothing was.</summary>
    Task? StartDeferredDownloads();

    /// <summary>Begins reading, beside the steps before the login's, the stored bundles the common resources load first; nothing by default.</summary>
    void ReadAhead()
    {
    }
}

/// <summary>The common resources of every screen, one call per step of the common-resources flow.</summary>
public interface ICommonResources
{
    Task LoadResourcesConfiguration();

    Task LoadAtlases();

    Task LoadFonts(string? languageCode);

    Task LoadMenus();

    Task LoadCards();

    Task LoadStageIcons();

    Task LoadCountryNames();

    /// <summary>The shared animations the animators copy from.</summary>
    Task LoadAnimations() => Task.CompletedTask;

    Task ReleaseUnusedAssets();
}

/// <summary>
/// Until the embedded server hosts bundles and the resource controller is composed: nothing is downloaded and
/// the art comes from the shipped bundles, read by the screens themselves.
/// </summary>
public sealed class ShippedResources : IStartupResources, ICommonResources
{
    private readonly IHostLogger _logger;
    private readonly Func<QZ.Client.Core.Localization.ILocalizationService?> _localization;

    /// <param name="localization">Builds the country tables from the global configuration; none leaves them empty.</param>
    public ShippedResources(IHostLogger logger, Func<QZ.Client.Core.Localization.ILocalizationService?>? localization = null)
    {
        _logger = logger;
        _localization = localization ?? (static () => null);
    }

    public Task DownloadAndInitAsync(bool tutorialCompleted)
    {
        _logger.Debug("Startup: no asset host named; the shipped bundles are used");
        return Task.CompletedTask;
    }

    public Task? StartDeferredDownloads() => null;

    public Task LoadResourcesConfiguration() => Task.CompletedTask;

    public Task LoadAtlases() => Task.CompletedTask;

    public Task LoadFonts(string? languageCode) => Task.CompletedTask;

    public Task LoadMenus() => Task.CompletedTask;

    public Task LoadCards() => Task.CompletedTask;

    public Task LoadStageIcons() => Task.CompletedTask;

    /// <summary>The country tables from the global configuration the login brought; the screens that offer countries read them.</summary>
    public Task LoadCountryNames()
    {
        _localization()?.LoadCountryCodesAndNames();
        return Task.CompletedTask;
    }

    public Task ReleaseUnusedAssets() => Task.CompletedTask;
}

/// <summary>The first tutorial game, which the battle controller brings; false when it cannot start one.</summary>
public interface ITutorialGameStarter
{
    Task<bool> StartFirstTutorialGame();
}

/// <summary>Until the battle controller lands: no tutorial game, so the lobby is loaded instead.</summary>
public sealed class NoTutorialGame : ITutorialGameStarter
{
    private readonly IHostLogger _logger;

    public NoTutorialGame(IHostLogger logger)
    {
        _logger = logger;
    }

    public Task<bool> StartFirstTutorialGame()
    {
        _logger.Info("Startup: the tutorial game is not available yet; loading the lobby");
        return Task.FromResult(false);
    }
}

/// <summary>The main template's objects: the UI controller, the sound repository and the graphics controller.</summary>
public interface IMainTemplate
{
    void Create(World world);

    /// <summary>As <see cref="Create"/>, with what loads from the bundles after it (the sound repository).</summary>
    Task CreateAsync(World world)
    {
        Create(world);
        return Task.CompletedTask;
    }
}
