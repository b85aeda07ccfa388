/*
 * Checks that the match-found screen appears over a loading battle and that its own timer lets the
 * game start. A headless world holds the real UI controller and loading screen, which share the
 * fixture's clock, events and logger with the socket game. The test sends a match request,
 * inspects the popup while the game is still held back, and then does nothing but advance the
 * clock until the game is on. Unlike a test with a bare battle controller, it must not publish
 * MatchLoadingAnimationDone itself.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.AppShell;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.App.Tests.Flows;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class MatchFoundOverSocketsTests
{
    [Fact]
    public async Task A_matched_battle_loads_under_the_match_found_screen_which_lets_the_game_start()
    {
        await using NetFixture net = await QZ.App.Tests.Flows.SocketGame.StartServerAsync();
        await net.WithModelsAsync();
        await net.LoginAsync();
        var host = new HeadlessHost();
        var theme = ClientTheme.Flat(null);
        // Declared before the UI because the template lambdas capture it, and assigned only after
        // the loading screen that the game needs exists. Until then they yield null and 0.
        SocketGame? game = null;
        var ui = UIController.Create(host.World, new UiShellServices(theme)
        {
            Time = net.Time,
            Logger = net.Logger,
            Templates = ShellTemplates.Defaults().AddFreeAppCatalogue(() => BareLobby.MatchFound with
            {
                LastGameInitiated = () => game?.Game.LastGameInitiated,
                GEPlayer = () => game?.Game.GEPlayer ?? 0,
                Logger = net.Logger,
            }),
        }, isMain: true);
        await ui.LoadAppSpecificUIController();
        var loading = new AppLoadingScreen(new MatchFoundStepServices
        {
            IsFreeApp = static () => true,
            LastGameWasRegular = static () => true,
            Events = net.Events,
            Time = net.Time,
            MainThread = net.MainThread,
            Logger = net.Logger,
            LocalPlayerId = () => net.Session.PlayerId,
        }, (w, _) => new LoadingScreenView(LoadingScreen.Show(w, theme)));
        // Attached to the world before the game is built, so the screen is ready when the match is
        // found.
        loading.Attach(host.World, null);
        int animationDone = 0;
        // Counts the announcements, to prove later that the screen makes exactly one.
        net.Events.Async.QZSubscribe<MatchLoadingAnimationDone>(_ => animationDone++, observeOnMainThread: false);
        game = new SocketGame(net, loadingScreen: loading);

        game.Game.SendMatchRequest(true, GameMode.Battle, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
        await net.Until(() => loading.MatchPopupInstance is { IsOn: true }, "the match-found screen");

        var popup = Assert.IsType<FR_MatchFoundPopup>(loading.MatchPopupInstance);
        // The popup shows the very game object the model holds, so both describe the same match.
        Assert.Same(game.Game.LastGameInitiated, popup.Game);
        // A regular battle shows the player's own deck; the Pick 8 part stays hidden.
        Assert.True(popup.MyDeckHolder!.ActiveSelf);
        Assert.False(popup.Pick8Holder!.ActiveSelf);
        // The loading screen exists but is fully transparent, so it does not cover the popup. The
        // popup is also absent from the controller's stack, as checked next.
        Assert.Equal(0f, ((LoadingScreenView)loading.Screen!).Screen.Alpha);
        Assert.Empty(ui.PopupStack);
        // Without this, a game that started without waiting for the animation would still pass the
        // checks below.
        Assert.True(game.GameOn.IsEmpty);

        // Nobody else says the animation is done: the screen's own timer lets the game start.
        await net.AdvanceUntil(() => !game.GameOn.IsEmpty, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(60), "game on");
        Assert.Equal(1, animationDone);
        // A caller that asks after the animation has ended gets a task that is already complete,
        // so it is not held up.
        Assert.True(loading.WaitForMatchAnimationCompletionAsync().IsCompletedSuccessfully);
        host.Step(1.0 / 60.0);
    }
}
