using System.Runtime;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Startup;

/// <summary>
/// A start (a restart from within a game among them) and the quit let the collector run again. Alone, after the
/// parallel tests: the mode is the process's.
/// </summary>
[Collection(AloneCollection.Name)]
public sealed class CollectorAtStartAndQuitTests
{
    [Fact]
    public async Task The_application_flows_start_and_the_quit_switch_a_held_back_collector_on()
    {
        GCLatencyMode before = GCSettings.LatencyMode;
        try
        {
            GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
            using var run = new StartupRun();

            Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
            Assert.Equal(GCLatencyMode.Interactive, GCSettings.LatencyMode);

            GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
            await run.Frames(10);
            Assert.Equal(GCLatencyMode.SustainedLowLatency, GCSettings.LatencyMode);

            // Read within the quit itself, which also ends the program's container.
            GCLatencyMode atQuit = GCLatencyMode.Batch;
            await run.Stepping(() =>
            {
                run.Host.World.NotifyQuitting();
                atQuit = GCSettings.LatencyMode;
            });

            Assert.Equal(GCLatencyMode.Interactive, atQuit);
        }
        finally
        {
            GCSettings.LatencyMode = before;
        }
    }
}
