using System;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Screens.Sample;
using QZ.Platform.Headless;
using QZ.Platform.Ui.Widgets;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui.Kit;

[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public class SampleListAllocationTests
{
    [Fact]
    public async System.Threading.Tasks.Task Scrolling_the_thousand_rows_three_a_frame_allocates_nothing_per_drawn_frame()
    {
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        using ServiceProvider services = new ServiceCollection().AddSingleton<ISampleListPorts>(new FakeSampleListPorts()).BuildServiceProvider();
        UIController ui = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Templates = ShellTemplates.Defaults().AddSampleScreens(services) });
        host.Step();
        SampleListOverlay overlay = (await new SampleListOpener(ui).ShowSampleList())!;
        ScrollView scroll = overlay.List.ScrollView!;
        float direction = 1f;
        void Frame()
        {
            if (scroll.Offset.Y >= scroll.MaxOffset.Y || (direction < 0f && scroll.Offset.Y <= 0f))
            {
                direction = -direction;
            }

            // Three rows a frame: every frame binds new items to the rows coming into sight.
            scroll.Offset += new Vector2(0f, 3f * (SampleListOverlay.RowHeight + 10f) * direction);
            host.Step(1.0 / 60.0);
        }

        // Every glyph drawn once and every list with its room.
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        // The least of a few windows: one may still catch the runtime re-compiling the frame's code (late on a
        // loaded machine); a frame that allocates for real does so in every window.
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                Frame();
            }

            windows[w] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (windows[w] == 0)
            {
                break;
            }
        }

        Assert.True(Array.IndexOf(windows, 0L) >= 0, "bytes per window: " + string.Join(", ", windows));
        Assert.InRange(overlay.List.CreatedRows, 1, 14);
    }
}
