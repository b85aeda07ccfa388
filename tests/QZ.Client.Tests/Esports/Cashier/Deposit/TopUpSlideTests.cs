/*
 * Drives the one-tap top-up popup frame by frame on a test clock and checks where its panel stands
 * and how opaque it is while it slides in and out. The constructor registers the popup over one
 * FakeDepositPorts, which holds the cashier info and records what is sent. A test opens the popup,
 * steps a number of 1/60 s frames and reads Bottom and Alpha; y grows upwards, so a smaller Bottom
 * is further down. The frame counts decide whether a check falls during a slide or after it.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Deposit;

/// <summary>The one-tap top-up's entrance from the bottom edge and its exits, on the test clock.</summary>
public sealed class TopUpSlideTests : ClientScreenTest
{
    private const double Frame = 1.0 / 60.0;
    private readonly FakeDepositPorts _ports = new() { Texts = EnglishTexts.Get };

    public TopUpSlideTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        // The factory closes over _ports, so a popup made from this entry sends to the same fake
        // that the tests inspect.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_FastTopUpPopup, FastTopUpOpening>(ES_FastTopUpPopup.TemplateName, opening => new ES_FastTopUpPopup(_ports, opening), FastTopUpOpening.Bare);
        // Blocks because a constructor cannot await, and the controller has to be loaded before a
        // test shows a popup.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        _ports.Info.Value = FakeDepositPorts.CashierInfoOf([10, 20, 50], 10, FakeDepositPorts.Card(last4: "4242"));
    }

    /// <summary>
    /// A string added here needs a case in Leave, whose default branch throws.
    /// </summary>
    public static TheoryData<string> Exits => new() { "close button", "back key", "pop out", "top-up without an amount", "approved deposit" };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task It_is_invisible_below_the_edge_until_it_slides_up_onto_the_bottom_of_the_screen(bool byItsOpening)
    {
        // Both routes ask with the same -30 USD, so the assertions below hold for either one.
        ES_FastTopUpPopup popup = byItsOpening ? await Open() : (ES_FastTopUpPopup)(await Controller.ES_ShowFastTopUpPopup(-30, "USD"))!;
        Assert.Equal(0f, Alpha(popup));
        Assert.Equal(3, popup.Items.Count);

        Step(Frame);
        float start = Bottom(popup);
        Assert.True(start < ScreenBottom() - 600f, "starts a panel's height below the edge: " + start);
        // Seven frames in, about 0.12 s, the panel must be strictly between its start and its
        // rest, so a jump straight to the end fails here.
        Step(Frame, 6);
        float midway = Bottom(popup);
        Assert.InRange(midway, start + 1f, ScreenBottom() - 1f);

        // Nineteen frames in all, about 0.32 s, have to be enough for the slide to finish.
        Step(Frame, 12);
        Assert.Equal(ScreenBottom(), Bottom(popup), 1);
        Assert.Equal(Centre(popup.Node.Get<UiRect>()!).X, Centre(Panel(popup)).X, 1);
        Assert.Equal(1f, Alpha(popup), 3);
    }

    [Fact]
    public async Task Asking_it_in_again_during_the_slide_does_not_drop_it_back_below_the_edge()
    {
        ES_FastTopUpPopup popup = await Open();
        Step(Frame, 8);
        float before = Bottom(popup);

        // A PopIn that restarted the slide would put the panel back at its start, and the next
        // frame's Bottom would be lower than before.
        popup.PopIn();
        Step(Frame);

        Assert.True(Bottom(popup) >= before, Bottom(popup) + " after " + before);
        Step(Frame, 20);
        Assert.Equal(ScreenBottom(), Bottom(popup), 1);
    }

    [Theory]
    [MemberData(nameof(Exits))]
    public async Task Every_way_out_slides_down_first_and_closes_only_when_the_slide_ends(string exit)
    {
        ES_FastTopUpPopup popup = await Open();
        Step(Frame, 20);
        float rest = Bottom(popup);

        await Leave(popup, exit);
        Step(Frame, 6);

        // Six frames into the exit the popup is leaving but still open for the controller; taking
        // it off the stack at the start would cut the slide short.
        Assert.True(popup.IsLeaving);
        Assert.True(Controller.TryGetOpenedPopup<ES_FastTopUpPopup>(out _), "still on the stack while it slides");
        Assert.True(Bottom(popup) < rest - 1f, "moving down: " + Bottom(popup));
        Assert.True(Alpha(popup) < 1f);

        Step(Frame, 20);
        Assert.False(Controller.TryGetOpenedPopup<ES_FastTopUpPopup>(out _));
        Assert.True(popup.Node.IsDestroyed);
    }

    [Fact]
    public async Task A_top_up_tap_on_the_way_out_sends_nothing_and_a_second_close_does_not_restart_the_slide()
    {
        ES_FastTopUpPopup popup = await Open();
        Step(Frame, 20);
        Tap(popup.CloseButton);
        Step(Frame, 6);
        float leaving = Bottom(popup);

        // Called directly, so the popup itself has to refuse while it leaves, whatever its button
        // does. LastTopUp is awaited before Sent is read, so that a request sent late is not
        // missed.
        popup.TopUp();
        await popup.LastTopUp;
        popup.PopOut();
        popup.PopIn();
        Step(Frame);

        Assert.Empty(_ports.Sent);
        // A slide restarted by PopOut or reversed by PopIn would lift the panel above this height.
        Assert.True(Bottom(popup) <= leaving, Bottom(popup) + " after " + leaving);
        Step(Frame, 20);
        Assert.True(popup.Node.IsDestroyed);
    }

    [Fact]
    public async Task Closed_by_force_mid_slide_it_is_gone_at_once_and_the_slide_does_not_close_anything_else()
    {
        ES_FastTopUpPopup popup = await Open();
        Step(Frame, 20);
        popup.PopOut();
        Step(Frame, 3);
        Controller.CloseAllPopups(true);
        Step(Frame);
        // Opened after the forced close so that a callback left over from the old slide would have
        // a popup to close by mistake.
        var next = (ES_FastTopUpPopup)(await Controller.ES_ShowFastTopUpPopup(-15, "USD"))!;

        // Thirty frames outlast an exit slide, which the exit tests expect to be over within 26.
        Step(Frame, 30);

        Assert.True(popup.Node.IsDestroyed);
        Assert.True(Controller.TryGetOpenedPopup<ES_FastTopUpPopup>(out ES_FastTopUpPopup? open));
        Assert.Same(next, open);
        Assert.False(next.IsLeaving);
    }

    // As the tiles and the join dialog open it; the catalogue's row (filled after the show) slides the same way.
    private async Task<ES_FastTopUpPopup> Open() => (await ES_FastTopUpPopup.Show(Controller, -30m, "USD"))!;

    private async Task Leave(ES_FastTopUpPopup popup, string exit)
    {
        switch (exit)
        {
            case "close button":
                Tap(popup.CloseButton);
                break;
            case "back key":
                Key(QZ.Platform.Input.Key.Escape);
                break;
            case "pop out":
                popup.PopOut();
                break;
            case "top-up without an amount":
                // This tap has to switch the third tile off, so that the top-up button is pressed
                // with no amount chosen and the popup leaves without a request.
                Tap(popup.Items[2].Toggle);
                Assert.False(popup.Items[2].Toggle.IsOn);
                Tap(popup.TopUpButton);
                await popup.LastTopUp;
                Assert.Empty(_ports.Sent);
                break;
            case "approved deposit":
                // Queued before the tap, so the answer is waiting when the deposit request goes
                // out.
                _ports.Answers.Enqueue(new DepositRequestResponse { Success = true, Status = MoneyDepositRequestStatus.Approved, Account = new MoneyAccount() });
                Tap(popup.TopUpButton);
                await popup.LastTopUp;
                Assert.Single(_ports.Deposits());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(exit), exit, null);
        }
    }

    private static UiRect Panel(ES_FastTopUpPopup popup) => popup.Content.Get<UiRect>()!;

    private static float Alpha(ES_FastTopUpPopup popup) => popup.Content.Get<AlphaGroup>()!.Alpha;

    private static float Bottom(ES_FastTopUpPopup popup) => Corners(Panel(popup))[0].Y;

    // The popup's root spans the screen.
    private float ScreenBottom() => Corners(Find<ES_FastTopUpPopup>().Node.Get<UiRect>()!)[0].Y;

    private static Vector3 Centre(UiRect rect)
    {
        // Corners 0 and 2 are diagonally opposite, so their mean is the centre: (0, 0) and (4, 2)
        // give (2, 1).
        Vector3[] c = Corners(rect);
        return (c[0] + c[2]) / 2f;
    }

    private static Vector3[] Corners(UiRect rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }
}
