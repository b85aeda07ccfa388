using System.Threading.Tasks;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Lobby.Page;

/// <summary>The country war's screens the lobby opens; the war feature implements it.</summary>
public interface IWarLobbyPopups
{
    /// <summary>Whether the war's main popup may open after a game of this war.</summary>
    bool CanShowWarMainPopupAfterGame(WarDetails? details);

    Task ShowWarMainPopup();
}
