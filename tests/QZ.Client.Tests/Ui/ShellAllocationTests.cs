/*
 * Measures how much managed memory a steady, drawn frame of the shell allocates. A headless host
 * draws a screen with a bar, a list, two stacked message popups and a floating text; after a
 * warm-up, the thread's allocation counter is read around two runs of frames. The smaller of the
 * two differences has to be zero.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Headless;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

/// <summary>
/// xUnit runs the tests of one collection one after another, so two members of this collection do
/// not measure at the same time.
/// </summary>
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public class ShellAllocationTests
{
    [Fact]
    public void A_drawn_frame_of_a_lobby_sized_screen_allocates_nothing()
    {
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new QZ.Platform.Rendering.Camera { OrthographicSize = 960f });
        UIController shell = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)));
        UiBuilder ui = shell.Ui;
        UiImage bar = ui.Frame(shell.MenusContainer, "TopBar", Anchor.TopStretch, new Vector2(0f, 140f), Vector2.Zero, "Panel");
        ui.Text(bar.Node, "Gold", Anchor.Left, new Vector2(300f, 80f), new Vector2(40f, 0f), "12,345", "Message");
        ui.Bar(bar.Node, "Xp", Anchor.Right, new Vector2(300f, 40f), new Vector2(-40f, 0f)).Value = 0.6f;
        ui.List(shell.MenusContainer, "Rows", Anchor.Top, new Vector2(1000f, 1600f), new Vector2(0f, -180f), 100f, row =>
        {
            UiImage image = ui.Image(row, "Row", Anchor.BottomLeft, Vector2.Zero, Vector2.Zero, QZ.Platform.Graphics.ColorRgba.FromHex(0x455A64));
            ui.Label(image.Node, "Row", "Message", 30f);
            return image.Node;
        }, (_, _) => { }, 50);
        _ = shell.ShowMessagePopup("Rewards", "You have new rewards.");
        _ = shell.ShowMessagePopup("Season", "The season ends soon.");
        shell.DisplayFloatingTextMessage("strActionFailed");
        // These frames are not counted: first-time work such as JIT compilation and the first
        // layout would otherwise be charged to the steady frame.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
        }

        // Two windows of 30 frames: a steady cost shows in both; a one-off (the floating text ending on a slow
        // machine's frame times) in one only, so the quieter window is the steady frame.
        long least = long.MaxValue;
        for (int window = 0; window < 2; window++)
        {
            // The counter only grows and covers this thread alone, so the difference is what the
            // host allocated here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
            {
                host.Step();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Windows of 480 and 0 bytes pass, while 480 and 480 fail.
        Assert.Equal(0, least);
    }
}
