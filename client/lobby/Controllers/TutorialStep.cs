namespace QZ.Client.Lobby.Controllers;

/// <summary>One step of a tutorial sequence, as the tutorial is configured.</summary>
public sealed record TutorialStep
{
    /// <summary>The overlay chooses what to play by it.</summary>
    public string? StepName { get; init; }

    public float Delay { get; init; }

    public string? TextToDisplay { get; init; }

    /// <summary>The tutorial message that starts the step.</summary>
    public string? StepTriggerName { get; init; }

    /// <summary>The progress stored when the step plays; −1 leaves it alone.</summary>
    public int ChangeProgressTo { get; init; } = -1;

    public QZ.Client.Assets.Sound.AudioPlayer? StepSound { get; init; }
}
