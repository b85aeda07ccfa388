using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Models.Ports;

/// <summary>The asset services' cached variants of a language or a country, dropped when either changes.</summary>
public interface IVariantCache
{
    void ClearVariantedSoundsFromCache(string? languageCode);

    void ClearVariantedSplashFromCache(string? countryCode);
}

/// <summary>
/// The application flow's maintenance-break check, run on the main thread after a new maintenance notice; it
/// decides itself whether a match or a game menu keeps it away. The bootstrap fills it; until then it logs.
/// </summary>
public interface IMaintenanceBreakHandler
{
    void HandleMaintenanceBreak();
}

/// <summary>Whether the player may change the country now (the player model's rule).</summary>
public interface ICountryChangeRule
{
    Task<bool> TryUpdateCountry();
}

public sealed class LoggedVariantCache : IVariantCache
{
    private readonly IHostLogger _logger;

    public LoggedVariantCache(IHostLogger logger)
    {
        _logger = logger;
    }

    public void ClearVariantedSoundsFromCache(string? languageCode) => _logger.Debug("No asset cache yet: sounds of " + languageCode + " kept");

    public void ClearVariantedSplashFromCache(string? countryCode) => _logger.Debug("No asset cache yet: splash of " + countryCode + " kept");
}

public sealed class LoggedMaintenanceBreakHandler : IMaintenanceBreakHandler
{
    private readonly IHostLogger _logger;

    public LoggedMaintenanceBreakHandler(IHostLogger logger)
    {
        _logger = logger;
    }

    public void HandleMaintenanceBreak() => _logger.Info("Maintenance notice received; no application flow to show it yet");
}

/// <summary>Until the player model is wired: every change is allowed (the server already accepted it).</summary>
public sealed class AllowCountryChange : ICountryChangeRule
{
    public Task<bool> TryUpdateCountry() => Task.FromResult(true);
}
