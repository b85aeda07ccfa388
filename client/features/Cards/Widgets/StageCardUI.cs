using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>
/// A card of an arena's list. One drawn by card id is locked (its mask shown) and stays locked when reused; a tap
/// opens the card information all the same.
/// </summary>
public sealed class StageCardUI : CardUI
{
    public bool IsLocked { get; private set; }

    public override void InitView(PlayerCard cardModel, bool showUpgrade, bool ignoreLongPress, bool forceRarity = false, bool showInfoOnClick = false, bool overrideLevel = true, bool showRarity = true)
    {
        WireTap(showIfLocked: false);
        base.InitView(cardModel, showUpgrade, ignoreLongPress, false, false, true, showRarity);
    }

    public override void InitView(Card cardModel, bool showUpgrade, bool ignoreLongPress)
    {
        WireTap(showIfLocked: false);
        base.InitView(cardModel, showUpgrade: false, ignoreLongPress: true);
    }

    public void InitView(int cardId)
    {
        IsLocked = true;
        base.InitView(cardId, visible: false, grayScale: false, showInfo: false, showRarity: true, overrideLevel: true);
        if (OwnButton is { } button)
        {
            button.Clicked += () => ShowCardInfo(showIfLocked: true);
        }
    }

    /// <summary>The card information of the card shown, unless it is locked and the caller does not ask for that.</summary>
    public void ShowCardInfo(bool showIfLocked)
    {
        if ((PlayerCardModel is null && CardModel is null) || (IsLocked && !showIfLocked))
        {
            return;
        }

        OpenInfo?.Invoke(new CardInfoRequest(CardId, null, PlayerCardModel is not null, false, GameFlag.None));
    }

    /// <summary>The text of the floating message a locked card's caption button shows: where the card is found.</summary>
    public string LockedCardMessage() =>
        Ports.Localize(CardModel?.GameMode == GameMode.Raid ? "strCanBeFoundInRaid" : "strCanBeFoundIn", "number", Stage.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void WireTap(bool showIfLocked)
    {
        if (OwnButton is { } button)
        {
            button.RemoveAllClickListeners();
            button.Clicked += () => ShowCardInfo(showIfLocked);
        }
    }
}
