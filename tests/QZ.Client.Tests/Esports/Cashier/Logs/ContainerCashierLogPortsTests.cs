/*
 * Pins the fallbacks of ContainerCashierLogPorts when no service is registered: requests give
 * null, actions complete quietly, and properties return empty or default values.
 */
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Logs;

/// <summary>The logs' container ports with nothing registered: every request answers none, nothing throws.</summary>
public sealed class ContainerCashierLogPortsTests
{
    private readonly ContainerCashierLogPorts _ports = new();

    [Fact]
    public async Task Without_a_network_every_request_answers_none_and_the_model_reads_as_empty()
    {
        Assert.Null(await _ports.RequestPage(BalanceLogType.RealAccount, 1, true));
        Assert.Null(await _ports.RequestBonusLog("acc", BonusLogType.Bonus));
        Assert.Null(await _ports.RequestStoreItems());
        // These calls have no assertion because completing is the check; an exception from one of
        // them would fail the test.
        await _ports.ShowStarsShop([]);
        await _ports.StartPhoneVerification();
        _ports.ScrollToDeposit(20m, 10m, new BonusData());

        Assert.Empty(_ports.AvailableBonuses);
        Assert.Null(_ports.RealMoneyAccountId);
        Assert.False(_ports.IsBonusOperationAvailable);
        // The same page and margin sizes that FakeCashierLogPorts starts with.
        Assert.Equal((50, 20), (_ports.PageSize, _ports.MarginSize));
    }

    /// <summary>
    /// Day 20 cannot be a month, so the expected text shows that the month comes first.
    /// </summary>
    [Fact]
    public void The_culture_is_the_devices_own_even_without_the_systems_culture_data() =>
        Assert.Equal("12/20/2026", new System.DateTime(2026, 12, 20).ToString("d", _ports.Culture));
}
