/*
 * Checks that three ways into real-money play all wait on the play-real prerequisite walk and
 * return its result. Each case builds a service container whose centre runs on the in-memory ports
 * and screens, then enters through one of the ports and compares the result with whether the
 * player answered the form or left it. The requests recorded on the way show how the centre was
 * called.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Esports.Verification.Centre;
using QZ.Client.Flows.Ports;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using static QZ.Client.Tests.Esports.Verification.Centre.Steps;

namespace QZ.Client.Tests.Esports.Verification.Centre;

/// <summary>Every real-money entry this build has walks the play-real steps through the one centre of the container.</summary>
public sealed class PlayRealGateTests
{
    private readonly FakeCentrePorts _ports = new();
    private readonly FakeCentreScreens _screens = new();

    [Theory]
    [InlineData("fixed-time tile", true)]
    [InlineData("join popup", true)]
    [InlineData("match request", true)]
    [InlineData("fixed-time tile", false)]
    [InlineData("join popup", false)]
    [InlineData("match request", false)]
    public async Task Each_real_entry_runs_the_play_real_walk_and_goes_on_only_when_it_passes(string entry, bool started)
    {
        _ports.Map = Map(PrerequisiteType.PlayReal, Step("soft", FieldType.KYCSoftening));
        // A refresh of every action clears the owed step, so the answered walk ends. One that
        // names an action succeeds without lists, so the step would stay and the checks below
        // would show the request.
        _ports.OnRefresh = request => request.PrerequisiteTypes is null ? FakeCentrePorts.Owes() : new MoneyUserDataItemsResponse { Success = true };
        if (!started)
        {
            // A form without scripted answers is one the player leaves.
            _screens.MakeForm = name => new FakeForm(name);
        }

        var services = new ServiceCollection();
        services.AddSingleton<QZ.Client.Core.Logging.IHostLogger>(_ports.Log);
        services.AddPrerequisiteCentre();
        // Must follow AddPrerequisiteCentre, since it swaps the registration made there, and come
        // before the provider is built.
        services.Replace(ServiceDescriptor.Singleton(new PrerequisiteCenter(_ports, _screens)));
        using ServiceProvider provider = services.BuildServiceProvider();

        bool passed = entry switch
        {
            "fixed-time tile" => await ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(provider, new World()).PassPlayReal(),
            "join popup" => await ActivatorUtilities.CreateInstance<ContainerJoinPopupPorts>(provider).PassesPlayRealGate(),
            _ => await provider.GetRequiredService<IPlayRealPrerequisites>().HandlePlayRealPrerequisites(),
        };

        Assert.Equal(started, passed);
        Assert.Equal(["softening"], _screens.Opened);

        // No entry passes an amount: with one the centre would refresh the play-real steps before walking them.
        Assert.All(_ports.SentOf<MoneyUserDataItemsRequest>(), r => Assert.Null(r.Amount));
        Assert.DoesNotContain(_ports.SentOf<MoneyUserDataItemsRequest>(), r => r.PrerequisiteTypes is not null);
        Assert.Same(provider.GetRequiredService<PrerequisiteCenter>(), provider.GetRequiredService<IPrerequisiteCenter>());
        if (started)
        {
            // The player who left answered nothing, so an update is expected only here.
            Assert.Equal(PrerequisiteType.PlayReal, Assert.Single(_ports.SentOf<UpdateUserDataItemsRequest>()).PrerequisiteType);
        }
    }
}
