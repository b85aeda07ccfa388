using QZ.Client.Core.Logging;

namespace QZ.Client.Models.Social.Ports;

/// <summary>What the gang model asks of the UI shell and the lobby; their owners implement it.</summary>
public interface IGangScreens
{
    /// <summary>Whether the lobby is kept alive under a game (leaving during a game then waits for the lobby).</summary>
    bool IsLobbyPoolingEnabled { get; }

    /// <summary>Shows the localized text of a key as a floating text.</summary>
    void DisplayFloatingTextMessage(string textKey);

    void HideGangNotification();
}

/// <summary>Until the shell exists: pooling on, the text keys logged, nothing hidden.</summary>
public sealed class LoggingGangScreens : IGangScreens
{
    private readonly IHostLogger _logger;

    public LoggingGangScreens(IHostLogger logger)
    {
        _logger = logger;
    }

    public bool IsLobbyPoolingEnabled => true;

    public void DisplayFloatingTextMessage(string textKey) => _logger.Debug("Gang floating text " + textKey);

    public void HideGangNotification() => _logger.Debug("Gang notification hidden");
}
