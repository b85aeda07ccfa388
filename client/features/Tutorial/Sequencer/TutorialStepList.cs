using System.Collections.Generic;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>A flavour's whole tutorial as its sequencer plays it: the steps in order and the phase that ends it.</summary>
public sealed record TutorialStepList
{
    public IReadOnlyList<TutorialStep> Steps { get; init; } = [];

    /// <summary>The phase that marks the tutorial as completed on the server.</summary>
    public int TutorialLastPhase { get; init; }
}
