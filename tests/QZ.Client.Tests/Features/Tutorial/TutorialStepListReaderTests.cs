/*
 * Checks how a tutorial step list is read from JSON and which lists are refused. The reader tests
 * pass JSON text through Read and look at the resulting list, or at the InvalidDataException that
 * names the list and the broken rule. The limits test skips the JSON and hands built steps to
 * TutorialStepListRules.FirstProblem, which returns the first problem as text or null. Step
 * numbers in the messages count from 0.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using QZ.Client.Features.Tutorial.Sequencer;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial;

public sealed class TutorialStepListReaderTests
{
    /// <summary>
    /// The second step leaves out textToDisplay, the one field of a step missing here, so that its
    /// absence is covered by a list that must load.
    /// </summary>
    private const string Good = """
        {"tutorialLastPhase": 4, "steps": [
          {"stepName": "WelcomeToTavrin", "delay": 0.5, "textToDisplay": "strTutorialWelcome", "stepTriggerName": "TrainerGameStarted", "changeProgressTo": 0, "stepSound": "GetReady"},
          {"stepName": "TutorialDone", "delay": 0, "stepTriggerName": "AnyKeyClicked", "changeProgressTo": 4, "stepSound": "ButtonClick"}
        ]}
        """;

    /// <summary>
    /// The name given here is the one every refusal has to repeat, so that a log line tells which
    /// list was broken.
    /// </summary>
    private static TutorialStepList Read(string json) => TutorialStepListReader.Read(Encoding.UTF8.GetBytes(json), "FR_TutorialSequencer");

    [Fact]
    public void A_list_is_read_with_every_field()
    {
        TutorialStepList list = Read(Good);

        Assert.Equal(4, list.TutorialLastPhase);
        Assert.Equal(
            new TutorialStep { StepName = "WelcomeToTavrin", Delay = 0.5f, TextToDisplay = "strTutorialWelcome", StepTriggerName = "TrainerGameStarted", ChangeProgressTo = 0, StepSound = "GetReady" },
            list.Steps[0]);
        // A missing text is read as null and is no reason to refuse the list.
        Assert.Equal((null, 4), (list.Steps[1].TextToDisplay, list.Steps[1].ChangeProgressTo));
    }

    /// <summary>
    /// The rows go inward from the document to the root object, the list's own fields, the steps
    /// and then a step's fields. In the third row both tutorialLastPhase and the steps are wrong,
    /// and the missing phase is named first. In the last row the absent stepName is reported by its
    /// length rule, as step 1, because the step before it is good.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not JSON")]
    [InlineData("[1, 2]", "is not an object")]
    [InlineData("""{"steps": []}""", "tutorialLastPhase is missing")]
    [InlineData("""{"tutorialLastPhase": 4}""", "steps is missing")]
    [InlineData("""{"tutorialLastPhase": 4, "steps": []}""", "no steps")]
    [InlineData("""{"tutorialLastPhase": 4, "steps": [3]}""", "step 0: the step is not an object")]
    [InlineData("""{"tutorialLastPhase": 4, "steps": [{"stepName": "A", "stepTriggerName": "OnComplete", "changeProgressTo": 0}]}""", "step 0: delay is missing")]
    [InlineData("""{"tutorialLastPhase": 4, "steps": [{"stepName": "A", "delay": 1, "stepTriggerName": "OnComplete", "changeProgressTo": 0.5}]}""", "step 0: changeProgressTo is missing or not a whole number")]
    [InlineData("""{"tutorialLastPhase": 4, "steps": [{"stepName": "A", "delay": 1, "stepTriggerName": "OnComplete", "changeProgressTo": 0}, {"delay": 1, "stepTriggerName": "OnComplete", "changeProgressTo": -1}]}""", "step 1: StepName must be 1 to 64 characters")]
    public void A_malformed_list_is_refused_naming_the_rule(string json, string rule)
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(json));

        Assert.Contains("FR_TutorialSequencer", error.Message, StringComparison.Ordinal);
        Assert.Contains(rule, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_list_too_long_is_refused_before_its_steps_are_read()
    {
        // Good by itself, so in the 201 copies the count is the only thing to refuse.
        string step = """{"stepName": "A", "delay": 0, "stepTriggerName": "OnComplete", "changeProgressTo": -1}""";
        string json = "{\"tutorialLastPhase\": 4, \"steps\": [" + string.Join(',', Enumerable.Repeat(step, 201)) + "]}";

        var error = Assert.Throws<InvalidDataException>(() => Read(json));
        Assert.Contains("201 steps, more than 200", error.Message, StringComparison.Ordinal);

        // 200 is still a list.
        Assert.Equal(200, Read("{\"tutorialLastPhase\": 4, \"steps\": [" + string.Join(',', Enumerable.Repeat(step, 200)) + "]}").Steps.Count);
    }

    /// <summary>
    /// Each row changes a valid step, and null means that no problem is expected. The rows sit on
    /// both sides of a limit: 64 characters pass and 65 fail, 60 s passes and 60.01 s fails. NaN
    /// has a row of its own because it compares false with both bounds, so a plain "below 0 or
    /// above 60" check would let it through. The upper bound for ChangeProgressTo is the list's
    /// last phase, 4.
    /// </summary>
    public static TheoryData<TutorialStep, string?> Steps() => new()
    {
        { Step(), null },
        { Step() with { StepName = new string('a', 64), StepTriggerName = new string('b', 64), StepSound = new string('c', 64) }, null },
        { Step() with { StepName = new string('a', 65) }, "step 1: StepName must be 1 to 64 characters" },
        { Step() with { StepName = string.Empty }, "step 1: StepName must be 1 to 64 characters" },
        { Step() with { StepTriggerName = new string('b', 65) }, "step 1: StepTriggerName must be 1 to 64 characters" },
        { Step() with { StepSound = new string('c', 65) }, "step 1: StepSound must be at most 64 characters" },
        { Step() with { TextToDisplay = new string('t', 257) }, "step 1: TextToDisplay must be at most 256 characters" },
        { Step() with { Delay = 60f }, null },
        { Step() with { Delay = 60.01f }, "step 1: Delay must be finite within 0 to 60 s" },
        { Step() with { Delay = -0.01f }, "step 1: Delay must be finite within 0 to 60 s" },
        { Step() with { Delay = float.NaN }, "step 1: Delay must be finite within 0 to 60 s" },
        { Step() with { Delay = float.PositiveInfinity }, "step 1: Delay must be finite within 0 to 60 s" },
        { Step() with { ChangeProgressTo = -1 }, null },
        { Step() with { ChangeProgressTo = 4 }, null },
        { Step() with { ChangeProgressTo = -2 }, "step 1: ChangeProgressTo must be within -1 to 4" },
        { Step() with { ChangeProgressTo = 5 }, "step 1: ChangeProgressTo must be within -1 to 4" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_is_held_to_the_limits(TutorialStep step, string? problem)
    {
        // The step under test comes second, after a valid one, so the check has to go past the
        // first step and the expected messages say step 1.
        var list = new TutorialStepList { TutorialLastPhase = 4, Steps = [Step(), step] };

        Assert.Equal(problem, TutorialStepListRules.FirstProblem(list));
    }

    /// <summary>
    /// The valid step that the rows above vary. It has no text, so it also shows that the text may
    /// be left out.
    /// </summary>
    private static TutorialStep Step() => new() { StepName = "ShowDeployHand", Delay = 1f, StepTriggerName = "OnComplete", ChangeProgressTo = 0, StepSound = "CardSelect" };
}
