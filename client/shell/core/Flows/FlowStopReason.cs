/*
 * Says why a flow ended; None also accompanies ordinary progress reports.
 */
namespace QZ.Client.Core.Flows;

public enum FlowStopReason
{
    None = 1,
    Canceled = 2,
    Failed = 3,
    FinishedNoFail = 4,
    Stopped = 5,
    Abort = 6,
}
