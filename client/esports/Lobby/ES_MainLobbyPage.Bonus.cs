using System.Numerics;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Esports.Lobby;

/// <summary>The bonus suggestion under the top row; the events make room for it only while it has an offer to show.</summary>
public sealed partial class ES_MainLobbyPage
{
    private const float BonusSuggestionGap = 10f;

    private bool _roomForBonus;

    /// <summary>The suggested offer's item; none when the container gives no suggestion.</summary>
    public ES_BonusSuggestionItem? BonusSuggestion { get; private set; }

    private void BuildBonusSuggestion(UiBuilder ui)
    {
        if (_shell.BonusSuggestion is not { } ports)
        {
            return;
        }

        BonusSuggestion = ES_BonusSuggestionItem.Create(ui, Root, ports, Anchor.Top, new Vector2(0f, -_economyBar.Height - 150f));
        ports.CurrentActiveBonusData.Subscribe(this, static (offer, page) => page.MakeRoomForBonus(offer is not null)).OwnedBy(Root);
    }

    private void MakeRoomForBonus(bool shown)
    {
        if (shown == _roomForBonus)
        {
            return;
        }

        _roomForBonus = shown;
        float room = ES_BonusSuggestionItem.Height + BonusSuggestionGap;
        EventsArea.OffsetMax += new Vector2(0f, shown ? -room : room);
    }
}
