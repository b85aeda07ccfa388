using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.App.Tests.Startup;

/// <summary>The program's adaptive frame rate: started with the main scene, its new targets applied to the world and stored.</summary>
public sealed class StartupFrameRateTests
{
    [Fact]
    public async Task The_adaptive_rate_starts_with_the_scene_and_a_new_target_reaches_the_world_and_the_stored_rate()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        AdaptiveFPS adaptive = run.Client.Services.GetRequiredService<AdaptiveFPS>();
        Assert.Single(run.Host.World.Roots, r => r.Name == AdaptiveFpsSceneObjects.NodeName);
        Assert.False(adaptive.IsEnabled);

        // The stored rate once loaded: nothing stored yet, 60.
        Assert.Equal(60, adaptive.GetTargetFps());
        Assert.Equal(60, run.Host.World.TargetFrameRate);

        // A new target as a judged window publishes it, from the timer's side: applied on the main thread and stored.
        run.Client.Services.GetRequiredService<ClientEventBus>().Async.Publish(new SetFpsEvent(45));
        await run.Until(() => run.Host.World.TargetFrameRate == 45, "the world's rate");
        Assert.Equal(45, run.Client.Models.PerformanceModel!.FPS);
    }
}
