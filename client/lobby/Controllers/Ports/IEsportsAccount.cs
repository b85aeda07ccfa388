using System.Collections.Generic;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>What the controllers read of the e-sports player's account.</summary>
public interface IEsportsAccount
{
    /// <summary>The ids of the cards the e-sports player may use (those of his stages).</summary>
    IReadOnlyCollection<int> GetUnlockedCardIds();

    /// <summary>The number of cards of all e-sports stages.</summary>
    int GetAllCardsCount();

    /// <summary>The alert-me popup is wanted and was not shown within a day.</summary>
    bool AllowedShowAlertMePopup { get; }

    void ShowAlertMePopup();
}
