using System;
using QZ.Client.Core.Logging;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The main page's developer button: shown only in a developer build, outside production or once the debug lock was
/// fully opened in this run. The developer tools it opens come later; until then a tap is logged.
/// </summary>
public interface IEsportsDeveloperButton
{
    bool IsShown { get; }

    void Open();
}

/// <summary>The developer button until the developer tools exist: it shows by the build's rules and a tap is logged.</summary>
public sealed class LoggedEsportsDeveloperButton : IEsportsDeveloperButton
{
    public const string OpenedLog = "ES_MainLobby: the developer tools are not built yet";

    private readonly bool _developerBuild;
    private readonly Func<bool> _isProduction;
    private readonly Func<bool> _debugLockOpened;
    private readonly IHostLogger _logger;

    /// <param name="developerBuild">Whether this is a developer build; a release build never shows the button.</param>
    /// <param name="isProduction">Whether the configured environment is production (true while it is unknown).</param>
    /// <param name="debugLockOpened">Whether the debug lock was fully opened in this run.</param>
    public LoggedEsportsDeveloperButton(bool developerBuild, Func<bool> isProduction, Func<bool> debugLockOpened, IHostLogger logger)
    {
        _developerBuild = developerBuild;
        _isProduction = isProduction ?? throw new ArgumentNullException(nameof(isProduction));
        _debugLockOpened = debugLockOpened ?? throw new ArgumentNullException(nameof(debugLockOpened));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool IsShown => _developerBuild && (!_isProduction() || _debugLockOpened());

    public void Open() => _logger.Info(OpenedLog);
}
