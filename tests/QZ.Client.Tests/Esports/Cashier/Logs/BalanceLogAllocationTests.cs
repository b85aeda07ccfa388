/*
 * Checks that drawing and scrolling a full balance log of 150 entries allocates no managed memory
 * once it is warm. It builds a headless host that draws every frame, opens the popup with page one
 * and answers page two, then moves the list up and down through the local Frame function. The
 * warm-up frames bring in page three, and only then are the allocation windows measured on the
 * test's own thread.
 */
using System;
using System.Linq;
using QZ.Client.Esports.Cashier.Logs;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Logs;

// Measured alone after the parallel tests, as the other zero-allocation tests are.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class BalanceLogAllocationTests
{
    [Fact]
    public void A_drawn_frame_of_the_balance_log_of_150_entries_scrolling_allocates_nothing_once_warm()
    {
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Templates = ShellTemplates.Defaults() });
        host.Step();
        var ports = new FakeCashierLogPorts(new QZ.Client.Tests.Ui.ScreenLog());
        // Varies the entries so that rows of different kinds get recycled into one another: entry
        // 13 gets type 1 + 13 % 3 = 2, and every fourth entry has an external type.
        BalanceLogItem?[] Kinds(int page) => [.. LogData.Page("All", page).Select((e, i) =>
        {
            e!.Type = (BalanceLogType)(1 + (i % 3));
            e.AccountLogType = e.Type == BalanceLogType.UserLoyaltyProgram ? null : (AccountLogType)(1 + (i % 12));
            e.LoyaltyProgramLogType = e.Type == BalanceLogType.UserLoyaltyProgram ? LoyaltyProgramActionType.Earn : null;
            e.ExternalType = i % 4 == 0 ? "TournamentEntry" : null;
            return e;
        })];
        ES_AccountBalanceLogPopup popup = ui.ShowMadeScreen(ES_AccountBalanceLogPopup.TemplateName, new ES_AccountBalanceLogPopup(ports, new(Kinds(1), 3, BalanceLogType.RealAccount)))!;
        host.Step();
        ports.AnswerPage(LogData.Answer(Kinds(2), 2, 3));
        host.Step();

        float step = 61f;
        void Frame()
        {
            QZ.Platform.Ui.Widgets.ScrollView view = popup.List.ScrollView!;
            float next = view.Offset.Y + step;
            // Turns round before a step would leave the scroll range, so the list keeps moving
            // between both ends by 61 units a frame.
            if (next < 0f || next > view.MaxOffset.Y)
            {
                step = -step;
            }

            view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + step);
            host.Step(1.0 / 60.0);
            // Answers the request for page three that scrolling sets off. Building an answer
            // allocates, so this has to happen during the warm-up, which the count of 150 below
            // confirms.
            if (ports.PageAnswers.Any(a => !a.Task.IsCompleted))
            {
                ports.AnswerPage(LogData.Answer(Kinds(3), 3, 3));
            }
        }

        // Warm: every entry shown, both ends reached, more than once.
        for (int i = 0; i < 900; i++)
        {
            Frame();
        }

        Assert.Equal(150, popup.Shown.Count);
        long[] perFrame = new long[240];
        long least = long.MaxValue;
        // Takes the smallest of up to three windows and stops at the first that is zero. A single
        // stray allocation spoils one window only, while one made on every frame shows in all
        // three.
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perFrame.Length; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                Frame();
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(least == 0, $"{least} B, per frame of the last window: {string.Join(",", perFrame)}");
    }
}
