using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>Without a UI shell: texts go to the log, no indicator shows and a question stays unanswered.</summary>
public sealed class LoggedLobbyShell : ILobbyShell
{
    private readonly IHostLogger _logger;

    public LoggedLobbyShell(IHostLogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void ShowFloatingText(string key) => _logger.Info("No UI shell: floating text " + key);

    public void CloseAllPopups(bool force)
    {
    }

    public Task<IDisposable> ShowActivityIndicator() => Task.FromResult<IDisposable>(R3.Disposable.Empty);

    /// <summary>
    /// Null means neither yes nor no; the tournament controller acts only on true, so a leave that
    /// needs this question ends without a request.
    /// </summary>
    public Task<bool?> AskOkCancel(string titleKey, string messageKey)
    {
        _logger.Info("No UI shell: question " + titleKey + " left unanswered");
        return Task.FromResult<bool?>(null);
    }
}
