/*
 * Starts real busy threads through CPUEmulation and reads its counters to see them come and go.
 * The threads need time to begin spinning, so tests poll SpinningThreads with a generous limit,
 * whereas the counters are read directly after disposal because no thread may be left by then. The
 * last test covers the same life cycle when the service container owns the object.
 */
using System;
using System.Threading;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.Client.Tests.Foundation.Instrumentation;

/// <summary>The busy threads: none for 0, and none left once the emulation is disposed.</summary>
public sealed class CPUEmulationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)] // a negative setting is none, not a failure
    public void No_threads_means_no_emulation(int threads)
    {
        using var emulation = new CPUEmulation(new CpuEmulationSettings(threads));

        Assert.False(emulation.IsCpuEmulationActive);
        Assert.Equal((0, 0, 0), (emulation.NumberOfThreads, emulation.LiveThreads, emulation.SpinningThreads));
    }

    [Fact]
    public void Two_threads_spin_until_the_disposal_and_none_outlives_it()
    {
        var emulation = new CPUEmulation(new CpuEmulationSettings(2));
        Assert.True(emulation.IsCpuEmulationActive);
        Assert.True(SpinWait.SpinUntil(() => emulation.SpinningThreads == 2, TimeSpan.FromSeconds(30)), "the threads did not start");
        Assert.Equal(2, emulation.LiveThreads);

        emulation.Dispose();

        Assert.Equal((0, 0), (emulation.LiveThreads, emulation.SpinningThreads));
        // A second disposal must do no harm; an exception here would fail the test.
        emulation.Dispose();
    }

    [Theory]
    [InlineData(null, 0)] // the foundation's default: none
    [InlineData(1, 1)]
    public void The_container_makes_one_and_its_disposal_ends_the_threads(int? threads, int expected)
    {
        var services = new ServiceCollection().AddClientFoundation();
        services.AddSingleton<QZ.Client.Core.Logging.IHostLogger>(new RecordingLogger());
        if (threads is int n)
        {
            // The container resolves the last registration of a service, so adding this after the
            // foundation overrides its default of none.
            services.AddSingleton(new CpuEmulationSettings(n));
        }

        CPUEmulation emulation;
        using (ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider())
        {
            emulation = provider.GetRequiredService<CPUEmulation>();
            Assert.Same(emulation, provider.GetRequiredService<CPUEmulation>());
            // With none expected the condition holds at once, so this row does not wait.
            Assert.True(SpinWait.SpinUntil(() => emulation.SpinningThreads == expected, TimeSpan.FromSeconds(30)), "the threads did not start");
        }

        Assert.Equal(0, emulation.LiveThreads);
    }
}
