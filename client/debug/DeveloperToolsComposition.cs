using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Debug.Device;
using QZ.Client.Debug.Display;
using QZ.Client.Debug.Panel;
using QZ.Client.Debug.TestRunner;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Debug;

/// <summary>The developer tools' services and screens; only developer builds compile this folder.</summary>
public static class DeveloperToolsComposition
{
    public static IServiceCollection AddDeveloperTools(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddDebugPanel().AddDeviceTools().AddTestRunner().AddDebugDisplay();
        return services;
    }

    /// <summary>Wires the developer tools to the client's events; the program calls it once, before start-up runs.</summary>
    public static void Start(TestRunnerWiring testRunner)
    {
        ArgumentNullException.ThrowIfNull(testRunner);
        testRunner.Attach();
    }

    public static TemplateCatalogue AddDeveloperToolScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        catalogue.AddDebugPanelScreens(services).AddDeviceToolScreens(services);
        return catalogue;
    }
}
