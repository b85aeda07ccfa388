/*
 * Measures the managed memory that scrolling and drawing an ES_ActivityLog of 50 games takes on
 * the test's thread. A headless host steps the world, and the local Frame moves the list by one
 * step and draws it. After 600 warm-up frames up to three windows of 240 frames are measured, and
 * the test passes when one of them allocated nothing.
 */
using System;
using System.Linq;
using QZ.Client.Esports.Account.ActivityLog;
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Esports.ActivityLog;

// Measured alone after the parallel tests, as the other zero-allocation tests are.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class EsportsActivityLogAllocationTests
{
    [Fact]
    public async System.Threading.Tasks.Task A_drawn_frame_of_the_log_of_50_games_scrolling_allocates_nothing_once_warm()
    {
        var fx = new FlowFixture();
        // Drawing is forced in every frame, so that its allocations are measured along with those
        // of the update.
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Templates = ShellTemplates.Defaults() });
        host.Step();
        var ports = new FakeEsportsActivityLogPorts(fx.Environment, () => ui);
        // Three games share a tournament through i / 3: games 0 to 49 use t0 to t16, which are the
        // 17 tournaments made below.
        GameLog[] games = [.. Enumerable.Range(0, 50).Select(i => EsportsActivityLogTests.Game("g" + i, GameMode.EsportsReal, 1 + (i % 3), 3, won: i % 2 == 0,
            tournamentId: "t" + (i / 3), likes: i, views: i * 7, reason: i % 4 == 0 ? GameWinReason.Damage : null))];
        TournamentLog[] tournaments = [.. Enumerable.Range(0, 17).Select(i => EsportsActivityLogTests.Tournament("t" + i, GameMode.EsportsReal, medals: 3, winMoney: 12.5))];
        ES_ActivityLog log = ui.ShowMadeScreen(ES_ActivityLog.TemplateName, new ES_ActivityLog(ports, new ActivityLogOpening(new GamesLogResponse { Success = true, GamesLog = [.. games], TournamentsLog = [.. tournaments] }, false)))!;
        await log.Filled;

        float step = 53f;
        void Frame()
        {
            QZ.Platform.Ui.Widgets.ScrollView view = log.List.ScrollView!;
            float next = view.Offset.Y + step;
            // Turns round before leaving the range: at offset 30 with step -53 the next would be
            // -23, so the step becomes 53 and the list moves to 83.
            if (next < 0f || next > view.MaxOffset.Y)
            {
                step = -step;
            }

            view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + step);
            host.Step(1.0 / 60.0);
        }

        // Warm: every game shown, both ends reached, more than once.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        // Created before the first reading, so the array itself is not counted.
        long[] perFrame = new long[240];
        long least = long.MaxValue;
        // The least of the windows decides, so a single late allocation does not fail the test,
        // while one that recurs in all three does.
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
