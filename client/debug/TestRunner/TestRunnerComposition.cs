using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Core.Automation;

namespace QZ.Client.Debug.TestRunner;

/// <summary>The test runner and its defaults, which the program may replace: no automation, a quit that ends the world.</summary>
public static class TestRunnerComposition
{
    public static IServiceCollection AddTestRunner(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(TestRunnerSettings.Off);
        services.TryAddSingleton<ITestRunnerHost>(sp => new WorldTestRunnerHost(sp));
        services.AddSingleton(sp => new TestRunner(new ContainerTestRunnerPorts(sp), sp.GetService<TestRunnerSettings>(), sp.GetRequiredService<ITestRunnerHost>()));
        services.AddSingleton<IAutomationState>(sp => sp.GetRequiredService<TestRunner>());
        return services;
    }

    /// <summary>Wires the runner to the client's events; called once by the program when the client starts.</summary>
    public static void StartTestRunner(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        _ = services.GetService<TestRunner>();
    }
}
