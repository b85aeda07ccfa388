/*
 * Follows one card through the two phases of the new card popup. InitDummyView shows the card as
 * owned before the server's answer, InitView reads the ports again and marks the card as arrived,
 * and Close ends with a NewCardPopupClosedEvent on the bus. The constructor subscribes to that
 * event first, so the test can count it.
 */
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using NewCardPopup = QZ.Client.Features.Cards.Upgrade.NewCardPopup;
using QZ.Client.Flows.Ports;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Tests.Cards;

public class NewCardPopupTests : ClientScreenTest
{
    private readonly FakeCardPorts _ports = new();
    private readonly ClientEventBus _bus = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));
    private int _closed;

    public NewCardPopupTests()
    {
        _bus.Async.Subscribe<NewCardPopupClosedEvent>((_, _) =>
        {
            _closed++;
            return ValueTask.CompletedTask;
        });
    }

    [Theory]
    [InlineData(NewCardViewType.BuyUpgradeCard, "strBuyUpgradeCardPopupTitle")]
    [InlineData(NewCardViewType.BuyNewCard, "strBuyNewCardPopupTitle")]
    public void The_card_shows_as_it_was_then_as_the_server_gave_it_and_closing_ends_the_presentation(NewCardViewType view, string caption)
    {
        _ports.Own(FakeCardPorts.Knight, 2, 1);
        NewCardPopup? popup = Controller.ShowScreen(NewCardPopup.TemplateName, new NewCardPopup(_ports, _bus));
        Assert.NotNull(popup);

        popup.InitDummyView(FakeCardPorts.Knight, view);
        Assert.Equal((2, caption, "Knight", false), (popup.Card.Level, popup.Caption.Text, popup.TitleText.Text, popup.HasArrived));
        // Raising the owned level from 2 to 3 between the two calls proves that InitView reads the
        // card anew instead of keeping the first picture.
        _ports.Own(FakeCardPorts.Knight, 3, 0);
        popup.InitView(FakeCardPorts.Knight);
        Assert.Equal((3, true), (popup.Card.Level, popup.HasArrived));

        ((INewCardPopup)popup).Close();
        // The screen gets a frame after Close before its state and the event count are checked.
        Step();
        Assert.False(popup.IsOpen);
        Assert.Equal(1, _closed);
    }
}
