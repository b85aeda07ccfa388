/*
 * Checks that clearing a pending withdrawal through ContainerWithdrawPorts reaches every reader of
 * the shared EsportsUserModel. Each case builds a container over a headless host, puts a held
 * request into MoneyCashierInfo, calls ClearPendingWithdraw once, then asks the model and three
 * other ports for their answer. A subscription opened before the call counts publications, so an
 * unneeded redraw fails the test too.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Cashier.Withdrawal;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Tests.Esports.Core;
using QZ.Common.Shared.API.Money;
using QZ.Platform.Headless;

namespace QZ.Client.Tests.Esports.Cashier.Withdrawal;

/// <summary>A cancelled withdrawal, told through the overview's port, is pending no more for the model, the tiles, the join popup and the money page.</summary>
public sealed class WithdrawCancelPendingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("qz-withdraw-cancel-").FullName;

    public void Dispose() => QZ.Tests.Support.Files.TempFolder.Delete(_dir);

    [Theory]
    // the request held | the one cancelled | still pending
    [InlineData("trn-7", "trn-7", false)]
    [InlineData("trn-7", "trn-8", true)]
    [InlineData("trn-7", null, true)]
    [InlineData(null, "trn-7", false)]
    public async Task Only_the_cancelled_request_stops_being_pending_everywhere_at_once(string? held, string? cancelled, bool pending)
    {
        // The host is kept in a variable because the upcoming-event ports below also need its
        // World.
        var host = new HeadlessHost();
        using ServiceProvider provider = EsportsCoreCompositionTests.Container(host, _dir);
        EsportsUserModel user = await EsportsCoreCompositionTests.LoadModels(provider);
        user.MoneyCashierInfo.Value = new MoneyCashierInfoResponse
        {
            Success = true,
            ExistingWithdrawRequestInProcess = held is null ? null : new PendingWithdrawRequest { TransactionId = held, Amount = 30, CurrencyCode = "USD" },
        };
        // Subscribing delivers the current value at once, so the count is already 1 before
        // anything is cleared.
        int published = 0;
        using IDisposable counting = R3.ObservableSubscribeExtensions.Subscribe(user.MoneyCashierInfo, _ => published++);

        ActivatorUtilities.CreateInstance<ContainerWithdrawPorts>(provider).ClearPendingWithdraw(cancelled);

        Assert.Equal(pending, user.HavePendingWithdraw());
        Assert.Equal(pending, ActivatorUtilities.CreateInstance<ContainerUpcomingEventPorts>(provider, host.World).HavePendingWithdraw());
        Assert.Equal(pending, ActivatorUtilities.CreateInstance<ContainerJoinPopupPorts>(provider).HavePendingWithdraw());
        // Both delegates return null, so the models repository is the only source given for this
        // answer.
        Assert.Equal(pending, new ContainerDepositPorts(() => null, () => null, modelsRepository: provider.GetService<QZ.Client.Models.Repository.ModelsRepository>()).HavePendingWithdraw);

        // The overview and the tiles redraw on a published change; nothing changed publishes nothing.
        bool changed = held is not null && !pending;
        // Held trn-7 and cancelled trn-7 gives 2: the value on subscribing and the cleared one. A
        // different id, a null id or nothing held leaves 1.
        Assert.Equal(changed ? 2 : 1, published);
    }
}
