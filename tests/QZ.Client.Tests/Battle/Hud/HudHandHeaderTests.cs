/*
 * Drives HandHeader through its surrender button, the back key and the spectator count, and checks
 * the menu's button for leaving a watched game. OpenHeader installs the surrender rules a test
 * passes in, opens the menu in the given viewing mode and returns the header once the deck exists.
 * Tests then call the header's handlers directly, as the clock, the score or a key press would,
 * and use Step to let popups and destroyed nodes settle before checking. Surrenders records the
 * requests sent, so a test can see both that one went out and with which tick.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Input.Header;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.GameEngine;
using Node = QZ.Platform.Scenes.Node;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudHandHeaderTests : HudMenuFixture
{
    /// <summary>
    /// The game starts with 180 seconds on its clock, which decides the time rows: a limit of 60
    /// keeps the button hidden because 180 is above it, while 200 shows it at once. A flag minimum
    /// of 1 hides it, as no guard house has fallen yet. An active rule for raids does nothing in a
    /// battle, and a replay hides the button even under a rule that would otherwise allow it.
    /// </summary>
    public static TheoryData<PlayerSurrenderConfig?[]?, ViewingMode, bool> StartRules => new()
    {
        { null, ViewingMode.RegularGame, false },
        { [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = false }], ViewingMode.RegularGame, false },
        { [new PlayerSurrenderConfig { GameMode = GameMode.Raid, IsActive = true }], ViewingMode.RegularGame, false },
        { [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true }], ViewingMode.RegularGame, true },
        { [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true }], ViewingMode.Replay, false },
        { [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true, MaximalTimeToGameOverInSec = 60 }], ViewingMode.RegularGame, false },
        { [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true, MaximalTimeToGameOverInSec = 200 }], ViewingMode.RegularGame, true },
        { [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true, MinimalNumberOfRivalFlags = 1 }], ViewingMode.RegularGame, false },
    };

    [Theory]
    [MemberData(nameof(StartRules))]
    public async Task The_surrender_button_shows_at_the_start_only_under_an_active_rule_of_the_games_mode_that_allows_it(PlayerSurrenderConfig?[]? rules, ViewingMode mode, bool shown)
    {
        HandHeader header = await OpenHeader(rules, mode);
        Assert.Equal(shown, header.SurrenderShown);
    }

    [Fact]
    public async Task A_sixty_second_rule_in_a_180_second_game_opens_the_button_when_the_clock_reports_59()
    {
        HandHeader header = await OpenHeader([new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true, MaximalTimeToGameOverInSec = 60 }]);
        // Pins the starting clock, since the values fed in below count down from it. The limit is
        // exclusive: at 61 and at 60 the button stays hidden, and 59 is the first value that opens
        // it.
        Assert.Equal(180, Battle.Controller.GameEngine!.State!.GetCurrentTime());
        header.OnGameTimeChanged(61);
        header.OnGameTimeChanged(60);
        Assert.False(header.SurrenderShown);
        header.OnGameTimeChanged(59);
        Assert.True(header.SurrenderShown);
    }

    [Fact]
    public async Task A_one_flag_rule_opens_the_button_once_the_local_player_lost_a_guard_house()
    {
        HandHeader header = await OpenHeader([new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true, MinimalNumberOfRivalFlags = 1 }]);
        var result = new GameResult(2);
        // Index 1 is the rival and index 0 the local player. The rival's loss must not open the
        // button, so it is reported first; the same result object is then changed and reported
        // again.
        result.DeadGuardHousePerPlayer[1] = 1;
        header.OnGameScoreChanged(result, 7);
        Assert.False(header.SurrenderShown);
        result.DeadGuardHousePerPlayer[0] = 1;
        header.OnGameScoreChanged(result, 8);
        Assert.True(header.SurrenderShown);
    }

    [Fact]
    public async Task A_confirmed_surrender_sends_the_request_and_hides_the_button_while_a_no_leaves_it()
    {
        HandHeader header = await OpenHeader([new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true }]);
        var surrender = new Surrenders();
        // The recorder is set after the header has opened, so this works only if the header takes
        // Surrender from the controller later than its own set-up.
        Battle.Controller.Surrender = surrender;

        await header.OnSurrenderClicked();
        Assert.NotNull(Controller.TopLivePopup);
        // Answering no comes first because it must leave everything as it was: popup gone, nothing
        // sent, button still there for the second click.
        Controller.TopLivePopup!.Get<GenericActionPopup>()!.Answer(false);
        Step();
        Assert.True(header.SurrenderShown);
        Assert.Empty(surrender.Ticks);
        Assert.Null(Controller.TopLivePopup);

        await header.OnSurrenderClicked();
        Assert.Equal("strDoYouSurrender", Controller.TopLivePopup!.Get<GenericActionPopup>()!.MessageText!.Text);
        Controller.TopLivePopup!.Get<GenericActionPopup>()!.Answer(true);
        Step();
        Assert.False(header.SurrenderShown);
        // Comparing the whole list proves that exactly one request went out, carrying the
        // controller's current tick, and that the earlier refusal added none.
        Assert.Equal([Battle.Controller.GameTick], surrender.Ticks);
    }

    [Fact]
    public async Task The_back_key_in_a_replay_closes_the_top_popup_first_then_opens_the_exit_popup_once()
    {
        HandHeader header = await OpenHeader(null, ViewingMode.Replay);
        GenericActionPopup other = (await GenericActionPopup.Ask(Controller, new("t", "m", _ => { }), isCloseable: true))!;
        Step();
        header.OnBackKey();
        Step();
        // Destruction may be finished or still pending after one step, so either state counts as
        // closed.
        Assert.True(other.Node.IsDestroyed || other.Node.IsDestroyPending);
        Assert.Null(header.DisplayedExitPopup);

        header.OnBackKey();
        Step();
        Assert.NotNull(header.DisplayedExitPopup);
        // A single entry shows that the exit popup is on the stack and that the first popup has
        // left it.
        Assert.Single(Controller.PopupStack);
    }

    [Fact]
    public async Task The_back_key_does_nothing_here_in_a_regular_game()
    {
        HandHeader header = await OpenHeader(null, ViewingMode.RegularGame);
        header.OnBackKey();
        Step();
        Assert.Null(header.DisplayedExitPopup);
        Assert.Empty(Controller.PopupStack);
    }

    [Fact]
    public async Task A_watched_game_s_headers_show_the_spectate_model_s_count_and_follow_it_until_they_go()
    {
        // The count is set before the menu opens, so the header must read the present value and
        // not just wait for the next change.
        Spectators.Value = 2;
        HandHeader header = await OpenHeader(null, ViewingMode.Spectating);
        Node badge = header.NumberOfSpectatorsText!.Node.Parent!;
        Assert.True(badge.ActiveSelf);
        Assert.Equal("2", header.NumberOfSpectatorsText.Text);

        // Zero hides the badge, the parent node of the text, and the next count above zero brings
        // it back.
        Spectators.Value = 0;
        Assert.False(badge.ActiveSelf);
        Spectators.Value = 3;
        Assert.True(badge.ActiveSelf);
        Assert.Equal("3", header.NumberOfSpectatorsText.Text);

        // A header that has gone no longer follows the count.
        header.Node.Destroy();
        Step();
        Spectators.Value = 5;
        // Had the header kept its subscription, the text would now read 5; it keeps the last count
        // received before it was destroyed.
        Assert.Equal("3", header.NumberOfSpectatorsText.Text);
    }

    [Fact]
    public async Task The_spectator_s_close_button_asks_the_spectate_model_to_stop_and_ends_the_game()
    {
        GameMenu menu = await Open(ViewingMode.Spectating);
        int closes = 0;
        Battle.Controller.OnGameMenuCloseEvent += () => closes++;
        Assert.True(menu.CloseSpectateButton!.Node.ActiveInHierarchy);

        Tap(menu.CloseSpectateButton);

        // One tap must produce one stop call, with false as its argument, and one close event.
        Assert.Equal([false], SpectateStops);
        Assert.Equal(1, closes);
    }

    private async Task<HandHeader> OpenHeader(PlayerSurrenderConfig?[]? rules, ViewingMode mode = ViewingMode.RegularGame)
    {
        // Only SurrenderRules is swapped inside the fixture's rules. A null list is passed through
        // as it is, which the header must accept as having no rules.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Game = s.Game, Rules = s.Rules with { SurrenderRules = () => rules } });
        GameMenu menu = await Open(mode);
        Assert.True(await menu.WaitForDeckCreation());
        Step();
        return menu.GameDeck!.FindBelow<HandHeader>()!;
    }

    /// <summary>
    /// Stands in for the battle's surrender port and keeps each tick in the order sent.
    /// </summary>
    private sealed class Surrenders : IBattleSurrender
    {
        public List<long> Ticks { get; } = [];

        public void SendGameSurrenderRequest(long tick) => Ticks.Add(tick);
    }
}
