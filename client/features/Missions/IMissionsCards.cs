using QZ.Platform.Rendering;

namespace QZ.Client.Features.Missions;

/// <summary>The cards of the card missions' tooltip: their pictures and their information.</summary>
public interface IMissionsCards
{
    /// <summary>A card's picture; none while the pictures are not loaded.</summary>
    Sprite? CardImage(int cardId);

    /// <summary>Opens a card's information: the player's own copy, or the plain card the player does not own.</summary>
    void ShowCardInfo(int cardId);
}
