/*
 * Exercises the check that turns a stage-up event into an arena-up popup in the e-sports lobby.
 * The constructor gives the base class a real event bus and keeps that same instance, so a test
 * publishes where the check listens. Each test builds the check under a lobby node, publishes a
 * StageUpEvent on the async side, steps the client, then reads how often a popup was asked for or
 * opened. The shared _canShow flag stands for the screen being free and has to be set before the
 * event goes out.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Esports.Account.Arena;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Account;

/// <summary>The e-sports lobby's stage-up check: a real-money arena reached opens the arena-up, unless a tournament has the screen.</summary>
public sealed class EsportsArenaUpCheckTests : ClientScreenTest
{
    private readonly FakeEsportsArenaPorts _ports = new();
    private readonly ClientEventBus _bus;
    private bool _canShow = true;
    private int _asked;

    public EsportsArenaUpCheckTests()
        : base(events: new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null)), appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        _bus = Controller.Services.Events!;
    }

    /// <summary>
    /// Passes _canShow as a closure, so a later change of the field is still seen. The step before
    /// returning lets the new node run once ahead of any event.
    /// </summary>
    private ES_ArenaUpCheck Check(Func<Task<ES_ArenaUpPopup?>>? show = null)
    {
        ES_ArenaUpCheck check = Controller.MenusContainer.AddChild("Lobby").Add(new ES_ArenaUpCheck(_bus, () => _canShow, show ?? Show, Log));
        Step();
        return check;
    }

    /// <summary>
    /// Counts the asks apart from check.Opened, which tells a popup never requested from one that
    /// was requested but gave null.
    /// </summary>
    private Task<ES_ArenaUpPopup?> Show()
    {
        _asked++;
        return Task.FromResult(Controller.ShowMadeScreen(ES_ArenaUpPopup.TemplateName, new ES_ArenaUpPopup(_ports, new(Reached: true))));
    }

    [Theory]
    [InlineData(GameMode.EsportsReal, true, 1)]
    [InlineData(GameMode.EsportsReal, false, 0)]
    [InlineData(GameMode.EsportsFun, true, 0)]
    [InlineData(GameMode.Battle, true, 0)]
    public void Only_a_real_money_arena_opens_the_arena_up_and_only_when_no_tournament_holds_the_screen(GameMode mode, bool canShow, int opened)
    {
        _canShow = canShow;
        _ports.PlayerStage = 3;
        ES_ArenaUpCheck check = Check();

        _bus.Async.Publish(new StageUpEvent(false, 3, mode));
        Step(0.1, 5);

        Assert.Equal(opened, check.Opened);
        Assert.Equal(opened, _asked);
        if (opened > 0)
        {
            Assert.Equal(3, Controller.TopLivePopup!.Get<ES_ArenaUpPopup>()!.ArenaUi.GetStage());
        }
    }

    [Fact]
    public void A_popup_that_does_not_open_is_passed_over()
    {
        ES_ArenaUpCheck check = Check(() => Task.FromResult<ES_ArenaUpPopup?>(null));

        _bus.Async.Publish(new StageUpEvent(false, 2, GameMode.EsportsReal));
        Step(0.1, 3);

        Assert.Equal(0, check.Opened);
    }

    [Fact]
    public void The_check_hears_nothing_once_its_lobby_is_gone()
    {
        ES_ArenaUpCheck check = Check();
        // Destroying the node comes before publishing; a check still subscribed would raise _asked
        // to 1.
        check.Node.DestroyNow();

        _bus.Async.Publish(new StageUpEvent(false, 2, GameMode.EsportsReal));
        Step(0.1, 3);

        Assert.Equal(0, _asked);
    }
}
