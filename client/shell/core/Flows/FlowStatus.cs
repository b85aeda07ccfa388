/*
 * Orders a flow's states so that Finished and above mean ended.
 */
namespace QZ.Client.Core.Flows;

public enum FlowStatus
{
    Init = 1,
    Halt = 2,
    Running = 3,
    Finished = 4,
    Canceled = 5,
    Failed = 6,
    Stopped = 7,
    Abort = 8,
}
