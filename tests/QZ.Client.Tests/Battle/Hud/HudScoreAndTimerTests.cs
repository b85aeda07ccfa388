/*
 * Checks the score and the clock of the battle HUD. OpenScore and OpenTimer open the menu and
 * return the part under test; the tests then call its change handlers as the game would and read
 * labels, colours and queued notifications. Flag changes reach the labels after a delay, so those
 * tests step time before reading. OpenTimer also supplies its own phase list, whose notification
 * names the timer tests expect back.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Animation;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Score;
using QZ.Client.Battle.Hud.Timer;
using QZ.Client.Battle.Views.Configuration;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.Platform.Graphics;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudScoreAndTimerTests : HudMenuFixture
{
    /// <summary>
    /// Only equal flags after the change look tied: 1-0 to 1-1 does, while 1-1 to 2-1 and 1-0 to
    /// 2-0 do not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0, false)]
    [InlineData(1, 0, 1, 1, true)]
    [InlineData(1, 1, 2, 1, false)]
    [InlineData(1, 0, 2, 0, false)]
    public async Task A_flag_changes_the_tie_look_of_the_damage_blocks(int homeBefore, int rivalBefore, int homeAfter, int rivalAfter, bool tiedAfter)
    {
        GameScore score = await OpenScore();
        // The first result sets the score before the change. Twelve quarter seconds, 3 s, let its
        // flag delay run out before the second result arrives.
        score.OnGameScoreChanged(Result(homeBefore, rivalBefore), -1);
        Step(0.25, 12);
        score.OnGameScoreChanged(Result(homeAfter, rivalAfter), -1);
        Step(0.25, 12);
        Assert.Equal(tiedAfter, score.DamageLooksTied);
        Assert.Equal(homeAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), score.HomeScoreText!.Text);
        Assert.Equal(rivalAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), score.RivalScoreText!.Text);
        // Damage decides nothing while one side leads on flags, so it is white in a tie and dimmed
        // otherwise.
        ColorRgba expected = tiedAfter ? ColorRgba.White : GameScore.DimmedDamageColor;
        Assert.Equal(expected, score.HomeDamageScoreText!.Color);
    }

    [Fact]
    public async Task Each_side_shows_the_flags_it_won_and_the_damage_it_dealt()
    {
        GameScore score = await OpenScore();
        GameResult result = Result(2, 1);
        // Each entry is the damage that player took, so a side's label reads the other player's
        // entry: 75 at index 1 shows as the home side's "75%".
        result.DamagePct[0] = 40;
        result.DamagePct[1] = 75;
        score.RefreshCurrentGameScore(result);
        Assert.Equal("2", score.HomeScoreText!.Text);
        Assert.Equal("1", score.RivalScoreText!.Text);
        Assert.Equal("75%", score.HomeDamageScoreText!.Text);
        Assert.Equal("40%", score.RivalDamageScoreText!.Text);

        // The switch swaps the sides of the result already held, turning 2-1 into 1-2 with no new
        // result.
        score.OnSwitchPlayerEvent();
        Assert.Equal("1", score.HomeScoreText.Text);
        Assert.Equal("2", score.RivalScoreText.Text);
    }

    [Fact]
    public async Task A_flag_arriving_at_a_label_that_reads_three_leaves_it_as_it_is()
    {
        GameScore score = await OpenScore();
        // A label that already reads "3" refuses a further flag, while the rival's label below
        // still takes its "1".
        score.HomeScoreText!.Text = "3";
        score.SetScoreLabel(score.HomeScoreText, "4", false);
        Assert.Equal("3", score.HomeScoreText.Text);
        score.SetScoreLabel(score.RivalScoreText, "1", true);
        Assert.Equal("1", score.RivalScoreText!.Text);
    }

    [Fact]
    public async Task Without_flag_art_a_won_flag_still_changes_the_count_after_the_flag_delay()
    {
        GameScore score = await OpenScore();
        score.OnGameScoreChanged(Result(1, 0), -1);
        // The stored result changes at once and only the label waits, so the two differ until the
        // delay has passed.
        Assert.Equal(1, score.LastResult.FlagsPerPlayer[0]);
        Assert.Equal("0", score.HomeScoreText!.Text);
        Step(0.25, 12);
        Assert.Equal("1", score.HomeScoreText!.Text);
    }

    /// <summary>
    /// Red needs both an even second and a time of 30 or less: 30 and 2 are red, 29 is odd, and 150
    /// is even but too early. Negative time is shown as 0:00, which is red too.
    /// </summary>
    [Theory]
    [InlineData(31, "0:31", false)]
    [InlineData(30, "0:30", true)]
    [InlineData(29, "0:29", false)]
    [InlineData(2, "0:02", true)]
    [InlineData(-4, "0:00", true)]
    [InlineData(150, "2:30", false)]
    public async Task The_clock_turns_red_on_even_seconds_in_the_last_thirty(int time, string text, bool red)
    {
        GameTimer timer = await OpenTimer();
        timer.OnGameTimeChanged(time);
        Assert.Equal(text, timer.TimeText!.Label!.Text);
        Assert.Equal(red ? TimeText.LowColor : ColorRgba.White, timer.TimeText.Label.Color);
    }

    [Fact]
    public async Task A_timed_notification_fires_whenever_the_clock_reports_its_second_but_not_during_a_full_recovery()
    {
        GameTimer timer = await OpenTimer();
        QueuedAnimationPlayer queue = timer.NotificationsAnimationPlayer!;
        timer.TimedNotificationAnimations = [new TimedNotificationAnimation(10f, "TenSecondsLeft")];
        // A notification may start playing at once and leave the queue, so the queued and the
        // playing ones are counted together.
        int before = queue.QueuedCount + (queue.IsPlaying ? 1 : 0);
        timer.OnGameTimeChanged(11);
        Assert.Equal(before, queue.QueuedCount + (queue.IsPlaying ? 1 : 0));
        timer.OnGameTimeChanged(10);
        Assert.Equal(before + 1, queue.QueuedCount + (queue.IsPlaying ? 1 : 0));

        // During a full recovery second 10 fires nothing, and a report of second 9 leaves the
        // clock text as it was.
        Battle.Controller.GameDuringFullRecovery = true;
        string shown = timer.TimeText!.Label!.Text;
        timer.OnGameTimeChanged(10);
        Assert.Equal(before + 1, queue.QueuedCount + (queue.IsPlaying ? 1 : 0));
        timer.OnGameTimeChanged(9);
        Assert.Equal(shown, timer.TimeText.Label.Text);
    }

    [Fact]
    public async Task A_late_spectator_in_overtime_gets_the_overtime_title_and_its_notifications_without_the_countdown()
    {
        List<string> queued = [];
        GameTimer timer = await OpenTimer(ViewingMode.Spectating, queued);
        // A null previous phase stands for joining in the middle. The phase lists the countdown
        // and "OvertimeStart", and only the second is queued.
        timer.OnGamePhaseChanged(null, GamePhase.SuddenDeath);
        Assert.Equal(["OvertimeStart"], queued);
        Assert.Equal("strOvertime", timer.TitleText!.Text);
        Assert.Equal(timer.OvertimeColor, timer.Background!.Color);
    }

    [Fact]
    public async Task The_change_to_game_over_queues_the_end_notifications_of_the_phase_before()
    {
        List<string> queued = [];
        GameTimer timer = await OpenTimer(ViewingMode.RegularGame, queued);
        // Emptying the list leaves only what the next phase change queues.
        queued.Clear();
        // The notification comes from the phase being left, since the list has no entry for
        // GameOver. The title stays as well, while ShownPhase moves on.
        timer.OnGamePhaseChanged(GamePhase.DoublePixels, GamePhase.GameOver);
        Assert.Equal(["DoubleEnergyEnd"], queued);
        Assert.Equal("strRegularTime", timer.TitleText!.Text);
        Assert.Equal(GamePhase.GameOver, timer.ShownPhase);
    }

    /// <summary>
    /// GameOver has no look of its own: after sudden death the timer keeps the overtime title and
    /// colour, after the other two phases the regular ones.
    /// </summary>
    [Theory]
    [InlineData(GamePhase.Normal, "strRegularTime", false)]
    [InlineData(GamePhase.DoublePixels, "strRegularTime", false)]
    [InlineData(GamePhase.SuddenDeath, "strOvertime", true)]
    public async Task At_the_end_the_timer_keeps_the_title_and_colour_of_the_phase_the_game_ended_in(GamePhase last, string title, bool overtime)
    {
        GameTimer timer = await OpenTimer();
        timer.OnGamePhaseChanged(GamePhase.Normal, last);

        timer.OnGamePhaseChanged(last, GamePhase.GameOver);

        Assert.Equal(title, timer.TitleText!.Text);
        Assert.Equal(overtime ? timer.OvertimeColor : timer.RegularTimeColor, timer.Background!.Color);
        Assert.Equal(GamePhase.GameOver, timer.ShownPhase);
    }

    private static GameResult Result(int home, int rival)
    {
        // The local player is index 0; each entry counts the flags that player won.
        var result = new GameResult(2);
        result.FlagsPerPlayer[0] = home;
        result.FlagsPerPlayer[1] = rival;
        return result;
    }

    /// <summary>
    /// Returns the score once the deck is made. If deck creation reports false, the test stops
    /// here.
    /// </summary>
    private async Task<GameScore> OpenScore()
    {
        GameMenu menu = await Open();
        Assert.True(await menu.WaitForDeckCreation());
        return menu.Score!;
    }

    /// <summary>
    /// Opens the menu over the phases below. A list passed as queued receives the name of each
    /// notification as it is queued.
    /// </summary>
    private async Task<GameTimer> OpenTimer(ViewingMode mode = ViewingMode.RegularGame, List<string>? queued = null)
    {
        // Only DoublePixels has an end notification. Sudden death puts the countdown first, so a
        // test can tell whether it was left out.
        List<GamePhaseInfoView> phases =
        [
            new() { GamePhase = GamePhase.Normal, SecondsPerQuarks = 2.8f, StartAnimation = ["BattleStart"] },
            new() { GamePhase = GamePhase.DoublePixels, SecondsPerQuarks = 1.4f, StartAnimation = ["DoubleEnergyStart"], EndAnimation = ["DoubleEnergyEnd"] },
            new() { GamePhase = GamePhase.SuddenDeath, SecondsPerQuarks = 1.4f, StartAnimation = [GameTimer.CountdownNotification, "OvertimeStart"] },
        ];
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Game = s.Game, Rules = s.Rules with { GamePhases = () => phases } });
        GameMenu menu = await Open(mode);
        GameTimer timer = menu.Node.FindBelow<GameTimer>(true)!;
        if (queued is not null)
        {
            // The handler is added once the menu is open, so notifications queued during opening
            // are not in the list.
            timer.NotificationsAnimationPlayer!.Queued += queued.Add;
        }

        return timer;
    }
}
