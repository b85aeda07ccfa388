/*
 * Measures, in simulated time, when each step sends OnComplete and so lets the sequencer go on.
 * Play resets the fixture's clock and its list of messages, and RunUntil then advances frame by
 * frame and returns the second at which the message was heard. The survey has its own test because
 * it sends a second message, and the last two tests cover unknown names and the full list of known
 * ones.
 */
using System.Linq;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>When each step routine frees the sequencer: the moment the next step may start.</summary>
public sealed class StepTimingTests
{
    [Theory]
    [InlineData("WelcomeToTavrin", 1f, 2.0)]          // the wait, the slide, the wait again
    [InlineData("PlayMoreGames", 1f, 1.6)]            // the wait and the 0.6 s back-tilt
    [InlineData("ShowEndPresentor", 1f, 1.6)]
    [InlineData("RemovePresentors", 1f, 1.7)]         // the wait, a step right in 0.4 s, out in 0.3 s
    [InlineData("DestroyEnemyTowers", 1f, 2.2)]       // the wait and the centre marker's 1.2 s growth
    [InlineData("BringDeckUpAndShakeTargets", 1f, 1.0)]
    [InlineData("RemoveTargetsAfterDeath", 1f, 1.0)]
    [InlineData("BringItON", 1f, 5.5)]                // 0.5 s, 4 s, then the delay
    [InlineData("ThisWontBeEasy", 1f, 5.5)]
    [InlineData("OhNo", 1f, 1.5)]
    [InlineData("GoodJob", 2f, 2.5)]
    [InlineData("YouGotMe", 1f, 1.5)]
    [InlineData("AllowAllCards", 1f, 1.0)]
    [InlineData("ShowDeployHand", 1f, 5.1)]           // the wait and the whole 4.1 s demonstration
    [InlineData("Show2ndDeployHand", 0f, 4.1)]
    [InlineData("ShowTreeInfo", 1f, 1.0)]
    [InlineData("ShowDeployHandOnTree", 1f, 5.1)]     // the delay is a limit without a touch, then the demonstration
    [InlineData("ShowWaterArea", 1f, 12.1)]           // 1 s, the 7 s explanation, the demonstration
    [InlineData("UseTank", 1f, 5.0)]                  // 1 s and the 4 s explanation; the demonstration runs on
    [InlineData("AddSupportingCast", 1f, 5.0)]
    [InlineData("MoreSupportingCast", 1f, 1.0)]
    [InlineData("HandOnLootCart", 2f, 2.0)]
    [InlineData("HandOnOpenPopup", 1f, 1.0)]
    [InlineData("HandOnBottomCard", 1f, 1.0)]
    [InlineData("HandOnTopCard", 1f, 1.0)]
    [InlineData("HandOnCardUpgradeButton", 1f, 1.0)]
    [InlineData("HandsOnUpgradeButton", 1f, 1.0)]
    [InlineData("HandOnBattleMenu", 1f, 1.0)]
    [InlineData("HandOnBoom", 1f, 1.0)]
    [InlineData("RemoveHandOnLootCart", 1f, 1.0)]
    [InlineData("RemoveHandOnUpgrade", 1f, 1.0)]
    [InlineData("ArenaLevelUp", 1f, 1.0)]
    [InlineData("TutorialDone", 1f, 1.0)]
    public void Each_step_sends_OnComplete_once_at_its_time_and_frees_the_sequencer(string step, float delay, double seconds)
    {
        var f = new FreeTutorialFixture();
        // Three houses in separate columns and a tree in the near half give the marker and tree
        // steps something to find.
        f.Houses(1, 3f, 9f, 15f);
        f.Battle.Trees.Add(new System.Numerics.Vector2(4f, 10f));

        f.Play(step, delay);

        // The step must count as busy straight after Play, before a frame has run, or another step
        // could start on top of it.
        Assert.True(f.Tutorial.Busy);
        double? at = f.RunUntil("OnComplete");
        Assert.NotNull(at);
        // The window allows for whole frames of 1/60 s: GoodJob with a delay of 2 is due at 2.5 s
        // and passes from 2.45 to 2.6.
        Assert.InRange(at!.Value, seconds - 0.05, seconds + 0.1);
        Assert.False(f.Tutorial.Busy);
        // Some steps leave a demonstration running after OnComplete, 4.1 s long for UseTank. Eight
        // more seconds outlast it, so a second OnComplete sent at its end would be caught.
        f.Advance(8);
        Assert.Single(f.Heard, h => h.Message == "OnComplete");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_skipped_survey_ends_after_half_a_second_whatever_its_delay(float delay)
    {
        var f = new FreeTutorialFixture();
        // A stored answer makes the overlay skip the question, and the step then takes 0.5 s with
        // a delay of 0 as well as of 3.
        f.Closing.StoredAnswer = true;

        f.Play("SurveyPopup", delay);

        Assert.InRange(f.RunUntil("OnComplete")!.Value, 0.49, 0.55);
        // RunUntil stops at the frame in which it finds OnComplete, so SurveyDone must come in
        // that same frame, and after it.
        Assert.Equal(["OnComplete", "SurveyDone"], f.Heard.Select(h => h.Message));
    }

    [Fact]
    public void A_step_name_the_overlay_does_not_know_plays_nothing_and_leaves_the_sequencer_free()
    {
        var f = new FreeTutorialFixture();

        f.Play("SomethingElse");
        f.Advance(3);

        Assert.False(f.Tutorial.Busy);
        // Busy alone would miss a step that took the sequencer and released it again within the 3
        // s; the record of calls shows that it was never taken.
        Assert.DoesNotContain(f.Tutorial.Told, m => m.StartsWith("busy", System.StringComparison.Ordinal));
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void The_dispatch_table_knows_every_step_of_the_free_tutorial()
    {
        var f = new FreeTutorialFixture();
        string[] names =
        [
            "WelcomeToTavrin", "RemovePresentors", "DestroyEnemyTowers", "BringDeckUpAndShakeTargets", "ShowDeployHand",
            "Show2ndDeployHand", "ShowTreeInfo", "ShowDeployHandOnTree", "RemoveTargetsAfterDeath", "SurveyPopup",
            "HandOnLootCart", "HandOnOpenPopup", "RemoveHandOnLootCart", "HandOnBottomCard", "HandOnTopCard",
            "HandOnCardUpgradeButton", "HandsOnUpgradeButton", "RemoveHandOnUpgrade", "HandOnBattleMenu", "HandOnBoom",
            "BringItON", "ShowWaterArea", "AllowAllCards", "OhNo", "PlayMoreGames", "ThisWontBeEasy", "UseTank",
            "AddSupportingCast", "MoreSupportingCast", "GoodJob", "YouGotMe", "ShowEndPresentor", "ArenaLevelUp", "TutorialDone",
        ];

        // Both sides are sorted, so the order of the table is free, but a missing, extra or
        // renamed step fails. A new step needs its name here and, apart from the survey, each name
        // also has a row in the timing test above.
        Assert.Equal(names.Order(), f.View.StepNames.Order());
    }
}
