/*
 * Follows the time model from the program's start-up through its first clock sync to a new model
 * that loads the saved result. The fake clock has to be advanced by hand for the sync to happen,
 * and the file has to exist before the models are built anew.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Time;

namespace QZ.App.Tests.Startup;

public sealed class ProgramTimeModelTests
{
    [Fact]
    public async Task The_programs_time_model_sits_in_its_slot_loads_and_keeps_the_clock_sync_in_its_file()
    {
        using var run = new StartupRun();
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.UntilStartupEnds());

        TimeModel model = Assert.IsType<TimeModel>(run.Client.Models[ModelSlot.TimeModel]);
        Assert.True(model.IsLoaded);
        string file = Path.Combine(run.ClientFolder, TimePersist.FILE_NAME);
        // The clock runs no faster than real time, so that every clock-sync answer comes within its wait.
        var real = System.Diagnostics.Stopwatch.StartNew();
        TimeSpan moved = TimeSpan.Zero;
        await run.Until(
            () =>
            {
                // Steps 20 ms only while behind real time: at 50 ms real the clock goes to 20, 40,
                // 60 and then waits.
                if (moved < real.Elapsed)
                {
                    run.Time.Advance(TimeSpan.FromMilliseconds(20));
                    moved += TimeSpan.FromMilliseconds(20);
                }

                return model.LastCheckTime != DateTime.MinValue && File.Exists(file);
            },
            "the clock's sync in time.bin");
        Assert.Same(model, run.Client.Models[ModelSlot.TimeModel]);

        // The next generation (a restart) is a new model that reads the same file.
        run.Client.Models.InitModels();
        var next = Assert.IsType<TimeModel>(run.Client.Models[ModelSlot.TimeModel]);
        Assert.NotSame(model, next);
        await next.LoadAsync();
        // The new model has a check time right after loading, without the clock being moved again.
        Assert.NotEqual(DateTime.MinValue, next.LastCheckTime);
    }
}
