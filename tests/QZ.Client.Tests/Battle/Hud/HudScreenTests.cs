/*
 * Sets the in-game menu to a chosen state and compares the picture with a named capture, often
 * after checking a text or the layout directly. Each test adjusts the services or the game first,
 * opens the menu, calls its handlers as a battle would, and steps time before AssertScreen. The
 * Over helper builds the end-of-game data and is used by other HUD tests too.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Hud.Timer;
using QZ.Client.Battle.Views.Configuration;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;
using QZ.Client.Tests.Ui;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>Reviewed captures of the in-game menu over a set-up battle (no board: the HUD alone).</summary>
public sealed class HudScreenTests : HudMenuFixture
{
    /// <summary>
    /// The second phase has half the seconds per quark of the first, 2.8 / 1.4 = 2, in line with
    /// the "x2" badge the test expects.
    /// </summary>
    private static readonly List<GamePhaseInfoView> Phases =
    [
        new() { GamePhase = GamePhase.Normal, SecondsPerQuarks = 2.8f },
        new() { GamePhase = GamePhase.DoublePixels, SecondsPerQuarks = 1.4f },
    ];

    /// <summary>
    /// Names and country appear in the pictures, so they are fixed here before any menu opens.
    /// </summary>
    public HudScreenTests()
    {
        Game.Players![1]!.CountryCode = "de";
        Game.Players[1]!.Nickname = "Rival";
        Game.Players[0]!.Nickname = "Player";
    }

    [Fact]
    public async Task The_hud_in_double_energy_shows_the_x2_badge_the_clock_and_the_score()
    {
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Game = s.Game, Rules = s.Rules with { GamePhases = () => Phases } });
        GameMenu menu = await Open();
        menu.OnGamePhaseChange(GamePhase.Normal, GamePhase.DoublePixels);
        // The double energy text is switched on by hand so that the capture contains it.
        menu.DoubleEnergyText!.Node.SetActive(true);
        menu.Node.FindBelow<GameTimer>()!.OnGameTimeChanged(55);
        // One second in four steps passes before the picture is taken.
        Step(0.25, 4);
        Assert.Equal("x2", menu.PixelRateText!.Text);
        AssertScreen("hud-double-energy");
    }

    [Fact]
    public async Task The_clock_reads_red_on_an_even_second_of_the_last_thirty()
    {
        GameMenu menu = await Open();
        // 28 is even and within the last thirty seconds, which are the two conditions for red.
        menu.Node.FindBelow<GameTimer>()!.OnGameTimeChanged(28);
        Step(0.25, 4);
        AssertScreen("timer-red");
    }

    [Theory]
    [InlineData(true, "banner-win")]
    [InlineData(false, "banner-lost")]
    public async Task The_end_banner_shows_the_outcome(bool homeWon, string capture)
    {
        GameMenu menu = await Open();
        // The third argument is the winner's index, 0 for the home side and 1 for the rival, and
        // has to agree with homeWon.
        menu.OnGameEnded([], homeWon, homeWon ? 0 : 1, PlayerGameRole.Normal);
        Step(0.25, 4);
        AssertScreen(capture);
    }

    [Fact]
    public async Task The_results_screen_names_both_sides_and_the_local_players_gains()
    {
        GameMenu menu = await Open();
        GameResultsSequence results = menu.GetGameAnimationSequences()!.GameResults!;
        // Five flags are passed on purpose: the side shows "3", the most it can.
        results.PlaySequence(Over(5, 1, rank: 12, gold: 30), true, false);
        Step(0.25, 2);
        Assert.Equal("3", results.Home.Flags!.Text);
        AssertScreen("results");
    }

    [Fact]
    public async Task The_spectators_close_stands_in_its_column_during_the_game_and_inside_the_results_corner_once_they_show()
    {
        GameMenu menu = await Open(ViewingMode.Spectating);
        Step(0.25, 2);
        Node close = menu.CloseSpectateButton!.Node;
        Node timer = menu.TimerObject!.Node;
        Assert.True(close.ActiveInHierarchy);
        // During the game the close button may not overlap the timer.
        LayoutBounds.AssertClearOf(close, [timer]);

        GameResultsSequence results = menu.GetGameAnimationSequences()!.GameResults!;
        // Playing the results moves the same button, so its node is kept and checked again in the
        // new place.
        results.PlaySequence(Over(5, 1, rank: 12, gold: 30), true, false);
        Step(0.25, 2);

        // Wholly inside the panel (not across its edge), clear of its title, and drawn over it.
        Assert.True(close.ActiveInHierarchy);
        LayoutBounds.AssertInside([close], results.Content!);
        LayoutBounds.AssertClearOf(close, [results.BattleIconText!.Node, results.HomeRect!, results.VisitorRect!]);
        // Siblings are drawn in order, so being the last child puts the button on top.
        Assert.Same(close, close.Parent!.Children[^1]);
        AssertScreen("spectated-results");
    }

    [Fact]
    public async Task The_replay_panel_shows_its_controls_and_speed()
    {
        await Open(ViewingMode.Replay);
        Step(0.25, 4);
        AssertScreen("replay-panel");
    }

    [Fact]
    public async Task The_raid_layer_shows_the_fog_and_the_defenders_damage()
    {
        // The raid game must be in place before the menu opens.
        Game = HudRaidLayerTests.Raid();
        var configuration = new BaseGameConfiguration { FogRemovalTriggers = [FogRemovalTriggerTypes.CrossHalfBoardTrigger] };
        // The damage port answers 37 for any argument, so the "37%" below comes from the port and
        // not from the hit.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Game = s.Game, Rules = s.Rules with { GameConfiguration = () => configuration, DamagePct = _ => 37 } });
        GameMenu menu = await Open();
        menu.HandleFog();
        menu.OnEntityHit(-1, false, 1);
        Step(0.25, 4);
        Assert.Equal("37%", menu.TotalRaidDamageText!.Text);
        AssertScreen("raid-fog-37");
    }

    /// <summary>
    /// Builds a finished game for players p0 (home) and p1. The winner follows from the flags by
    /// strict comparison: 1 against 2 makes p1 the winner, and equal flags give no winner.
    /// </summary>
    internal static GameOver Over(int homeFlags, int rivalFlags, int rank, int gold) => new()
    {
        GameId = "00a3-battle",
        Status = GameStatus.GameOver,
        RankAdded = rank,
        GoldAdded = gold,
        PlayerResults =
        [
            new GameOverPlayerResult { PlayerId = "p0", Winner = homeFlags > rivalFlags, Flags = homeFlags },
            new GameOverPlayerResult { PlayerId = "p1", Winner = rivalFlags > homeFlags, Flags = rivalFlags },
        ],
    };
}
