using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Client.Features.Gangs;
using QZ.Client.Features.Gangs.Chat.Page;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Tests.Foundation;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>The donation items in the container: the chat hands them their ports, and one reward timer serves the world.</summary>
public sealed class DonationCompositionTests
{
    [Fact]
    public void The_chat_hands_the_donation_rows_their_ports_and_every_row_shares_the_worlds_one_reward_timer()
    {
        var flows = new FlowFixture();
        var services = new ServiceCollection();
        services.AddSingleton<IHostLogger>(new RecordingLogger());
        services.AddSingleton(flows.Environment);
        services.AddFeatureReaders(flows);
        services.AddGangs();
        services.AddCardTransferDonationScreens();
        using ServiceProvider sp = services.BuildServiceProvider();

        IDonationPorts? ports = sp.GetRequiredService<IGangChatPorts>().Donations;
        Assert.IsType<ContainerDonationPorts>(ports);
        Assert.Same(ports!.Rewards, sp.GetRequiredService<IDonationPorts>().Rewards);

        // Without models the rows read nothing and an answer's totals fall on nobody.
        Assert.Null(ports.OwnedCard(7));
        Assert.Null(ports.StageRecord(1));
        ports.Rewards.Schedule(new GangCardTransferAcceptResponse { Success = true, Gold = 10 });
        flows.Time.Advance(DonationRewards.Delay);
        flows.MainThread.Drain();
        Assert.False(ports.Rewards.IsPending);
    }
}
