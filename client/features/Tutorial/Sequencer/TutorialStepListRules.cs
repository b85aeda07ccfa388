using System.Globalization;

namespace QZ.Client.Features.Tutorial.Sequencer;

/// <summary>
/// The limits a loaded step list must keep before it is played: a list from a file is not trusted, and a step
/// that breaks one is named with the rule it breaks.
/// </summary>
public static class TutorialStepListRules
{
    public const int MaxSteps = 200;
    public const int MaxNameLength = 64;
    public const int MaxTextLength = 256;
    public const float MaxDelaySeconds = 60f;

    /// <summary>The first broken rule as "step N: rule", or null when the list keeps them all.</summary>
    public static string? FirstProblem(TutorialStepList list)
    {
        System.ArgumentNullException.ThrowIfNull(list);
        if (list.Steps is null || list.Steps.Count == 0)
        {
            return "the list has no steps";
        }

        if (list.Steps.Count > MaxSteps)
        {
            return string.Format(CultureInfo.InvariantCulture, "the list has {0} steps, more than {1}", list.Steps.Count, MaxSteps);
        }

        if (list.TutorialLastPhase < 0)
        {
            return "the last phase is below 0";
        }

        for (int i = 0; i < list.Steps.Count; i++)
        {
            if (StepProblem(list.Steps[i], list.TutorialLastPhase) is { } rule)
            {
                return string.Format(CultureInfo.InvariantCulture, "step {0}: {1}", i, rule);
            }
        }

        return null;
    }

    private static string? StepProblem(TutorialStep? step, int lastPhase)
    {
        if (step is null)
        {
            return "the step is missing";
        }

        if (!IsName(step.StepName))
        {
            return "StepName must be 1 to 64 characters";
        }

        if (!IsName(step.StepTriggerName))
        {
            return "StepTriggerName must be 1 to 64 characters";
        }

        if (step.StepSound is { Length: > MaxNameLength })
        {
            return "StepSound must be at most 64 characters";
        }

        if (step.TextToDisplay is { Length: > MaxTextLength })
        {
            return "TextToDisplay must be at most 256 characters";
        }

        if (!float.IsFinite(step.Delay) || step.Delay < 0f || step.Delay > MaxDelaySeconds)
        {
            return "Delay must be finite within 0 to 60 s";
        }

        if (step.ChangeProgressTo < -1 || step.ChangeProgressTo > lastPhase)
        {
            return string.Format(CultureInfo.InvariantCulture, "ChangeProgressTo must be within -1 to {0}", lastPhase);
        }

        return null;
    }

    private static bool IsName(string? name) => name is { Length: > 0 and <= MaxNameLength };
}
