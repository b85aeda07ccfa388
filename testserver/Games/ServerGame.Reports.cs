using QZ.GameEngine.View;

namespace QZ.TestServer.Games;

/// <summary>The full state reports of the last sync ticks, made by the same builder the clients use.</summary>
internal sealed partial class ServerGame
{
    private const int ReportsKept = 3;

    // Made on the first sync tick and reused: a long game allocates no more than these.
    private StateReport[]? _reports;
    private int _nextReport;

    /// <summary>A copy of the state report of a sync tick while it is among the last kept; null otherwise.</summary>
    public StateReport? ReportAt(long tick)
    {
        lock (_lock)
        {
            foreach (StateReport report in _reports ?? [])
            {
                if (report.Tick == tick && tick > 0)
                {
                    var copy = new StateReport();
                    copy.CopyFrom(report);
                    return copy;
                }
            }

            return null;
        }
    }

    private void KeepReport(long tick)
    {
        if (_reports is null)
        {
            _reports = new StateReport[ReportsKept];
            for (int i = 0; i < ReportsKept; i++)
            {
                _reports[i] = new StateReport();
            }
        }

        StateReport report = _reports[_nextReport];
        report.Fill(_engine);
        (long placed, long state) = _checksums[tick];
        report.StateChecksum = state;
        report.PlacedCardsChecksum = placed;
        _nextReport = (_nextReport + 1) % ReportsKept;
    }
}
