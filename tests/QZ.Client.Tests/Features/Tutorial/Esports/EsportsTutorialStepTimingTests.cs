/*
 * Measures, on the fixture's own clock, how long tutorial steps run before they report. A test
 * plays a step by name, runs frames until a message or tooltip appears, and compares the elapsed
 * time with a narrow window. The ports record messages, sounds and the busy state, so the tests
 * read the outcome there and not from the view.
 */
namespace QZ.Client.Tests.Features.Tutorial.Esports;

/// <summary>When each step reports its end, with a one-second delay and nothing in the way.</summary>
public sealed class EsportsTutorialStepTimingTests
{
    [Theory]
    [InlineData("WelcomeToEsports", 1.1)]
    [InlineData("ShowTournamentJoin", 1.0)]
    [InlineData("DestroyEnemyTowers", 2.2)]
    [InlineData("BringDeckUpAndShakeTargets", 1.0)]
    [InlineData("ShowDeployHand", 5.1)]
    [InlineData("Show2ndDeployHand", 5.1)]
    [InlineData("ShowTreeInfo", 1.2)]
    [InlineData("ShowDeployHandOnTree", 5.1)]
    [InlineData("AddSupportingCast", 1.0)]
    [InlineData("RemoveTargetsAfterDeath", 1.0)]
    [InlineData("ShowFreeBalance", 3.0)]
    [InlineData("ShowRealBalance", 2.0)]
    [InlineData("ShowSideMenuBar", 1.0)]
    [InlineData("ShowTutorialCenter", 2.0)]
    [InlineData("ArenaLevelUp", 2.0)]
    [InlineData("TutorialDone", 1.0)]
    public void A_step_keeps_the_tutorial_busy_until_it_reports_its_end_once(string step, double seconds)
    {
        var f = new EsportsTutorialFixture();
        f.Play(step, delay: 1f);
        Assert.True(f.Ports.IsBusy);

        double took = f.RunUntil(() => f.Ports.Count("OnComplete") > 0);

        Assert.InRange(took, seconds - 0.001, seconds + 0.1);
        Assert.False(f.Ports.IsBusy);
        // Six more seconds outlast the longest row, 5.1, so a second report from a leftover
        // routine would be counted below.
        f.Run(6.0);
        Assert.Equal(1, f.Ports.Count("OnComplete"));
        Assert.Equal(["cue"], f.Ports.Sounds);
    }

    [Fact]
    public void The_survey_of_a_player_who_answered_before_ends_after_half_a_second_with_its_done_message()
    {
        // False is a stored answer just as true is; null would mean that nothing was answered.
        var f = new EsportsTutorialFixture(p => p.StoredSurveyAnswer = false);
        f.Play("SurveyPopup", delay: 3f);

        double took = f.RunUntil(() => f.Ports.Count("SurveyDone") > 0);

        // The step was played with a delay of 3 and still ends near 0.5, so this path does not
        // wait the delay.
        Assert.InRange(took, 0.5 - 0.001, 0.55);
        Assert.Equal(["OnComplete", "SurveyDone"], f.Ports.Messages.ConvertAll(m => m.Message).FindAll(m => m != "AnyKeyClicked"));
        Assert.Equal(0, f.Ports.Questions);
    }

    [Fact]
    public void The_free_balance_waits_its_delay_twice_and_the_real_balance_once_before_the_tooltip()
    {
        var free = new EsportsTutorialFixture();
        free.Play("ShowFreeBalance", delay: 2f);
        double freeTooltip = free.RunUntil(() => free.OpenTooltips().Count > 0);
        var real = new EsportsTutorialFixture();
        real.Play("ShowRealBalance", delay: 2f);
        double realTooltip = real.RunUntil(() => real.OpenTooltips().Count > 0);

        // With a delay of 2 the free balance opens its tooltip at 2 + 2 = 4 seconds. This agrees
        // with the table above, where a delay of 1 ends the free step one second after the real
        // one.
        Assert.InRange(freeTooltip, 4.0, 4.05);
        Assert.InRange(realTooltip, 2.0, 2.05);
    }

    [Fact]
    public void A_step_name_outside_the_table_plays_its_sound_and_nothing_else()
    {
        var f = new EsportsTutorialFixture();
        f.Play("NoSuchStep");
        f.Run(3.0);

        Assert.Empty(f.Ports.Busy);
        Assert.Equal(0, f.Ports.Count("OnComplete"));
        Assert.Equal(["cue"], f.Ports.Sounds);
        Assert.True(f.Log.Has("TutorialView playing step name: NoSuchStep with trigger: OnComplete"));
    }
}
