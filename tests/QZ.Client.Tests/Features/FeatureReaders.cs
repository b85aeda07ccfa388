using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Tests.Foundation;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features;

/// <summary>
/// What the features' ports read, for a test's own container: no models loaded, an empty text store, a world with no
/// shell, the flows' bus and logger, the system's clock and a server clock on it. A test's own registration of any stays.
/// </summary>
internal static class FeatureReaders
{
    public static IServiceCollection AddFeatureReaders(this IServiceCollection services, FlowFixture? flows = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        FlowFixture f = flows ?? new FlowFixture();
        services.TryAddSingleton(_ => new World());
        services.TryAddSingleton<IHostLogger>(f.Logger);
        // The system's clock, as the program's; a test that steps its own registers it first.
        services.TryAddSingleton(TimeProvider.System);
        services.TryAddSingleton(f.Events);
        services.TryAddSingleton(f.Environment);
        services.TryAddSingleton<ITimeService>(sp => new ServerTimeOn(sp.GetRequiredService<TimeProvider>()));
        services.TryAddSingleton(sp => new ModelsRepository(sp.GetRequiredService<IHostLogger>(), []));
        services.TryAddSingleton<ILocalizationService>(_ => new LocalizationFixture().Service);
        return services;
    }

    /// <summary>The server's time as the device's: a test with no server.</summary>
    public sealed class ServerTimeOn(TimeProvider time) : ITimeService
    {
        public DateTime ServerTimeUtcNow => time.GetUtcNow().UtcDateTime;

        public void Stop()
        {
        }

        public void Resume()
        {
        }
    }
}
