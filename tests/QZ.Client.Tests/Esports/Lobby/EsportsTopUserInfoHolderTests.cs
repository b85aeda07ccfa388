/*
 * Checks the life of the holder popup that shows the user's balances above another popup. The
 * constructor registers both screens and loads the UI controller, and Open then shows the covering
 * popup, opens the holder and ties it to that popup's node. From there the tests move time with
 * Step and watch the alpha and the destroyed flags, through a forced close, Hide or the closing of
 * the popup beneath.
 */
using System.Threading.Tasks;
using QZ.Client.Esports.Lobby;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Tests.Esports.Lobby;

/// <summary>The top user-info holder over a popup: fading in, staying against close requests, going with its popup.</summary>
public sealed class EsportsTopUserInfoHolderTests : ClientScreenTest
{
    private readonly FakeEsportsBarPorts _ports = new();

    public EsportsTopUserInfoHolderTests()
        : base(appId: QZ.Common.AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen(CoveringPopup.Name, () => new CoveringPopup())
            .AddScreen(ES_TopUserInfoHolderPopup.TemplateName, () => new ES_TopUserInfoHolderPopup(_ports));
        // A constructor cannot await, so it blocks here until the controller is loaded; the popups
        // are opened only after that.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    private async Task<(CoveringPopup Popup, ES_TopUserInfoHolderPopup Holder)> Open()
    {
        CoveringPopup popup = (await Controller.ShowScreen<CoveringPopup>(CoveringPopup.Name))!;
        // As its callers open it: by the catalogue's row, leaving the popup beneath tappable.
        var holder = (ES_TopUserInfoHolderPopup)(await Controller.ES_ShowTopUserInfoHolderPopup())!;
        Step();
        // No step runs after Show, so the times in the tests count from the start of the fade.
        holder.Show(popup.Node);
        return (popup, holder);
    }

    [Fact]
    public async Task It_fades_in_over_half_a_second_and_a_close_request_that_is_not_forced_leaves_it_open()
    {
        (_, ES_TopUserInfoHolderPopup holder) = await Open();
        // Five steps make 0.25 seconds, about halfway; six more reach 0.55, just past the end of
        // the fade.
        Step(0.05, 5);
        Assert.InRange(holder.Alpha, 0.05f, 0.5f);
        Step(0.05, 6);
        Assert.Equal(1f, holder.Alpha, 3);

        Assert.False(Controller.ClosePopup(holder.Node));
        Step();
        Assert.False(holder.IsDestroyed);

        Assert.True(Controller.ClosePopup(holder.Node, forceClosed: true));
        Step();
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public async Task Hide_closes_it_after_three_quarters_of_a_second_in_all()
    {
        (CoveringPopup popup, ES_TopUserInfoHolderPopup holder) = await Open();
        // The fade-in is over by now, so only the time after Hide counts below.
        Step(0.6);

        holder.Hide();
        // Thirteen steps make 0.65 seconds, still short of 0.75; four more reach 0.85, and the
        // holder is gone.
        Step(0.05, 13);
        Assert.False(holder.IsDestroyed);
        Step(0.05, 4);

        Assert.True(holder.IsDestroyed);
        Assert.False(popup.IsDestroyed);
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0)]
    public async Task A_popup_closed_before_hide_takes_the_holder_with_it_at_once(double after)
    {
        (CoveringPopup popup, ES_TopUserInfoHolderPopup holder) = await Open();
        Step(after);

        popup.Close(force: true);
        Step();
        Step();

        Assert.True(holder.IsDestroyed);
        // With no live popup left, neither the holder nor the popup beneath remains on the stack.
        Assert.Null(Controller.TopLivePopup);
    }

    [Fact]
    public async Task The_holder_over_a_popup()
    {
        _ports.Real.Value = new MoneyAccount { AccountId = "r1", IsReal = true, Balance = 52.5, CurrencyCode = "USD" };
        _ports.Fun.Value = new MoneyAccount { AccountId = "f1", Balance = 1500 };
        _ports.Info.Value = new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 4, PointsInWindow = 60, Start = 0, End = 80, TotalPoints = 2210 } };
        _ports.Points.Value = 2210;
        _ports.Stages = [new QZ.Common.Shared.API.GameModeStageInfo { GameMode = QZ.Common.GameMode.EsportsReal, Stage = 2, RequiredTotalPrizesInUsd = 20 }];
        _ports.RealMode.Value = new QZ.Common.Shared.API.PlayerGameMode { GameMode = QZ.Common.GameMode.EsportsReal, Stage = 1, TotalPrizesInUsd = 5 };
        await Open();
        // The picture is taken after 0.8 seconds, when the fade is complete, so that it does not
        // depend on a half-way alpha.
        Step(0.1, 8);
        Assert.Equal(1f, Find<ES_TopUserInfoHolderPopup>().Alpha);

        AssertScreen("holder-over-popup");
    }

    // Any popup the holder is shown for.
    private sealed class CoveringPopup : PanelPopup
    {
        public const string Name = "CoveringPopup";

        protected override void Build(ScreenBuilder screen)
        {
            screen.Title("strEsAlertMeTitle");
            screen.Body("strEsAlertMeBody");
        }
    }
}
