using System;
using System.Threading.Tasks;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>What the lobby controllers show the player: texts by key, the activity indicator, the question popup.</summary>
public interface ILobbyShell
{
    /// <summary>The floating text of a localization key, at its usual place and colour.</summary>
    void ShowFloatingText(string key);

    void CloseAllPopups(bool force);

    /// <summary>Shows the activity indicator; disposing the result closes it (a second dispose does nothing).</summary>
    Task<IDisposable> ShowActivityIndicator();

    /// <summary>The generic question popup in OK/Cancel form: true for OK, false for Cancel, none when closed otherwise.</summary>
    Task<bool?> AskOkCancel(string titleKey, string messageKey);
}
