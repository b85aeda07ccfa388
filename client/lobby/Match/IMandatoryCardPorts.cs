using QZ.Common;
using QZ.Platform.Rendering;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Match;

/// <summary>What the mandatory card view reads and opens in the other areas.</summary>
public interface IMandatoryCardPorts
{
    /// <summary>The card's art; none when the card or its picture is missing.</summary>
    Sprite? GetCardImageByCardId(int cardId);

    string Localize(string key);

    /// <summary>The tooltip above the view, its arrow from the bottom, closeable.</summary>
    void ShowTooltipPopup(UiRect anchor, string text);

    /// <summary>The card information of a happy-hour card, without the upgrade.</summary>
    void ShowCardInfoPopup(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags);
}
