using QZ.Client.Core.Logging;

namespace QZ.Client.Net.Ports;

/// <summary>What the network flows show through the UI shell; logged until the shell exists.</summary>
public interface IUiShellPort
{
    /// <summary>Shows a floating text, replacing the one still shown.</summary>
    void DisplayFloatingTextMessage(string message, bool moveToBottom, bool shownInRed);

    /// <summary>Closes the activity indicator when one is shown.</summary>
    void CloseActivityIndicator();
}

public sealed class LoggedUiShell : IUiShellPort
{
    private readonly IHostLogger _logger;

    public LoggedUiShell(IHostLogger logger)
    {
        _logger = logger;
    }

    public void DisplayFloatingTextMessage(string message, bool moveToBottom, bool shownInRed) => _logger.Info("Floating text: " + message);

    public void CloseActivityIndicator()
    {
    }
}
