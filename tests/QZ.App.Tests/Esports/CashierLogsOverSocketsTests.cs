/*
 * Drives the cashier's two log popups, balance and bonus, inside a started client that talks to
 * its in-process server. Both tests wait for the lobby, then put a recording handler on the server
 * before a popup opens, so that the first request is already counted. The popups are worked
 * through their own dropdowns and scroll view, and the clock is stepped until the expected state
 * shows. The recorded requests are then compared as an exact ordered list, so a repeated or
 * missing page fails as surely as a wrong one.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Startup;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.TestServer.Money;
using QZ.Tests.Support.Screens;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Esports;

/// <summary>
/// The balance log on the program's composition against its hosted server over real sockets, on the run's one fake
/// clock: opened from the user-info bar on the real-money account, then every account's 150 entries paged in as the
/// list nears its end, each page asked for once.
/// </summary>
[HeavyTest]
public sealed class CashierLogsOverSocketsTests : ScreenTest
{
    public CashierLogsOverSocketsTests()
        : base(withCamera: false)
    {
    }

    [Fact]
    public async Task The_balance_log_pages_in_all_150_entries_asking_each_page_once()
    {
        using var run = new StartupRun(host: Host, flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        // The handler answers on the server's side and may run on another thread than the test;
        // the queue is concurrent and keeps the arrival order the assertions compare.
        var asked = new ConcurrentQueue<string>();
        run.Server.Script.OnRequest<MoneyBalanceLogRequest>(r =>
        {
            // A request without a type stands for all accounts, so its second page is recorded as
            // "All 2/50".
            asked.Enqueue((r.Type?.ToString() ?? "All") + " " + r.PageNumber + "/" + r.PageSize);
            return LogFixture.Page(r);
        });

        ContainerEsportsBarPorts bars = run.Client.Services.GetRequiredService<ContainerEsportsBarPorts>();
        await run.Stepping(() => bars.ShowBalanceLog.Execute(BalanceLogType.RealAccount));
        ES_AccountBalanceLogPopup? popup = null;
        // Each poll looks the popup up again, and a null fails the pattern. 100 entries with two
        // requests means the second page came without a scroll.
        await run.UntilWithClock(
            () => (popup = Shown()) is { Shown.Count: 100 } && asked.Count == 2,
            TimeSpan.FromMilliseconds(50),
            "the real-money log with its quiet second page");
        Assert.Equal(["RealAccount 1/50", "RealAccount 2/50"], asked);
        Assert.All(popup!.Shown, e => Assert.Equal(BalanceLogType.RealAccount, e.Type));

        // Changing the filter starts over: the 100 real-account entries give way to one page of
        // 50, which is why the wait checks the type as well as the count.
        await run.Stepping(() => popup.FilterDropdown.Value = (int)AccountBalanceLogType.All);
        await run.UntilWithClock(() => popup.CurrentBalanceLogType == AccountBalanceLogType.All && popup.Shown.Count == 50, TimeSpan.FromMilliseconds(50), "all accounts' first page");
        foreach (int count in new[] { 100, LogFixture.HistoryCount })
        {
            // MaxOffset is read inside the step because it grows with the list; the two rounds go
            // from 50 to 100 and from 100 to 150.
            await run.Stepping(() => popup.List.ScrollView!.Offset = popup.List.ScrollView.MaxOffset);
            await run.UntilWithClock(() => popup.Shown.Count == count && !popup.IsLoading, TimeSpan.FromMilliseconds(50), count + " entries in");
        }

        // At the end of the last page nothing more is asked.
        await run.Stepping(() => popup.List.ScrollView!.Offset = popup.List.ScrollView.MaxOffset);
        // A request that must not come cannot be waited for, so ten frames give it time to appear
        // in the queue.
        await run.Frames(10);

        Assert.Equal(["RealAccount 1/50", "RealAccount 2/50", "All 1/50", "All 2/50", "All 3/50"], asked);
        // Distinct ids show that no page was added twice, which a bare count would miss; the
        // message lists the ids on failure.
        Assert.True(popup.Shown.Select(e => e.LogId).Distinct().Count() == LogFixture.HistoryCount, popup.Shown.Count + ": " + string.Join(",", popup.Shown.Select(e => e.LogId)));
        Assert.Equal(LogFixture.HistoryCount, popup.Shown.Count);
        Assert.Equal(Enum.GetValues<BalanceLogType>(), popup.Shown.Select(e => e.Type).Distinct().Order());
    }

    [Fact]
    public async Task The_side_menus_bonuses_open_the_bonus_popup_on_the_pending_bonuses_and_the_history_is_asked_once()
    {
        using var run = new StartupRun(host: Host, flavour: AppId.OrvelleEsports);
        await run.UntilWithClock(() => run.Client.LobbyVisible.IsCompleted, TimeSpan.FromMilliseconds(50), "the e-sports lobby");
        var asked = new ConcurrentQueue<BonusLogType>();
        var desk = new MoneyDesk();
        run.Server.Script.OnRequest<MoneyBonusLogRequest>(r =>
        {
            asked.Enqueue(r.Type);
            return desk.Answer(r, new QZ.TestServer.Net.RequestContext("p", "s"))!.Single();
        });
        UIController ui = UIController.Of(Host.World)!;
        Task<QZ.Platform.Scenes.Component?>? showing = null;
        // The task is only captured in the step and awaited once complete, because the menu opens
        // only while the run is being stepped.
        await run.Stepping(() => showing = ui.ES_ShowSideMenuPopup());
        await run.UntilWithClock(() => showing!.IsCompleted, TimeSpan.FromMilliseconds(50), "the side menu");
        QZ.Client.Esports.Account.SideMenu.ES_SideMenuPopup menu = (await showing!)!.Node.Get<QZ.Client.Esports.Account.SideMenu.ES_SideMenuPopup>()!;
        await run.Stepping(() => menu.ShowBonuses());

        ES_BonusLogPopup? popup = null;
        await run.UntilWithClock(() => (popup = All<ES_BonusLogPopup>().FirstOrDefault(p => p.Node.ActiveInHierarchy && !p.IsDestroyed)) is { Rows.Count: > 0 }, TimeSpan.FromMilliseconds(50), "the bonus popup");
        // The popup already stands on this mode, so choosing it again must send nothing: the queue
        // still holds one request.
        await run.Stepping(() => popup!.FilterDropdown.Value = (int)ES_BonusLogPopup.LogMode.Panding);
        Assert.Equal([BonusLogType.PendingBonus], asked);
        // The bar and its label must agree: 30 of 100 is 0.3.
        Assert.Contains(popup!.Rows, r => r.Progress is { Value: 0.3f } bar && bar.Label!.Text == "30/100");

        await run.Stepping(() => popup.FilterDropdown.Value = (int)ES_BonusLogPopup.LogMode.Bonuses);
        await run.UntilWithClock(() => popup.CurrentActiveLogMode == ES_BonusLogPopup.LogMode.Bonuses, TimeSpan.FromMilliseconds(50), "the bonus history");
        Assert.All(popup.Rows, r => Assert.NotEqual(BonusTrnsStatus.BtsPending, r.LogItem!.Status));
        // Going back and forth between two modes that are already loaded must be served from what
        // the popup holds, without a third request.
        await run.Stepping(() => popup.FilterDropdown.Value = (int)ES_BonusLogPopup.LogMode.Panding);
        await run.Stepping(() => popup.FilterDropdown.Value = (int)ES_BonusLogPopup.LogMode.Bonuses);
        await run.Frames(5);

        Assert.Equal([BonusLogType.PendingBonus, BonusLogType.Bonus], asked);
    }

    /// <summary>
    /// Gives null while no live popup is on screen, so it can be polled before the popup exists.
    /// </summary>
    private ES_AccountBalanceLogPopup? Shown() =>
        All<ES_AccountBalanceLogPopup>().FirstOrDefault(p => p.Node.ActiveInHierarchy && !p.IsDestroyed);
}
