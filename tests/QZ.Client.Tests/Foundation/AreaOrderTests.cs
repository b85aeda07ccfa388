/*
 * Builds the client's service container twice, adding the areas in forward and then in reversed
 * order, and checks that the two containers serve the same implementations. Compose makes a
 * container together with its registration list, and Resolved turns that pair into a sorted map
 * from service type to implementation types. The test compares the two maps, then checks in both
 * containers a few links that cross area borders.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Utils;
using QZ.Client.Flows;
using QZ.Client.Models;
using QZ.Client.Net;
using QZ.Client.Net.Network;
using QZ.Client.Ui;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;

namespace QZ.Client.Tests.Foundation;

/// <summary>The shell's areas compose to the same services whatever order they are added in.</summary>
public sealed class AreaOrderTests : IDisposable
{
    /// <summary>
    /// One temporary root per test instance, holding a subfolder for each order; Dispose deletes it
    /// with everything below it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-area-order-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    /// <summary>
    /// Each entry takes the collection and a working folder, and the entries that need no folder
    /// ignore it. A new area has to be listed here to be covered by the order check.
    /// </summary>
    private static readonly Action<IServiceCollection, string>[] Areas =
    [
        (s, dir) => s.AddClientModels(Path.Combine(dir, "data")),
        (s, dir) => s.AddClientNet(dir),
        (s, _) => s.AddClientFlows(),
        (s, _) => s.AddClientUi(),
        (s, _) => s.AddClientFoundation(typeof(ProbeFlow)),
    ];

    private (ServiceProvider Provider, ServiceCollection Services) Compose(bool reversed)
    {
        // Separate folders keep the preferences and data files of one container from influencing
        // the other.
        string dir = Path.Combine(_dir, reversed ? "reversed" : "forward");
        Directory.CreateDirectory(dir);
        var services = new ServiceCollection();
        services.AddSingleton(new HeadlessHost().World);
        services.AddSingleton(new QZ.Platform.Storage.Preferences(Path.Combine(dir, "prefs.json")));
        services.AddSingleton<ITextAssetLoader>(new MemoryAssets());
        // Reverse yields a new sequence and leaves the shared static array as it is, so a later
        // forward composition still sees the declared order.
        foreach (Action<IServiceCollection, string> area in reversed ? Areas.Reverse() : Areas)
        {
            area(services, dir);
        }

        return (services.AddMissingStandIns().BuildServiceProvider(), services);
    }

    // Each service by the kinds of what serves it.
    private static SortedDictionary<string, string> Resolved(ServiceProvider provider, ServiceCollection services)
    {
        var served = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Keyed registrations are skipped because an unkeyed request does not return them.
        // Distinct keeps a type registered several times from being resolved again for each
        // registration.
        foreach (Type type in services.Where(d => d.ServiceKey is null).Select(d => d.ServiceType).Distinct())
        {
            // Asking for the whole enumerable brings back every registration in registration
            // order, not just the last one. Two implementations registered as A then B give "A,B"
            // in one container and "B,A" in the other, which counts as a difference.
            var all = (System.Collections.IEnumerable)provider.GetRequiredService(typeof(IEnumerable<>).MakeGenericType(type));
            served[type.FullName!] = string.Join(",", all.Cast<object>().Select(o => o.GetType().FullName));
        }

        return served;
    }

    [Fact]
    public void Every_service_is_served_alike_in_either_order_and_the_real_ports_stand_in_for_none()
    {
        (ServiceProvider forward, ServiceCollection forwardServices) = Compose(reversed: false);
        (ServiceProvider reversed, ServiceCollection reversedServices) = Compose(reversed: true);
        using (forward)
        using (reversed)
        {
            SortedDictionary<string, string> first = Resolved(forward, forwardServices);
            SortedDictionary<string, string> last = Resolved(reversed, reversedServices);
            // Equal key sets are established first, so the lookup by key in the next assertion
            // cannot miss.
            Assert.Equal(first.Keys, last.Keys);
            // Differences are projected to text, so a failure names the service along with both
            // implementation lists.
            Assert.Empty(first.Where(p => p.Value != last[p.Key]).Select(p => p.Key + ": " + p.Value + " or " + last[p.Key]));

            foreach (ServiceProvider provider in new[] { forward, reversed })
            {
                // The flows send through the network service, and the bus follows the UI shell's root menu.
                Assert.Same(provider.GetRequiredService<NetworkService>(), provider.GetRequiredService<FlowEnvironment>().Network);
                Assert.Same(provider.GetRequiredService<AuthorizationCenter>(), provider.GetRequiredService<BusContext>().RootMenus);

                // The time-outs come from the held global configuration's tables.
                QZ.Client.Models.Repository.ModelsRepository repository = provider.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>();
                // The models have to be initialised first, as GlobalConfigurationModel is
                // dereferenced on the next line.
                repository.InitModels();
                repository.GlobalConfigurationModel!.GlobalConfiguration = new QZ.Common.Shared.API.GlobalConfiguration
                {
                    ClientConfig = new QZ.Common.Shared.Config.ClientConfig
                    {
                        Timeout = new QZ.Common.Shared.Config.TimeoutConfig
                        {
                            DefaultTimeouts = [new() { TimeoutParameter = QZ.Common.Shared.Config.TimeoutParameter.LoadCommonResourcesFlow_LoadMenus, TimeoutValueInMsec = 5000 }],
                        },
                    },
                };
                Assert.Equal(5000, provider.GetRequiredService<TimeoutHelper>().GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadMenus));
            }
        }
    }
}
