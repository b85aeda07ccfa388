using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Utils;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Foundation;

public sealed class CompositionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-foundation-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Fact]
    public async Task The_foundation_resolves_once_each_with_a_keyed_api_bus()
    {
        var host = new HeadlessHost();
        var services = new ServiceCollection();
        services.AddSingleton(host.World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(_dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new ContentTextAssetLoader(Path.Combine(RepositoryRoot(), "app", "Content")));
        services.AddClientFoundation(typeof(ProbeFlow));
        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();

        var apiBus = provider.GetRequiredKeyedService<AsyncMessageBroker>(ClientFoundation.ApiBusKey);
        // Resolving by the literal as well fixes the key's text, so changing the constant's value
        // would fail here.
        Assert.Same(apiBus, provider.GetRequiredKeyedService<AsyncMessageBroker>("ApiBus"));
        // API messages and client events travel on separate brokers; sharing one would mix the two
        // streams.
        Assert.NotSame(apiBus, provider.GetRequiredService<ClientEventBus>().Async);
        Assert.Same(provider.GetRequiredService<IHostLogger>(), provider.GetRequiredService<QZ.Common.Log.ILogger>());
        Assert.IsType<MetricsService>(provider.GetRequiredService<IMetricsService>());
        Assert.Same(provider.GetRequiredService<FlowEnvironment>(), provider.GetRequiredService<FlowRunnerServices>().Environment);
        Assert.Equal(typeof(ProbeFlow), provider.GetRequiredService<FlowManager>().ManagedType);
        // No global configuration has been supplied in this test, so 15000 is what the foundation
        // answers by itself.
        Assert.Equal(15000, provider.GetRequiredService<TimeoutHelper>().GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadCards));

        ILocalizationService localization = provider.GetRequiredService<ILocalizationService>();
        // The texts must be loaded before the lookup below, which expects the wording from the
        // real content files.
        await localization.InitLocalizationData();
        Assert.Equal("Something went wrong, please try again", localization.GetLocalizedTextOnly("strActionFailed"));
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder contains the solution file. If none
    /// does, Parent becomes null at the drive root, the loop stops and the dereference after it
    /// throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
