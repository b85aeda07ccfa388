/*
 * Carries one flow's progress, fixed at construction, to its watchers and its parent.
 */
namespace QZ.Client.Core.Flows;

/// <summary>One progress report of a flow.</summary>
public sealed class FlowProgress
{
    public FlowProgress(Flow reportingFlow, float precent, FlowStopReason flowStopReason, bool isFinished, string? details)
    {
        ReportingFlow = reportingFlow;
        Precent = precent;
        FlowStopReason = flowStopReason;
        IsFinished = isFinished;
        Details = details;
    }

    /// <summary>
    /// Runs from 0 to 100; receivers take a finished report as 100 whatever this holds.
    /// </summary>
    public float Precent { get; }

    public Flow ReportingFlow { get; }

    public FlowStopReason FlowStopReason { get; }

    public bool IsFinished { get; }

    public string? Details { get; }
}
