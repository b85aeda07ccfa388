namespace QZ.Client.Lobby.Interactives;

/// <summary>The new-card popup: it shows the card and takes it off the player's list of cards to reveal.</summary>
public interface INewCardPopup
{
    void InitView(int cardId);
}
