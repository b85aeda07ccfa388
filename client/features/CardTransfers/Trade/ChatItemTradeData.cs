/*
 * Carries the widgets of one trade offer row from ChatItemTradeView.Build, which creates them, to
 * the view's binding, layout and tap handling. The properties are nullable because a new instance
 * is empty until Build fills it; Arrange reads them without null checks, so it needs a filled one.
 */
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>The widgets of a trade offer item.</summary>
public sealed class ChatItemTradeData : ChatItemBaseData
{
    public UiImage? MessageBg { get; set; }

    public UiText? Title { get; set; }

    public UiText? Message { get; set; }

    public UiText? MessageTime { get; set; }

    public UiText? RequesterName { get; set; }

    public Button? PlayerInfoButton { get; set; }

    public Button? CardsRecievedInfoButton { get; set; }

    public Button? DailyLimitsInfoButton { get; set; }

    public GangFeedGiveCardUi? RequestedCardUi { get; set; }

    public UiText? ForText { get; set; }

    public GangFeedGiveCardUi? FirstGiveCards { get; set; }

    public GangFeedGiveCardUi? SecondGiveCards { get; set; }

    public GangFeedGiveCardUi? ThirdGiveCards { get; set; }

    /// <summary>
    /// Sits between the first and second offered card; SecondOrTransform sits between the second
    /// and third.
    /// </summary>
    public Node? FirstOrTransform { get; set; }

    public Node? SecondOrTransform { get; set; }

    public Node? CompletedTransform { get; set; }

    public Button? CancelButton { get; set; }

    /// <summary>
    /// Parent of SelectedCard and its two buttons, so switching this node switches the whole
    /// overlay.
    /// </summary>
    public Node? SelectedCardHolder { get; set; }

    public GangFeedGiveCardUi? SelectedCard { get; set; }

    public Button? SelectedCardInfoButton { get; set; }

    public Button? SelectedCardTradeButton { get; set; }

    public Button? ClickCatcher { get; set; }
}
