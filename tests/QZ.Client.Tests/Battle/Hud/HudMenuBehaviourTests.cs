/*
 * Checks the in-game menu under different game types, flags, phases and viewing modes: the energy
 * badge, the close buttons, the toast, the end banner and how the menu goes away. A test first
 * shapes the description in Game and the services through Configure, then calls Open, which sets
 * up the battle and returns the menu one frame in. Both must come before Open, because the
 * services are built there. After that a test calls the menu's handlers directly or moves the fake
 * clock with Step, and reads the menu's public state. The static helpers With and WithType build
 * the altered services and descriptions.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Views.Configuration;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudMenuBehaviourTests : HudMenuFixture
{
    /// <summary>
    /// The badge's multiplier is the slowest rate divided by the current one: 2.8 / 1.4 gives x2,
    /// and 2.8 / 0.9 is about 3.1, which reads x3. Changing a number here changes the badge texts
    /// expected below.
    /// </summary>
    private static readonly List<GamePhaseInfoView> Phases =
    [
        new() { GamePhase = GamePhase.Normal, SecondsPerQuarks = 2.8f },
        new() { GamePhase = GamePhase.DoublePixels, SecondsPerQuarks = 1.4f },
        new() { GamePhase = GamePhase.SuddenDeath, SecondsPerQuarks = 0.9f },
    ];

    /// <summary>
    /// A null expectation means the badge's parent node stays hidden, so the text is compared only
    /// when a badge is due. A raid already reads x2 in the normal phase, and the TriplePixels flag
    /// gives x3 there.
    /// </summary>
    [Theory]
    [InlineData(GameType.Battle, GameFlag.None, GamePhase.Normal, null)]
    [InlineData(GameType.Battle, GameFlag.None, GamePhase.DoublePixels, "x2")]
    [InlineData(GameType.Battle, GameFlag.None, GamePhase.SuddenDeath, "x3")]
    [InlineData(GameType.Raid, GameFlag.None, GamePhase.Normal, "x2")]
    [InlineData(GameType.Raid, GameFlag.None, GamePhase.DoublePixels, "x3")]
    [InlineData(GameType.TrainerRaid, GameFlag.None, GamePhase.Normal, "x2")]
    [InlineData(GameType.Battle, GameFlag.TriplePixels, GamePhase.Normal, "x3")]
    public async Task The_energy_rate_badge_reads_against_the_slowest_phase(GameType type, GameFlag flags, GamePhase phase, string? expected)
    {
        Game = WithType(type, flags);
        Configure(s => With(s, phases: Phases));
        GameMenu menu = await Open();
        menu.OnGamePhaseChange(GamePhase.Normal, phase);
        Assert.Equal(expected is not null, menu.PixelRateText!.Node.Parent!.ActiveSelf);
        if (expected is not null)
        {
            Assert.Equal(expected, menu.PixelRateText.Text);
        }
    }

    /// <summary>
    /// The phase change comes from the running engine here, not from a direct call to
    /// OnGamePhaseChange, so this also covers the wiring between controller and menu.
    /// </summary>
    [Fact]
    public async Task A_real_battle_reaching_double_energy_shows_x2_and_the_clock_through_the_controllers_events()
    {
        Configure(s => With(s, phases: Phases));
        GameMenu menu = await Open(ViewingMode.TestGame);
        Battle.Controller.SetGameRate(QZ.Client.Models.Debug.GameRate.Hex);
        Assert.False(menu.PixelRateText!.Node.Parent!.ActiveSelf);
        // The loop runs just past 121 seconds of game time, one second into the double phase. The
        // clock counts down, so 0:59 left after 121 seconds matches a three-minute battle. The
        // tick is read again after each step, so the loop does not depend on how many ticks a step
        // makes.
        while (Battle.Controller.GameTick < (121 * QZ.Client.Battle.Controller.GameController.TickPerSecond) + 1)
        {
            Battle.Step();
        }

        Assert.Equal(GamePhase.DoublePixels, menu.CurrentGamePhase);
        Assert.True(menu.PixelRateText.Node.Parent!.ActiveSelf);
        Assert.Equal("x2", menu.PixelRateText.Text);
        QZ.Client.Battle.Hud.Timer.GameTimer timer = menu.Node.FindBelow<QZ.Client.Battle.Hud.Timer.GameTimer>()!;
        Assert.Equal("0:59", timer.TimeText!.Label!.Text);
    }

    /// <summary>
    /// Going back to the normal phase would give a ratio of 1, which has no badge text of its own.
    /// The menu then leaves both the visibility and the last text, x2, as they were.
    /// </summary>
    [Fact]
    public async Task Once_shown_the_badge_stays_shown_when_the_phase_returns_to_the_slowest_rate()
    {
        Configure(s => With(s, phases: Phases));
        GameMenu menu = await Open();
        menu.OnGamePhaseChange(GamePhase.Normal, GamePhase.DoublePixels);
        menu.OnGamePhaseChange(GamePhase.DoublePixels, GamePhase.Normal);
        Assert.True(menu.PixelRateText!.Node.Parent!.ActiveSelf);
        Assert.Equal("x2", menu.PixelRateText.Text);
    }

    /// <summary>
    /// The expected values are text keys, because the label shows the key itself in this setup.
    /// Either a raid or the TriplePixels flag is enough to turn double into triple.
    /// </summary>
    [Theory]
    [InlineData(GameType.Battle, GameFlag.None, "strDoubleQuarks")]
    [InlineData(GameType.Raid, GameFlag.None, "strTripleQuarks")]
    [InlineData(GameType.Battle, GameFlag.TriplePixels, "strTripleQuarks")]
    public async Task The_extra_energy_label_names_double_or_triple_energy(GameType type, GameFlag flags, string key)
    {
        Game = WithType(type, flags);
        GameMenu menu = await Open();
        Assert.Equal(key, menu.DoubleEnergyText!.Text);
    }

    [Fact]
    public async Task Without_a_game_description_the_label_reads_double_energy_and_the_flag_is_left_alone()
    {
        // This call binds to the private two-parameter overload, since C# prefers a candidate that
        // needs no default arguments. That overload passes keepGame as false, so the menu reads a
        // null description instead of the fixture's.
        Configure(s => With(s, game: null));
        GameMenu menu = await Open();
        Assert.Equal("strDoubleQuarks", menu.DoubleEnergyText!.Text);
        Assert.Null(menu.EnemyFlagImage!.Sprite);
        Assert.Equal((0, 0, 0, 0), menu.SideLootTotals);
    }

    [Fact]
    public async Task The_trainer_and_replay_close_buttons_become_usable_after_five_seconds()
    {
        GameMenu menu = await Open(ViewingMode.Trainer);
        Assert.True(menu.CloseTrainerButton!.Node.ActiveSelf);
        Assert.False(menu.CloseTrainerButton.Interactable);
        Assert.False(menu.CloseReplayButton!.Interactable);
        // 19 steps of 0.25 s make 4.75 s, still short of the five-second limit; the two further
        // steps reach 5.25 s. The replay button follows the same delay although its mode is not
        // the one opened.
        Step(0.25, 19);
        Assert.False(menu.CloseTrainerButton.Interactable);
        Step(0.25, 2);
        Assert.True(menu.CloseTrainerButton.Interactable);
        Assert.True(menu.CloseReplayButton.Interactable);
    }

    [Theory]
    [InlineData(ViewingMode.Spectating, true, false)]
    [InlineData(ViewingMode.Trainer, false, true)]
    [InlineData(ViewingMode.RegularGame, false, false)]
    [InlineData(ViewingMode.Replay, false, false)]
    public async Task Only_the_spectator_sees_its_close_and_only_the_trainer_its_own(ViewingMode mode, bool spectate, bool trainer)
    {
        GameMenu menu = await Open(mode);
        Assert.Equal(spectate, menu.CloseSpectateButton!.Node.ActiveSelf);
        Assert.Equal(trainer, menu.CloseTrainerButton!.Node.ActiveSelf);
    }

    /// <summary>
    /// Being the last child puts the button over its siblings. Outside spectating it is moved to
    /// the first place, and a frame switches it off again even after it was activated by hand.
    /// </summary>
    [Fact]
    public async Task The_spectator_s_close_stands_above_its_neighbours_and_takes_itself_away_outside_spectating()
    {
        GameMenu spectated = await Open(ViewingMode.Spectating);
        Node spectatedClose = spectated.CloseSpectateButton!.Node;
        Assert.Same(spectatedClose, spectatedClose.Parent!.Children[^1]);

        GameMenu played = await Open(ViewingMode.RegularGame);
        Node playedClose = played.CloseSpectateButton!.Node;
        playedClose.SetActive(true);
        Step();
        Assert.False(playedClose.ActiveSelf);
        Assert.Same(playedClose, playedClose.Parent!.Children[0]);
    }

    /// <summary>
    /// The toast needs the normalised flag without Friendly, a regular viewing mode and a game mode
    /// other than Tournament; each false row breaks one of these.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.CardLevelsNormalized, ViewingMode.RegularGame, GameMode.Battle, true)]
    [InlineData(GameFlag.CardLevelsNormalized | GameFlag.Friendly, ViewingMode.RegularGame, GameMode.Battle, false)]
    [InlineData(GameFlag.None, ViewingMode.RegularGame, GameMode.Battle, false)]
    [InlineData(GameFlag.CardLevelsNormalized, ViewingMode.Replay, GameMode.Battle, false)]
    [InlineData(GameFlag.CardLevelsNormalized, ViewingMode.RegularGame, GameMode.Tournament, false)]
    public async Task The_cup_difference_notice_shows_after_six_seconds_only_for_a_normalised_regular_game(GameFlag flags, ViewingMode mode, GameMode gameMode, bool shown)
    {
        Game = WithType(GameType.Battle, flags);
        Game.GameMode = gameMode;
        await Open(mode);
        // 23 steps of 0.25 s make 5.75 s, when no row may have a toast yet. Two more make 6.25 s,
        // past the six-second mark.
        Step(0.25, 23);
        Assert.Null(Controller.LastToast);
        Step(0.25, 2);
        Assert.Equal(shown, Controller.LastToast is not null);
    }

    /// <summary>
    /// Exactly one banner is expected in each row. A raider's victory shows the stolen-loot banner
    /// in place of the win banner, while a defender's victory looks like a normal one.
    /// </summary>
    [Theory]
    [InlineData(PlayerGameRole.Normal, true, true, false, false)]
    [InlineData(PlayerGameRole.Normal, false, false, true, false)]
    [InlineData(PlayerGameRole.Defender, true, true, false, false)]
    [InlineData(PlayerGameRole.Raider, true, false, false, true)]
    [InlineData(PlayerGameRole.Raider, false, false, true, false)]
    public async Task The_end_banner_follows_the_local_role_and_the_winner(PlayerGameRole role, bool homeWon, bool win, bool lost, bool stolen)
    {
        GameMenu menu = await Open();
        menu.OnGameEnded([], homeWon, homeWon ? 0 : 1, role);
        Assert.Equal(win, menu.MatchOverObjectWin!.ActiveSelf);
        Assert.Equal(lost, menu.MatchOverObjectLost!.ActiveSelf);
        Assert.Equal(stolen, menu.MatchOverObjectLootStolen!.ActiveSelf);
        Assert.Equal("strMatchOver", menu.MatchText!.Text);
        Assert.False(menu.CloseTrainerButton!.Interactable);
    }

    [Fact]
    public async Task A_second_spectate_close_sends_no_second_stop_and_ends_the_game_once()
    {
        int stops = 0;
        // The replacement stop counts calls and ignores the flag it is given, so the fixture's
        // SpectateStops list stays empty in this test.
        Configure(s => With(s, stop: () => stops++));
        GameMenu menu = await Open(ViewingMode.Spectating);
        int closes = 0;
        Battle.Controller.OnGameMenuCloseEvent += () => closes++;
        menu.CloseSpectateScreen();
        menu.CloseSpectateScreen();
        Assert.Equal(1, stops);
        Assert.Equal(1, closes);
        Assert.True(menu.CloseSpectateSent);
    }

    /// <summary>
    /// The flag is set by hand to stand for the results playing. Clearing it and closing again
    /// shows that the ignored first call left nothing behind that would block a later close.
    /// </summary>
    [Fact]
    public async Task The_trainer_close_does_nothing_once_the_results_play()
    {
        GameMenu menu = await Open(ViewingMode.Trainer);
        int closes = 0;
        Battle.Controller.OnGameMenuCloseEvent += () => closes++;
        Battle.Controller.EndResultStartedPlaying = true;
        menu.CloseTrainer();
        Assert.Equal(0, closes);
        Battle.Controller.EndResultStartedPlaying = false;
        menu.CloseTrainer();
        Assert.Equal(1, closes);
    }

    [Fact]
    public async Task Closing_the_battle_destroys_the_menu_and_the_shell_forgets_it()
    {
        GameMenu menu = await Open();
        Battle.Controller.FinalizeGameEnd(true, false);
        // The destroyed node and the shell's cleared reference are checked only after a frame has
        // run.
        Step();
        Assert.True(menu.Node.IsDestroyed);
        Assert.Null(Controller.GetGameMenu());
    }

    /// <summary>
    /// Copies the services with selected parts replaced. GamePhases is replaced even when phases is
    /// null, so a caller that omits it gets a menu without phases; damage and configuration fall
    /// back to the existing ones. A null game keeps the fixture's description unless keepGame is
    /// false, in which case the menu gets null. StopSpectating is also replaced, and without a stop
    /// action it does nothing.
    /// </summary>
    internal static GameMenuServices With(GameMenuServices s, IReadOnlyList<GamePhaseInfoView>? phases = null, GameInitiated? game = null, bool keepGame = true, System.Action? stop = null, System.Func<int, int>? damage = null, BaseGameConfigurationFactory? configuration = null) => new(s.Controller, s.Ui)
    {
        Game = s.Game with { LastGameInitiated = game is null && !keepGame ? () => null : game is null ? s.Game.LastGameInitiated : () => game },
        Rules = s.Rules with
        {
            GamePhases = () => phases,
            DamagePct = damage ?? s.Rules.DamagePct,
            GameConfiguration = configuration is null ? s.Rules.GameConfiguration : () => configuration(),
        },
        Spectate = s.Spectate with { StopSpectating = _ => stop?.Invoke() },
        ChatMute = s.ChatMute,
    };

    private static GameMenuServices With(GameMenuServices s, GameInitiated? game) => With(s, game: game, keepGame: false);

    /// <summary>
    /// Only the flags reach the engine's own game, as Open builds that from Game.GameFlags. The
    /// type set here is seen by the menu alone, so a raid row still runs over the sample battle.
    /// </summary>
    internal static GameInitiated WithType(GameType type, GameFlag flags)
    {
        GameInitiated game = BattleFixture.Game(flags: flags);
        game.GameType = type;
        return game;
    }
}

/// <summary>Makes the game mode's definition a raid layer reads.</summary>
public delegate QZ.Common.Shared.GameComponents.BaseGameConfiguration BaseGameConfigurationFactory();
