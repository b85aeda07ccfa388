/*
 * Drives the battle HUD with a real controller against the loopback server and checks what the
 * player would see. The first test listens to the controller's events with no screen; the others
 * open a LiveScreen and look up its nodes, taps and counters. Setup goes in one order: server,
 * login, screen, game, then the match. Game time moves through ControllerGame's steps, and
 * screen.Frame is passed as the per-step callback so that the UI advances along with the battle.
 * Waits on net.Until cover socket traffic and take no battle step.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Screen;
using QZ.Client.Battle.Live;
using QZ.Client.Battle.Hud.Score;
using QZ.Platform.Ui;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Input.Header;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Battle;

// The login counter is shared by every session model: these run with the other loopback tests, one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class HudOverSocketsTests
{
    [Fact]
    public async Task A_regular_game_tells_the_hud_its_clock_and_a_confirmed_surrender_ends_it_for_both_sides_by_surrender()
    {
        // Started without ControllerGame's fixed seed: the checks below concern the clock and the
        // surrender, not which cards are played.
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        using var game = new ControllerGame(net);
        var times = new List<int>();
        var phases = new List<(GamePhase, GamePhase)>();
        var ended = new List<bool>();
        int closes = 0;
        // The handlers go on before the match is requested, so the first clock value and the first
        // phase change are caught too.
        game.Controller.OnGameTimeChangedEvent += times.Add;
        game.Controller.OnGamePhaseChangedEvent += (previous, next) => phases.Add((previous, next));
        game.Controller.OnGameEndedEvent += (_, homeWon, _, _) => ended.Add(homeWon);
        game.Controller.OnGameMenuCloseEvent += () => closes++;
        // The program's session sends the surrender: no port is set here.
        Assert.IsType<GameModelSession>(game.Controller.Surrender);
        // Returns once the controller waits for the start time. StepToAsync reads GameStartTime
        // when it is called, so it has to come after this.
        await game.MatchAsync();
        await game.StepToAsync(TimeSpan.FromSeconds(4));

        // The clock, once per whole second, counting down.
        Assert.True(times.Count >= 3, "clock values: " + times.Count);
        // Each value must be one less than the value before it. If the first is 180 and three
        // arrived, the expected list is 180, 179, 178; a repeated or skipped second breaks the
        // match.
        Assert.Equal(Enumerable.Range(0, times.Count).Select(i => times[0] - i), times);

        // What the surrender question's yes does.
        game.Controller.PlayerSurrenders(game.Controller.PlayerIndex);
        await net.Until(() => net.ServerReceived<GameSurrenderRequest>() == 1, "the surrender request");
        // The answer comes back over the bus and is queued to the controller on the main thread,
        // so the flag can turn true without a battle step.
        await net.Until(() => game.Controller.GameSurrenderRequested, "the surrender answered");
        // The end comes in stages, each waited for in turn: the client's engine finishes, the
        // controller asks the server for its game over, the server ends its own game as the clock
        // moves on, and its message arrives.
        await game.StepUntilAsync(() => game.Controller.State == GameControllerState.GameOver, TimeSpan.FromSeconds(20), "the battle's end");
        await net.Until(() => net.ServerReceived<GameOverRequest>() == 1, "the controller's game-over request");
        await game.StepUntilAsync(() => net.Server.Counters[QZ.TestServer.Net.ServerCounter.GamesEnded] == 1, TimeSpan.FromSeconds(6), "the server's end");
        await net.Until(() => game.Controller.ServerGameOverSeen, "the server's game over");

        // One entry and false: the end was raised once, and the home side, which gave up, did not
        // win.
        Assert.Equal([false], ended);
        Assert.Contains((GamePhase.Normal, GamePhase.GameOver), phases);
        GameOver over = game.Game.LastGameOver!;
        Assert.Equal(GameWinReason.Surrender, over.WinReason);
        // The line above checks the server's message and this one the client's own engine. It must
        // be read before FinalizeGameEnd, which leaves GameEngine null.
        Assert.Equal(GameWinReason.Surrender, game.Controller.GameEngine!.State!.Result.WinReason);

        // The results' OK.
        game.Controller.FinalizeGameEnd(true, false);
        Assert.Equal(1, closes);
        Assert.Null(game.Controller.GameEngine);
    }

    [Fact]
    public async Task The_screen_s_menu_takes_the_war_flags_from_the_graphics_a_war_badge_by_the_configured_key_and_the_screen_s_art()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        // Three separate sprite objects, so that the reference checks below can tell a war flag
        // from a gang war flag or a badge.
        var war = new QZ.Platform.Rendering.Sprite(new QZ.Platform.Rendering.Texture(1, 1));
        var gangWar = new QZ.Platform.Rendering.Sprite(new QZ.Platform.Rendering.Texture(1, 1));
        var gold = new QZ.Platform.Rendering.Sprite(new QZ.Platform.Rendering.Texture(1, 1));
        var graphics = new QZ.Client.Assets.Graphics.GraphicsController(new QZ.Client.Assets.Graphics.FreeAppGraphicsController(new QZ.Client.Assets.Graphics.FreeAppGraphicsConfig
        {
            WarInGameFlagSprite = war,
            GangWarInGameFlagSprite = gangWar,
            WarPlayerBadges = new Dictionary<string, QZ.Platform.Rendering.Sprite?> { ["BadgeGold"] = gold },
        }, net.Logger));
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game(graphics: graphics, warBadgeKey: id => id switch { 5 => "BadgeGold", 6 => "BadgeNone", _ => null });
        await screen.OpenAsync(game);

        GameMenuServices menu = screen.Shell.Screen!.Menu.Services;
        Assert.Same(war, menu.WarFlags.WarInGameFlag());
        Assert.Same(gangWar, menu.WarFlags.GangWarInGameFlag());
        // Id 5 goes through both lookups: warBadgeKey turns it into "BadgeGold", and the graphics
        // configuration turns that key into the sprite.
        Assert.Same(gold, menu.WarFlags.WarBadge(5));
        // The two nulls have different causes: 6 has the key "BadgeNone", which the configured
        // badges do not contain, while 7 has no key at all.
        Assert.Null(menu.WarFlags.WarBadge(6));
        Assert.Null(menu.WarFlags.WarBadge(7));

        // The shell brings no art of its own: the menu reads the screen's locale assets.
        Assert.NotNull(menu.Art.LocaleNode("Flag", null));
        Assert.NotNull(menu.Art.Locale("BadgeFlag", null));
    }

    [Fact]
    public async Task The_screen_of_a_regular_game_shows_the_clock_x2_at_double_energy_and_the_score_once_a_guard_house_falls()
    {
        // The fixed seed matters here: the guard house that falls near the end of this test
        // depends on the computer making the same plays every run.
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game();
        // Stays at -1, outside the range checked later, if the controller never reports a time.
        int lastTime = -1;
        game.Controller.OnGameTimeChangedEvent += time => lastTime = time;
        await screen.OpenAsync(game);

        // The flows opened one screen for the started game: board with both sides' houses, hand, menu.
        BattleScreen battle = screen.Shell.Screen!;
        GameMenu menu = battle.Menu;
        Assert.True(screen.Shell.HasGameMenu);
        Assert.Equal(1, screen.Shell.Opened);
        Assert.Same(menu, screen.Ui.GetGameMenuComponent());

        // The intro from the game mode's table, once the game is on: the opening header with both names and its countdown.
        QZ.Client.Battle.Hud.Sequences.GameAnimationSequences sequences = menu.GetGameAnimationSequences()!;
        // Stops at the first step that shows the header, so the countdown can be compared with its
        // starting number before it moves on.
        await game.StepUntilAsync(() => sequences.GameStartHeader!.ActiveInHierarchy, TimeSpan.FromSeconds(2), "the intro header", screen.Frame);
        Assert.True(game.Controller.IsGameIsOn);
        Assert.Equal(GameMenuAnimations.IntroCountdownFrom.ToString(System.Globalization.CultureInfo.InvariantCulture), sequences.CountdownText!.Text);
        Assert.False(string.IsNullOrEmpty(sequences.VisitorPlayerNickame[0].Text));
        await game.StepToAsync(TimeSpan.FromSeconds(4), screen.Frame);
        Assert.False(sequences.GameStartHeader!.ActiveSelf, "the intro header outstayed the intro");
        Assert.True(battle.GameView.EntitiesCount >= 6, "entity views: " + battle.GameView.EntitiesCount);
        Assert.True(battle.SlotHoldsCard(0));

        // The clock shows the controller's time left, minutes and seconds.
        UiText clock = menu.TimerObject!.TimeText!.Label!;
        Assert.InRange(lastTime, 170, 177);
        // Both sides come from the last reported value, so the label must have followed the event:
        // 176 seconds has to read "2:56".
        Assert.Equal(Clock(lastTime), clock.Text);

        // The energy badge waits for double energy, then says "x2".
        UiText rate = menu.PixelRateText!;
        // Latches true if any step shows the badge outside double energy, which a single look at
        // the end would miss.
        bool early = false;
        // This callback takes the place of the usual screen.Frame, so it has to draw the frame
        // itself or the HUD would stand still. At 40 ms a step, the 125-second limit allows up to
        // 3125 steps.
        await game.StepUntilAsync(() => game.Controller.GameEngine!.State!.GamePhase == GamePhase.DoublePixels, TimeSpan.FromSeconds(125), "double energy", () =>
        {
            screen.Frame();
            early |= rate.Node.Parent!.ActiveSelf && game.Controller.GameEngine!.State!.GamePhase != GamePhase.DoublePixels;
        });
        Assert.False(early, "the badge showed before double energy");
        // One further step and frame after the engine changes phase, before the badge is read.
        await game.StepAsync();
        screen.Frame();
        Assert.Equal("x2", rate.Text);
        Assert.True(rate.Node.Parent!.ActiveSelf);

        // The phase's own show flashes the extra-energy label.
        Assert.True(menu.DoubleEnergyText!.Node.ActiveInHierarchy, "no extra-energy flash");
        Assert.Equal(Clock(lastTime), clock.Text);

        // On this seed the computer takes the local player's guard houses before double energy ends: the rival's
        // score counts them once their flags have flown.
        GameScore score = menu.Score!;
        int[] dead = game.Controller.GameEngine!.State!.Result.DeadGuardHousePerPlayer;
        // The array is indexed by the player who lost the houses, so the local player's own losses
        // are the rival's score: with dead[home] at 1, the rival's label must read "1".
        int home = game.Controller.PlayerIndex;
        Assert.True(dead[home] > 0, "no guard house fell by double energy");
        await game.StepUntilAsync(() => score.RivalScoreText!.Text == dead[home].ToString(System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromSeconds(5), "the rival's score", screen.Frame);
        // Still zero, which also shows that the two scores are not swapped.
        Assert.Equal("0", score.HomeScoreText!.Text);
    }

    [Fact]
    public async Task A_surrender_confirmed_on_the_screen_ends_the_game_by_surrender_with_white_flags_and_results_whose_ok_closes_the_screen()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game();
        await screen.OpenAsync(game);
        GameMenu menu = screen.Shell.Screen!.Menu;
        var queued = new List<string>();
        // Hooked up before the clock is stepped, because the later check for a single GameIntro
        // depends on having seen the intro queued.
        menu.Node.Get<QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer>()!.Queued += queued.Add;

        // The rule lets the player give up from the first second: the button shows, asks, and yes sends the request.
        HandHeader header = screen.Find<HandHeader>(h => !h.IsAwayTeam)!;
        await game.StepToAsync(TimeSpan.FromSeconds(2), screen.Frame);
        Assert.True(header.SurrenderShown);
        screen.Tap(header.SurrenderButton!);
        GenericActionPopup question = screen.Find<GenericActionPopup>()!;
        Assert.Same(question.Node, header.SurrenderQuestionPopup);
        // Tapping the surrender button only opens the question. The count must still be zero here,
        // so that the one request seen below can be put down to the yes button.
        Assert.Equal(0, net.ServerReceived<GameSurrenderRequest>());
        screen.Tap(question.YesButton!);
        await net.Until(() => net.ServerReceived<GameSurrenderRequest>() == 1, "the surrender request");
        Assert.False(header.SurrenderShown);

        // Both sides end by surrender: the client's engine and the server's game over; the white flag goes up.
        await game.StepUntilAsync(() => game.Controller.State == GameControllerState.GameOver, TimeSpan.FromSeconds(20), "the battle's end", screen.Frame);
        Assert.Equal(GameWinReason.Surrender, game.Controller.GameEngine!.State!.Result.WinReason);
        await game.StepUntilAsync(() => queued.Contains(QZ.Client.Battle.Hud.Sequences.GameAnimationSequences.WhiteFlagLoser), TimeSpan.FromSeconds(1), "the white flag", screen.Frame);
        // The wait above proves only that the flag was queued; this proves it was queued once.
        Assert.Single(queued, q => q == QZ.Client.Battle.Hud.Sequences.GameAnimationSequences.WhiteFlagLoser);
        await game.StepUntilAsync(() => game.Controller.ServerGameOverSeen, TimeSpan.FromSeconds(12), "the server's game over", screen.Frame);
        GameOver over = game.Game.LastGameOver!;
        Assert.Equal(GameWinReason.Surrender, over.WinReason);

        // The results show the server's game over; their OK ends the game, tears the screen down and asks for
        // the lobby, once.
        GameResultsSequence? results = null;
        // The condition also stores the sequence it finds, so results is set when the wait ends.
        // The filter on Shown passes over a sequence that is in the tree but has no game over to
        // show yet.
        await game.StepUntilAsync(() => (results = screen.Find<GameResultsSequence>(r => r.Shown is not null)) is not null, TimeSpan.FromSeconds(15), "the results", screen.Frame);
        Assert.True(results!.Node.ActiveInHierarchy);
        // Compares references: the results must hold the same GameOver object as the game model,
        // not another message with equal values.
        Assert.Same(over, results.Shown);

        // The game mode's table played its intro once and its end before the results.
        Assert.Single(queued, q => q == GameMenuAnimations.GameIntro);
        Assert.Single(queued, q => q == GameMenuAnimations.GameEnd);
        // Both names were found once by the checks above, so neither index is -1 and the
        // comparison really is about order.
        Assert.True(queued.IndexOf(GameMenuAnimations.GameEnd) > queued.IndexOf(QZ.Client.Battle.Hud.Sequences.GameAnimationSequences.WhiteFlagLoser));
        Assert.Equal(GameResultsSequence.RankText(over.RankAdded), results.MedalsText!.Text);
        // Checked just before the tap, so the single return counted afterwards must come from the
        // OK button.
        Assert.Equal(0, screen.LobbyReturns);
        GameEndButton ok = results.Node.FindBelow<GameEndButton>(true)!;
        screen.Tap(ok.OkButton!);
        screen.Frame();

        Assert.Null(screen.Shell.Screen);
        Assert.False(screen.Shell.HasGameMenu);
        Assert.Equal(1, screen.Shell.Closed);
        Assert.Equal(1, screen.LobbyReturns);
        Assert.Null(game.Controller.GameEngine);
        Assert.DoesNotContain(screen.World.Roots, r => r.Name == LiveBattleShell.RootName);
        Assert.Null(screen.Ui.GetGameMenuComponent());

        // A second end from the flows finds no screen: the lobby is asked for again, nothing else breaks.
        screen.Shell.FinalizeGameEnd(true, false);
        // Closed stays at 1 because there was no screen left to take down, while the lobby count
        // goes from 1 to 2.
        Assert.Equal(1, screen.Shell.Closed);
        Assert.Equal(2, screen.LobbyReturns);
    }

    [Fact]
    public async Task Without_bundles_the_screen_does_not_open_the_start_fails_and_nothing_is_left_on_the_world()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game(withBundles: false);
        // Taken after the screen and game are set up but before the match, so any root a failed
        // opening leaves behind shows up as a difference.
        int roots = screen.World.Roots.Count;
        // The match and the wait for the shell to be asked are run separately here, since this
        // opening is meant to fail and no open screen can be waited for.
        await game.MatchAsync();
        await screen.AskedAsync(game);
        screen.Frame();

        Assert.True(net.Logger.Has("Battle screen could not open"));
        Assert.Null(screen.Shell.Screen);
        Assert.False(screen.Shell.HasGameMenu);
        Assert.Equal(0, screen.Shell.Opened);
        Assert.Equal(roots, screen.World.Roots.Count);
        Assert.Null(screen.Ui.GetGameMenuComponent());

        // The flows' end still ends the game and asks for the lobby.
        screen.Shell.FinalizeGameEnd(true, false);
        Assert.Equal(1, screen.LobbyReturns);
        // Opened and Closed both stay at zero: ending a game whose screen never came up does not
        // count as closing one.
        Assert.Equal(0, screen.Shell.Closed);
    }

    /// <summary>
    /// False closes a screen that is fully open, true closes one still being built; both must end
    /// in the same state.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Closing_the_menu_of_a_failed_start_takes_the_screen_down_once_without_asking_for_the_lobby(bool whileOpening)
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game();
        int roots = screen.World.Roots.Count;
        if (whileOpening)
        {
            // Asked for and still being built: it comes down as soon as it is up.
            await game.MatchAsync();
            await screen.AskedAsync(game);
            // Guards the case itself: had the screen already finished opening, the close below
            // would only repeat the other variant.
            Assert.True(screen.Shell.IsOpening);
            screen.Shell.CloseGameMenu();
            // Uses the machine's clock because this loop never moves the fake one. Running out of
            // time throws nothing here; the assertions after the branches then fail instead.
            DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            while (screen.Shell.IsOpening && DateTime.UtcNow < deadline)
            {
                // Each pass runs the queued work and draws a frame, then yields so that other
                // threads can get on with the opening.
                net.DrainAll();
                screen.Frame();
                Thread.Yield();
            }
        }
        else
        {
            await screen.OpenAsync(game);
            Assert.True(screen.Shell.HasGameMenu);
            screen.Shell.CloseGameMenu();
        }

        screen.Frame();
        // A repeated close must do nothing: the counters below still have to read one opened and
        // one closed.
        screen.Shell.CloseGameMenu();
        screen.Frame();

        Assert.Null(screen.Shell.Screen);
        Assert.False(screen.Shell.HasGameMenu);
        Assert.Equal((1, 1), (screen.Shell.Opened, screen.Shell.Closed));
        Assert.Equal(roots, screen.World.Roots.Count);
        Assert.Null(screen.Ui.GetGameMenuComponent());

        // The failed start's own return takes the player back; the screen asks for no second one.
        Assert.Equal(0, screen.LobbyReturns);
    }

    /// <summary>
    /// The second value is the expected number of lobby requests. The screen comes down for all
    /// four reasons, but the first two also ask for the lobby, while the last two, where the game
    /// never got properly under way, do not.
    /// </summary>
    [Theory]
    [InlineData(GameErrorReason.GameMaxTimePassed, 1)]
    [InlineData(GameErrorReason.BadGameStateChecksum, 1)]
    [InlineData(GameErrorReason.MaxTimePassedForGameClientReady, 0)]
    [InlineData(GameErrorReason.PlayerDisconnectedInInitiatedStatus, 0)]
    public async Task An_error_game_over_takes_the_screen_down_and_only_a_cancelled_game_asks_for_the_lobby(GameErrorReason reason, int lobbyReturns)
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        using ControllerGame game = screen.Game();
        await screen.OpenAsync(game);
        Assert.True(screen.Shell.HasGameMenu);

        // The message is built here and handed straight to the controller, so the server's own
        // game plays no part. It carries the id of the game in progress and reaches the shell
        // through the ports that ControllerGame sets for error closing and cancelling.
        screen.World.Dispatcher.Run(() => game.Controller.HandleGameOverMsg(new GameOver { GameId = game.Game.LastGameInitiated?.GameId, Status = GameStatus.Error, ErrorReason = reason }));
        screen.Frame();
        screen.Frame();

        Assert.Null(screen.Shell.Screen);
        Assert.Equal(1, screen.Shell.Closed);
        Assert.Equal(lobbyReturns, screen.LobbyReturns);
    }

    /// <summary>
    /// Minutes without padding, seconds always with two digits: 125 gives "2:05" and 59 gives
    /// "0:59". The invariant culture keeps the text independent of the machine's settings.
    /// </summary>
    private static string Clock(int seconds) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}
