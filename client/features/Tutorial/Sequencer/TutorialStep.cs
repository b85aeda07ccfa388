namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>One step of a tutorial: what the view plays, what starts it and the phase it reports.</summary>
public sealed record TutorialStep
{
    /// <summary>Selects the animation the view plays; a name the view does not know plays nothing.</summary>
    public string StepName { get; init; } = string.Empty;

    /// <summary>Seconds handed to the view's animation, as a rule the wait before it starts.</summary>
    public float Delay { get; init; }

    /// <summary>
    /// The view's text. A value beginning with "str" is a localization key; the sequencer replaces it with its
    /// text when the step is first played, and the step keeps that text from then on.
    /// </summary>
    public string? TextToDisplay { get; set; }

    /// <summary>The message that starts the step; "OnComplete" starts it as soon as the step before it ends.</summary>
    public string StepTriggerName { get; init; } = string.Empty;

    /// <summary>The tutorial phase reported when the step is played; −1 reports nothing.</summary>
    public int ChangeProgressTo { get; init; } = -1;

    /// <summary>The name of the sound cue the view plays when the step starts; null or empty for none.</summary>
    public string? StepSound { get; init; }
}
