using System.Threading.Tasks;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Support;

/// <summary>What the contact-support popup reads and asks: the mode, the addresses, the last game and the ticket.</summary>
public interface IContactSupportPorts
{
    /// <summary>Ticket mode; false (mail mode) when the configuration is missing.</summary>
    bool TicketsEnabled { get; }

    /// <summary>The player's linked e-mail, to fill the reply address.</summary>
    string? LinkedEmail { get; }

    /// <summary>The running flavour's configured support address; null without a link record.</summary>
    string? SupportEmail { get; }

    /// <summary>The id of the game the game model started last; null before any game.</summary>
    string? LastGameId { get; }

    /// <summary>
    /// Sends the ticket with the loading indicator, owned by the popup, waiting 10 s; null on a time-out or an error,
    /// which the request has then shown as "strActionFailed".
    /// </summary>
    Task<CreateTicketResponse?> SendTicket(Component owner, CreateTicketRequest request);

    /// <summary>Hands a link to the device through the safe links; false when refused.</summary>
    bool OpenLink(string link);

    void ShowFloatingText(string text);

    string Localize(string key);

    void Warn(string message);

    void Debug(string message);
}
