namespace QZ.TestServer.Content.Tutorial;

/// <summary>One authored tutorial step, as the tutorial bundle carries it.</summary>
/// <param name="StepName">The animation the view plays.</param>
/// <param name="Delay">Seconds before it starts.</param>
/// <param name="TextToDisplay">A text key ("str…") or null.</param>
/// <param name="StepTriggerName">The message that starts the step.</param>
/// <param name="ChangeProgressTo">The phase reported when it plays; −1 for none.</param>
/// <param name="StepSound">A generated sound cue.</param>
public sealed record TutorialStepFixture(string StepName, float Delay, string? TextToDisplay, string StepTriggerName, int ChangeProgressTo, string StepSound);
