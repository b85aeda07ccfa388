using System.Threading.Tasks;

namespace QZ.Client.Debug.Device;

/// <summary>The flows the panel's shortcut rows start; each is the program's own, not a copy.</summary>
public interface IDeviceShortcutPorts
{
    /// <summary>The text of a locale key.</summary>
    string Text(string key);

    /// <summary>Ends the tutorial where it stands, as its own skip does.</summary>
    void SkipTutorial();

    /// <summary>The nickname and country popup.</summary>
    Task ShowCountryPopup();

    /// <summary>Asks the server for a friendly-match invitation link and shares it.</summary>
    Task SendMatchInvitation();

    /// <summary>The terms question; its first button opens the flavour's terms address.</summary>
    void ShowTerms();

    /// <summary>Closes every popup (the panel too).</summary>
    void CloseAllPopups();

    /// <summary>Queues the rate-us question.</summary>
    Task ShowRateUs();

    /// <summary>The empty test popup.</summary>
    Task ShowTestPopup();

    /// <summary>Lets go of the assets nothing references and collects what that freed.</summary>
    Task ClearMemory();
}
