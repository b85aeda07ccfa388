/*
 * Drives GameAnimationSequences through the end of a game, with fakes standing in for the battle,
 * the game, the animation player, the results screen and the menu. The tests load the fakes with a
 * situation, let Make build and start the sequences, then raise the end either by calling
 * OnGameOver or through an event of the fake battle. Time passes only through Step, so the waits
 * for overtime, a banner or a rebuild are counted in simulated seconds. Outcomes are read from
 * what the fakes recorded and from LastGameOver, PlayerGameRole and the damage label.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Battle.Sequences;

public class GameOutroTests : ClientScreenTest
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so nothing recorded in these fakes
    /// carries over. Within a case they are shared by every sequences object that Make builds.
    /// </summary>
    private readonly FakeSequenceBattle _battle = new();
    private readonly FakeSequenceGame _game = new();
    private readonly FakePlayer _player = new();
    private readonly FakeResults _results = new();
    private readonly FakeMenu _menu = new();

    /// <summary>
    /// Anything the sequences read while starting must be in the fakes before this call, because
    /// the closing Step already runs them for one frame. The label starts as "?", so a test can
    /// tell an untouched label from one that was written, even with an empty string.
    /// </summary>
    private GameAnimationSequences Make()
    {
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        var sequences = new GameAnimationSequences
        {
            Services = new GameAnimationSequencesServices(_battle, _game, Log) { Player = _player, Results = _results, Menu = _menu },
            TotalDamageText = Ui.Text(root, "TotalDamage", Anchor.Center, new System.Numerics.Vector2(300f, 60f), System.Numerics.Vector2.Zero, "?"),
        };
        root.Add(sequences);
        Step();
        return sequences;
    }

    /// <summary>
    /// Replaces the whole table. The order of the roles matters, since the first entry serves a
    /// role that has none of its own.
    /// </summary>
    private void EndTable(params AnimationPerPlayerRole[] roles) => _battle.BaseGameConfiguration!.GameAnimations = [.. roles];

    /// <summary>
    /// Each argument becomes the result of the player at the same index: Over(10, 20) gives player
    /// 0 a DamagePct of 10 and player 1 one of 20. A shorter argument list therefore leaves later
    /// players without a result.
    /// </summary>
    private static GameOver Over(params int[] damage) =>
        new() { Status = GameStatus.GameOver, PlayerResults = [.. damage.Select(d => (GameOverPlayerResult?)new GameOverPlayerResult { DamagePct = d })] };

    [Fact]
    public void The_game_end_phase_plays_after_the_overtime_and_keeps_the_game_over_for_the_results()
    {
        EndTable(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameEnd, [["Win", "DeckMoveDown"], ["Results"]])));
        GameAnimationSequences sequences = Make();
        GameOver over = Over(10, 20);

        sequences.OnGameOver(over);
        Assert.True(_battle.EndResultStartedPlaying);
        // 19 steps of 0.1 make 1.9 seconds, still inside the overtime. The battle's flag was set
        // at once, but the queue and LastGameOver have to wait.
        Step(0.1, 19);
        Assert.Empty(_player.Queued);
        Assert.Null(sequences.LastGameOver);

        // Two more steps reach 2.1 seconds and pass the overtime. Names in one inner list are
        // queued together, joined by "+", while separate inner lists become successive entries.
        Step(0.1, 2);
        Assert.Equal(["Win+DeckMoveDown", "Results"], _player.Queued);
        Assert.Same(over, sequences.LastGameOver);
    }

    [Fact]
    public void A_game_that_ends_during_the_countdown_cuts_it_to_its_end_and_plays_the_end_at_once()
    {
        EndTable(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameEnd, [["Win"]])));
        GameAnimationSequences sequences = Make();
        // Must be set before OnGameOver, which looks for a running countdown. The overtime is left
        // at its default here, so "Win" arriving after a single Step shows that the wait was
        // skipped.
        _player.CurrentAnimationName = GameAnimationSequences.CountdownNotification;

        sequences.OnGameOver(Over(0, 0));
        Step();

        Assert.Equal([(GameAnimationSequences.CountdownNotification, 1f)], _player.Jumps);
        Assert.Equal(["Win"], _player.Queued);
    }

    [Fact]
    public void An_error_game_over_plays_no_outro()
    {
        EndTable(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameEnd, [["Win"]])));
        GameAnimationSequences sequences = Make();
        sequences.OnGameOver(new GameOver { Status = GameStatus.Error });
        // Three seconds is longer than the 2.1 after which a normal game over has queued its
        // outro, so an empty queue here is not merely a late one.
        Step(0.1, 30);

        Assert.True(_battle.EndResultStartedPlaying);
        Assert.Empty(_player.Queued);
        Assert.Equal("?", sequences.TotalDamageText!.Text);
    }

    [Fact]
    public void A_role_without_its_own_entry_takes_the_first_entrys_game_end()
    {
        _battle.PlayerDetails![0]!.PlayerGameRole = PlayerGameRole.Raider;
        _game.LastGameInitiated = new GameInitiated { Players = _battle.PlayerDetails };
        // Neither entry is for the Raider. Defender is listed ahead of Normal so that falling back
        // by position can be told from falling back to the Normal role.
        EndTable(
            Tables.Role(PlayerGameRole.Defender, (AnimationPhase.GameEnd, [["DefenderEnd"]])),
            Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameEnd, [["NormalEnd"]])));
        _battle.BaseGameConfiguration!.GameOvertime = 0f;
        GameAnimationSequences sequences = Make();
        Assert.Equal(PlayerGameRole.Raider, sequences.PlayerGameRole);

        sequences.OnGameOver(Over(0, 0));
        Step();
        Assert.Equal(["DefenderEnd"], _player.Queued);
    }

    [Theory]
    // The defender is the last player with that role; 37 percent shows as "37%".
    [InlineData(ViewingMode.Replay, GameType.Raid, "37%")]
    [InlineData(ViewingMode.RegularGame, GameType.Raid, "37%")]
    // A trainer raid copies the raid layer's running total and keeps it.
    [InlineData(ViewingMode.Trainer, GameType.TrainerRaid, "1,234")]
    public void The_total_damage_label_shows_the_defenders_damage_or_in_a_trainer_raid_the_menus_total(ViewingMode mode, GameType type, string text)
    {
        _battle.GameViewingMode = mode;
        _menu.TotalRaidDamageText = "1,234";
        _game.LastGameInitiated = new GameInitiated
        {
            GameType = type,
            Players = [new GamePlayerDetails { PlayerGameRole = PlayerGameRole.Raider }, new GamePlayerDetails { PlayerGameRole = PlayerGameRole.Defender }],
        };
        GameAnimationSequences sequences = Make();
        // The defender sits at index 1, so 37 is the expected figure; picking the raider by
        // mistake would show 80. The label is checked without a Step because it is written during
        // the call.
        sequences.OnGameOver(Over(80, 37));
        Assert.Equal(text, sequences.TotalDamageText!.Text);
    }

    [Fact]
    public void A_result_list_too_short_for_the_defender_gives_an_empty_label()
    {
        // The null player checks that the search for the defender skips empty slots and still
        // keeps the index, here 1.
        _game.LastGameInitiated = new GameInitiated { Players = [null, new GamePlayerDetails { PlayerGameRole = PlayerGameRole.Defender }] };
        GameAnimationSequences sequences = Make();
        // Only index 0 has a result, so the defender's index 1 lies past the end. The label must
        // change from "?" to empty rather than the lookup throwing.
        sequences.OnGameOver(Over(80));
        Assert.Equal(string.Empty, sequences.TotalDamageText!.Text);
    }

    [Theory]
    [InlineData(QZ.GameEngine.GameResultEnum.Draw, false, false)]
    [InlineData(QZ.GameEngine.GameResultEnum.Player1Wins, false, true)]
    [InlineData(QZ.GameEngine.GameResultEnum.Player0Wins, true, false)]
    public void Outside_online_games_the_simulations_game_over_is_turned_into_a_game_over_and_a_draw_has_no_winner(QZ.GameEngine.GameResultEnum outcome, bool first, bool second)
    {
        _battle.GameViewingMode = ViewingMode.Trainer;
        _battle.BaseGameConfiguration!.GameOvertime = 0f;
        var result = new QZ.GameEngine.GameResult(2) { Result = outcome, WinReason = GameWinReason.Damage };
        // The values are spread over both players, and the rest stay zero, so a swapped index or a
        // mixed-up field shows in the tuples below.
        result.FlagsPerPlayer[0] = 2;
        result.DamagePct[1] = 64;
        result.TotalDamage[1] = 900;
        result.LastDamageTick[0] = 4321;
        _battle.CurrentResult = result;
        GameAnimationSequences sequences = Make();

        _battle.ChangePhase(GamePhase.SuddenDeath, GamePhase.GameOver);
        // The phase change alone does not publish the game over; even with no overtime it takes
        // the following steps.
        Assert.Null(sequences.LastGameOver);
        Step();
        Step();

        GameOver over = sequences.LastGameOver!;
        Assert.NotNull(over);
        Assert.NotEqual(GameStatus.Error, over.Status);
        Assert.Equal(GameWinReason.Damage, over.WinReason);
        List<GameOverPlayerResult?> players = over.PlayerResults!;
        Assert.Equal([first, second], players.Select(p => p!.Winner));
        Assert.Equal((2, 0, 0, (long?)4321L), (players[0]!.Flags, players[0]!.DamagePct, players[0]!.TotalDamage, players[0]!.LastDamageTick));
        // A player without a recorded tick gets 0, not null.
        Assert.Equal((0, 64, 900, (long?)0L), (players[1]!.Flags, players[1]!.DamagePct, players[1]!.TotalDamage, players[1]!.LastDamageTick));
    }

    [Fact]
    public void A_game_already_over_when_the_menu_starts_ends_at_once_and_a_regular_game_waits_for_the_server()
    {
        _battle.GameViewingMode = ViewingMode.TestGame;
        // Set directly, without ChangePhase, so no event is raised and the sequences must notice
        // the finished phase while starting.
        _battle.CurrentPhase = GamePhase.GameOver;
        _battle.CurrentResult = new QZ.GameEngine.GameResult(2);
        _battle.BaseGameConfiguration!.GameOvertime = 0f;
        GameAnimationSequences test = Make();
        Step();
        Assert.NotNull(test.LastGameOver);

        _battle.GameViewingMode = ViewingMode.RegularGame;
        GameAnimationSequences regular = Make();
        // The phase is over and a result is present, yet a regular game builds no game over from
        // them: LastGameOver stays null until OnGameOver is called.
        _battle.ChangePhase(GamePhase.SuddenDeath, GamePhase.GameOver);
        Step();
        Step();
        Assert.Null(regular.LastGameOver);
    }

    [Theory]
    [InlineData(1.0, 1.1)]
    [InlineData(60.0, 5.1)]
    public void The_results_follow_the_end_banner_once_it_has_played_or_after_five_seconds_at_most(double bannerSeconds, double resultsAfter)
    {
        _battle.BaseGameConfiguration!.GameOvertime = 0f;
        EndTable(Tables.Role(PlayerGameRole.Normal, (AnimationPhase.GameEnd, [["Win"]])));
        GameAnimationSequences sequences = Make();
        // The fake reports the banner as playing until the loop clears this name. With 60 seconds
        // that never happens within the loop, so only the five-second cap can release the results.
        _player.CurrentAnimationName = "Win";
        GameOver over = Over(3, 4);
        sequences.OnGameOver(over);

        double elapsed = 0;
        // The limit of 10 seconds ends the loop if the results never come. The name is cleared
        // after a step, so the sequences see it one step later: a banner of 1.0 second is noticed
        // at about 1.05, within the tolerance of 0.2.
        while (_results.Played.Count == 0 && elapsed < 10)
        {
            Step(0.05);
            elapsed += 0.05;
            if (elapsed >= bannerSeconds)
            {
                _player.CurrentAnimationName = null;
            }
        }

        Assert.InRange(elapsed, resultsAfter - 0.2, resultsAfter + 0.2);
        Assert.Same(over, Assert.Single(_results.Played).GameOver);

        // Shown once per game over, however often they are asked for.
        sequences.ShowGameResults();
        Step(0.1, 10);
        Assert.Single(_results.Played);
    }

    [Fact]
    public void A_surrender_met_during_a_rebuild_raises_its_white_flag_once_the_rebuild_is_over_and_only_once()
    {
        GameAnimationSequences sequences = Make();
        // The lambda captures the variable itself, so setting it to false later ends the rebuild
        // for the sequences too.
        bool recovering = true;
        sequences.Node.Add(new QZ.Client.Battle.Hud.Animation.QueuedAnimationPlayer { IsRecovering = () => recovering });

        sequences.OnSurrenderEvent(0);
        Step(0.1, 3);
        Assert.Empty(_player.States);

        recovering = false;
        Step();
        Assert.Equal(GameAnimationSequences.WhiteFlagLoser, Assert.Single(_player.States).State);

        // The rebuilt battle's own event for the same surrender adds nothing.
        sequences.OnSurrenderEvent(0);
        Step();
        Assert.Single(_player.States);
    }

    [Theory]
    [InlineData(ViewingMode.RegularGame, true)]
    [InlineData(ViewingMode.Replay, false)]
    [InlineData(ViewingMode.Spectating, false)]
    public void The_results_show_medals_only_in_a_regular_game(ViewingMode mode, bool medals)
    {
        _battle.GameViewingMode = mode;
        _battle.BaseGameConfiguration!.GameOvertime = 0f;
        GameAnimationSequences sequences = Make();
        // With no game over received yet there is nothing to show, so this request must leave no
        // trace.
        sequences.ShowGameResults();
        Assert.Empty(_results.Played);

        GameOver over = Over(1, 2);
        sequences.OnGameOver(over);
        Step();
        sequences.ShowGameResults();

        (GameOver shown, bool showMedals, bool isRaid) = Assert.Single(_results.Played);
        Assert.Same(over, shown);
        Assert.Equal(medals, showMedals);
        Assert.False(isRaid);
    }

    /// <summary>
    /// The flag depends on whether the surrendering player is the followed one, not on the player
    /// number: the row 1, 1 gives the loser's flag just as 0, 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, GameAnimationSequences.WhiteFlagLoser)]
    [InlineData(0, 1, GameAnimationSequences.WhiteFlagWinner)]
    [InlineData(1, 1, GameAnimationSequences.WhiteFlagLoser)]
    public void A_surrender_queues_the_white_flag_of_the_losing_or_the_winning_side(int followed, int surrendering, string state)
    {
        _game.GEPlayer = followed;
        Make();
        _battle.Surrender(surrendering);
        Assert.Equal([(state, 0, false, (QZ.Client.Assets.Sound.AudioPlayer?)null)], _player.States);
    }

    [Fact]
    public void The_end_of_a_spectated_game_takes_the_followed_players_role()
    {
        _battle.GameViewingMode = ViewingMode.Spectating;
        _game.GEPlayer = 1;
        GameAnimationSequences sequences = Make();
        // Assigned after Make, so the role has to be read when the spectated game ends, not
        // remembered from the start.
        _game.LastGameInitiated = new GameInitiated { Players = [null, new GamePlayerDetails { PlayerGameRole = PlayerGameRole.Defender }] };

        _battle.SpectateGameOver();
        Assert.Equal(PlayerGameRole.Defender, sequences.PlayerGameRole);

        // A missing role must fall back to Normal instead of leaving the Defender from the
        // previous call.
        _game.LastGameInitiated.Players[1]!.PlayerGameRole = null;
        _battle.SpectateGameOver();
        Assert.Equal(PlayerGameRole.Normal, sequences.PlayerGameRole);
    }
}
