/*
 * Drives the app's loading screen through start-up and game flows, and checks when the match found
 * popup takes its place and when the game is let go. Most tests call StartUpDone first, which
 * loads the controller the popup comes from, and then ShowGame or ShowAsync. Time.Advance moves
 * the timers behind the completion signal and the MatchLoadingAnimationDone event, while Step runs
 * the frames that fades need.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell;
using QZ.Client.Lobby;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.App;

public sealed class MatchFoundLoadingTests : ClientScreenTest
{
    /// <summary>
    /// Its Last game is separate from the game passed to ShowAsync: the popup stays invisible when
    /// Last is unset, even though a game was passed.
    /// </summary>
    private readonly MatchFoundFixture _fixture = new();
    private readonly ClientEventBus _bus = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.All }, () => new QZ.Client.Tests.Assets.ListLogger()));
    /// <summary>
    /// This flag and the next are read through delegates, so a test can change them after the
    /// constructor has built the loading screen.
    /// </summary>
    private bool _freeApp = true;
    private bool _regular = true;
    /// <summary>
    /// A count rather than a flag, so that an event published twice is noticed.
    /// </summary>
    private int _animationDone;

    public MatchFoundLoadingTests()
        : base(withCamera: false)
    {
        // Registered here, ahead of StartUpDone, which loads the controller that uses these
        // templates.
        Controller.Services.Templates.AddFreeAppCatalogue(() => _fixture.Services(Log));
        Loading = new AppLoadingScreen(new MatchFoundStepServices
        {
            Events = _bus,
            Time = Time,
            Logger = Log,
            IsFreeApp = () => _freeApp,
            LocalPlayerId = () => "me",
            LastGameWasRegular = () => _regular,
        }, (w, _) => new LoadingScreenView(LoadingScreen.Show(w, Theme)));
        View = (LoadingScreenView)Loading.Attach(World, Font);
        // Not sent through the main thread, so tests can read the count straight after advancing
        // the time, with no frame in between.
        _bus.Async.QZSubscribe<MatchLoadingAnimationDone>(_ => _animationDone++, observeOnMainThread: false);
        Step();
    }

    internal AppLoadingScreen Loading { get; }

    internal LoadingScreenView View { get; }

    /// <summary>
    /// The defaults describe a game that gets the match found popup: a new battle, no tournament,
    /// and a first player whose id equals the LocalPlayerId given above. Tests change one value at
    /// a time to break one condition.
    /// </summary>
    private static GameInitiated Game(GameMode mode = GameMode.Battle, GameStatus status = GameStatus.Initiated, string? tournament = null, string player = "me")
    {
        GameInitiated game = MatchFoundFixture.Game(mode);
        game.Status = status;
        game.TournamentId = tournament;
        game.Players![0]!.PlayerId = player;
        return game;
    }

    /// <summary>
    /// Loads the controller, then runs one start-up flow to its end. Progress is left at 100 and
    /// the loading screen hidden, the state from which a game flow begins.
    /// </summary>
    private async Task StartUpDone()
    {
        await Controller.LoadAppSpecificUIController();
        await Loading.ShowAsync(FlowType.Startup, null);
        Loading.SetProgress(100f, null);
        Loading.Hide();
    }

    /// <summary>
    /// Sets the fixture's last game before showing, since the popup needs it to become visible. The
    /// type check fails on null, so this helper suits only games that get the popup.
    /// </summary>
    private async Task<FR_MatchFoundPopup> ShowGame(GameInitiated game)
    {
        _fixture.Last = game;
        await Loading.ShowAsync(FlowType.Game, game);
        Step();
        return Assert.IsType<FR_MatchFoundPopup>(Loading.MatchPopupInstance);
    }

    [Fact]
    public async Task A_new_battle_lays_the_match_found_screen_over_the_loading_screen_and_lets_the_game_start_after_five_seconds()
    {
        await StartUpDone();

        FR_MatchFoundPopup popup = await ShowGame(Game());

        Assert.True(Loading.IsVisible);
        Assert.True(popup.IsOn);
        Assert.Same(View.MatchFoundHolder, popup.Node.Parent);
        // The popup hangs under a holder of the loading view, yet the view's zero alpha must not
        // dim it: its effective alpha stays 1.
        Assert.Equal(0f, View.Alpha);
        Assert.Equal(1f, QZ.Platform.Ui.AlphaGroup.EffectiveAlpha(popup.Node));
        Assert.Empty(Controller.PopupStack);
        Task<bool> signal = Loading.WaitForMatchAnimationCompletionAsync();
        Assert.False(signal.IsCompleted);

        // The waiting signal comes first, between 0.9 and 1.1 seconds, and the event that ends the
        // animation must not have been published by then.
        Time.Advance(TimeSpan.FromSeconds(0.9));
        Assert.False(signal.IsCompleted);
        Time.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(await signal);
        Assert.Equal(0, _animationDone);

        // The clock goes from 1.1 to 4.9 and then to 5.1 seconds, so the event has to fall between
        // the last two. Ten seconds more show that it isn't repeated.
        Time.Advance(TimeSpan.FromSeconds(3.8));
        Assert.Equal(0, _animationDone);
        Time.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1, _animationDone);
        Time.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(1, _animationDone);
    }

    [Fact]
    public async Task The_match_found_screen_covers_the_lobby_and_the_shells_popups_stay_above_it()
    {
        await StartUpDone();
        QZ.Platform.Ui.UiCanvas lobby = QZ.Platform.Ui.UiCanvas.Create(World, "Lobby");
        // A red backing over the whole lobby makes the middle pixel red if the popup fails to
        // cover it.
        Ui.Image(lobby.Node, "Back", QZ.Platform.Ui.Build.Anchor.Stretch, default, default, ColorRgba.FromHex(0xFF0000));
        await ShowGame(Game());
        Step();

        QZ.Platform.Rendering.FrameImage frame = Host.CaptureFrame();
        ColorRgba middle = frame[frame.Width / 2, frame.Height / 2];
        // Alpha is set to 255 before comparing, so only the colour counts.
        Assert.Equal(MatchFoundTemplate.Background, middle with { A = 255 });
        Assert.True(Controller.Canvas.SortingLayer > LoadingScreen.CanvasSortingLayer);
        Assert.True(LoadingScreen.CanvasSortingLayer > lobby.SortingLayer);
    }

    [Fact]
    public async Task The_game_starts_its_bar_anew_and_both_bars_follow_the_progress()
    {
        await StartUpDone();
        // Start-up left the bar full, so the zero below proves a reset and not just an untouched
        // start value.
        Assert.Equal(100f, Loading.Percent);

        FR_MatchFoundPopup popup = await ShowGame(Game(GameMode.Raid));

        Assert.Equal(0f, Loading.Percent);
        Assert.Equal(0f, popup.ProgressBar!.Value);
        Loading.SetProgress(40f, null);
        // Progress is given in percent but both bars hold a fraction: 40 becomes 0.4, compared to
        // three decimals.
        Assert.Equal(0.4f, popup.ProgressBar.Value, 3);
        Assert.Equal(0.4, View.Progress, 3);
        Assert.True(popup.RaidHolder!.ActiveSelf);
    }

    [Fact]
    public async Task The_screen_is_made_once_and_used_again_for_the_next_game_and_goes_off_with_the_loading_screen()
    {
        await StartUpDone();
        FR_MatchFoundPopup first = await ShowGame(Game());

        // Hiding switches the popup off and its alpha to 0 but keeps the instance, so the next
        // game must bring the alpha back to 1.
        Loading.Hide();
        Assert.False(first.IsOn);
        Assert.Equal(0f, first.CanvasGroup!.Alpha);
        Assert.False(Loading.IsVisible);

        FR_MatchFoundPopup second = await ShowGame(Game(GameMode.Raid));
        Assert.Same(first, second);
        Assert.True(second.IsOn);
        Assert.Equal(1f, second.CanvasGroup!.Alpha);
    }

    [Theory]
    [InlineData(false, GameMode.Battle, GameStatus.Initiated, null, "me", FlowType.Game, true)] // the e-sports flavour
    [InlineData(true, GameMode.Tournament, GameStatus.Initiated, null, "me", FlowType.Game, true)]
    [InlineData(true, GameMode.Battle, GameStatus.Initiated, "t1", "me", FlowType.Game, true)] // a tournament game
    [InlineData(true, GameMode.Battle, GameStatus.GameOn, null, "me", FlowType.Game, true)] // a game already on
    [InlineData(true, GameMode.Battle, GameStatus.Initiated, null, "someone", FlowType.Game, true)] // without the local player
    [InlineData(true, GameMode.Battle, GameStatus.Initiated, null, "me", FlowType.Startup, true)]
    [InlineData(true, GameMode.Battle, GameStatus.Initiated, null, "me", FlowType.Game, false)] // a replay, a watched or a trainer game
    public async Task Other_games_and_flows_get_the_plain_loading_screen_and_release_their_waiters_at_once(bool freeApp, GameMode mode, GameStatus status, string? tournament, string player, FlowType flow, bool regular)
    {
        await StartUpDone();
        _freeApp = freeApp;
        _regular = regular;
        GameInitiated game = Game(mode, status, tournament, player);
        // The last game is supplied here too, so a missing popup can't be put down to missing game
        // data.
        _fixture.Last = game;

        await Loading.ShowAsync(flow, game);

        Assert.Null(Loading.MatchPopupInstance);
        Assert.True(Loading.WaitForMatchAnimationCompletionAsync().IsCompletedSuccessfully);
        Assert.Equal(1f, View.Alpha);
        Assert.True(Loading.IsVisible);
        Time.Advance(TimeSpan.FromSeconds(6));

        // A game is let go at once: nothing holds its start back.
        Assert.Equal(flow == FlowType.Game ? 1 : 0, _animationDone);
    }

    [Fact]
    public async Task Without_the_free_catalogue_the_game_is_let_go_at_once()
    {
        // StartUpDone is left out, so the controller has not been loaded. The event must arrive
        // without any time being advanced.
        await Loading.ShowAsync(FlowType.Game, Game());

        Assert.Null(Loading.MatchPopupInstance);
        Assert.Equal(1, _animationDone);
        Assert.True(Loading.WaitForMatchAnimationCompletionAsync().IsCompletedSuccessfully);
    }

    [Fact]
    public async Task A_failing_match_found_screen_is_logged_and_the_game_is_let_go_at_once()
    {
        // Replaced before the controller loads, so the popup's creation throws. ShowAsync has to
        // complete all the same, leaving a warning in the log.
        Controller.Services.Templates.Replace(FreeAppUIController.MatchFoundPopupName, (_, _) => throw new InvalidOperationException("broken template"), typeof(MatchFoundLoadingTests));
        await StartUpDone();

        await Loading.ShowAsync(FlowType.Game, Game());

        Assert.Equal(1, _animationDone);
        Assert.True(Loading.WaitForMatchAnimationCompletionAsync().IsCompletedSuccessfully);
        Assert.Contains(AppLoadingScreen.MatchFoundFailure, Log.At(LogLevel.Warn));
    }

    [Fact]
    public async Task Without_a_last_game_the_screen_stays_invisible_and_the_game_still_starts()
    {
        await StartUpDone();
        // ShowAsync is called directly because ShowGame would fill in the last game. The popup is
        // then on but not shown, and still times the start of the game.
        await Loading.ShowAsync(FlowType.Game, Game());

        var popup = (FR_MatchFoundPopup)Loading.MatchPopupInstance!;
        Assert.True(popup.IsOn);
        Assert.Equal(0f, popup.CanvasGroup!.Alpha);
        Assert.Contains(FR_MatchFoundPopup.LastGameMissingWarning, Log.At(LogLevel.Warn));
        Assert.False(popup.IsShown);
        Assert.Equal(1f, View.Alpha); // not a blank screen: the loading screen stays in sight
        Time.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(1, _animationDone);
    }

    [Fact]
    public async Task Fading_out_with_the_match_found_screen_on_hands_the_fade_to_it()
    {
        await StartUpDone();
        FR_MatchFoundPopup popup = await ShowGame(Game());

        // The popup is switched off at once but keeps fading by its own alpha, while the loading
        // view stays at 0 and so doesn't flash up.
        Loading.DoFade(0f, 1.5f);

        Assert.False(popup.IsOn);
        Assert.Equal(0f, View.Alpha);
        // Eight frames make 0.8 of the 1.5 seconds, so the fade is about half done; nine more
        // reach 1.7 and must have finished it.
        Step(0.1, frames: 8);
        Assert.InRange(popup.CanvasGroup!.Alpha, 0.2f, 0.8f);
        Step(0.1, frames: 9);
        Assert.Equal(0f, popup.CanvasGroup.Alpha);
    }

    [Fact]
    public async Task Fading_in_or_fading_out_without_the_match_found_screen_on_only_fades_the_loading_screen()
    {
        await StartUpDone();
        FR_MatchFoundPopup popup = await ShowGame(Game());

        // Fading in leaves the popup alone: after 1.2 seconds both it and the loading view are at
        // full alpha.
        Loading.DoFade(1f, 1f);
        Assert.True(popup.IsOn);
        Step(0.1, frames: 12);
        Assert.Equal(1f, View.Alpha);
        Assert.Equal(1f, popup.CanvasGroup!.Alpha);

        // With the popup off, the fade falls to the loading view: partly done after 0.5 seconds
        // and complete after 1.2.
        popup.Disable();
        Loading.DoFade(0f, 1f);
        Step(0.1, frames: 5);
        Assert.InRange(View.Alpha, 0.2f, 0.8f);
        Step(0.1, frames: 7);
        Assert.Equal(0f, View.Alpha);
    }
}
