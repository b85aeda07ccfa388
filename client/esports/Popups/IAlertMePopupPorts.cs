using System.Threading.Tasks;

namespace QZ.Client.Esports.Popups;

/// <summary>What the alert-me popup asks of the e-sports user model.</summary>
public interface IAlertMePopupPorts
{
    /// <summary>The popup may be offered: the lobby shows the alert button, the player did not opt out, alerts are off.</summary>
    bool ShouldShowAlertMePopup();

    /// <summary>The "do not show again" switch, inverted; saves only a change.</summary>
    Task SetShowAlertMePopup(bool isOn);

    /// <summary>Records that the popup opened now; the day until it is offered again counts from here.</summary>
    Task SetShowAlertMePopupOpenTime(bool debugReset);

    /// <summary>Asks the server to switch the tournament alerts.</summary>
    Task SetAlertMe(bool isOn);

    void Warn(string message);
}
