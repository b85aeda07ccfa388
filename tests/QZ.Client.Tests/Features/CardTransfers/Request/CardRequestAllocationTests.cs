/*
 * Proves that a warmed-up request popup allocates no managed memory on the test's thread while its
 * card grid scrolls and is drawn. It fills the fake ports with 120 cards, opens the popup on a
 * headless host, and runs a local Frame function that moves the scroll offset and steps the host.
 * After 400 warm-up frames it measures up to three windows of 120 frames and asserts that the best
 * one shows zero bytes.
 */
using System;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Features.CardTransfers.Request;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.CardTransfers.Request;

// Measured alone after the parallel tests, as the other zero-allocation tests are. On a failure the bytes of each
// frame say whether a frame or something between the frames allocated.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public sealed class CardRequestAllocationTests
{
    private const int Cards = 120;

    [Fact]
    public void A_drawn_request_popup_frame_scrolling_its_cards_allocates_nothing_once_warm()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero));
        var ports = new FakeCardRequestPorts(time);
        // Alternates the two rarities and varies costs and copies, so that reused cells have to
        // change their content while scrolling.
        for (int i = 0; i < Cards; i++)
        {
            int id = 1000 + i;
            ports.Fake.Cards[id] = new Card { CardId = id, CardName = "Card" + id.ToString(CultureInfo.InvariantCulture), ResourceKey = "Card" + id.ToString(CultureInfo.InvariantCulture), Rarity = i % 2 == 0 ? CardRarity.Common : CardRarity.Rare, GameEntityId = 5000 + id };
            ports.Fake.Costs[id] = 1 + (i % 9);
            ports.Unlocked.Add(ports.Fake.Own(id, 1, 1 + (i % 7)));
        }

        // Drawing on each step puts the render path inside the measurement too.
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 960f });
        UIController shell = UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Templates = ShellTemplates.Defaults() });
        host.Step();
        CardRequestPopup popup = shell.ShowMadeScreen(CardRequestPopup.TemplateName, new CardRequestPopup(ports.All))!;
        QZ.Platform.Ui.Widgets.ScrollView view = popup.Scroller.Grid.ScrollView!;
        float step = 37f;
        void Frame()
        {
            float next = view.Offset.Y + step;
            // Turns round at either end: with 20 units left, adding 37 would overshoot, so the
            // step becomes -37 and the scroll goes back.
            if (next < 0f || next > view.MaxOffset.Y)
            {
                step = -step;
            }

            view.Offset = new System.Numerics.Vector2(view.Offset.X, view.Offset.Y + step);
            host.Step(1.0 / 60.0);
        }

        // Every cell made and bound, every glyph drawn, both ends reached.
        for (int i = 0; i < 400; i++)
        {
            Frame();
        }

        Assert.True(popup.Scroller.PlayerCardsList.Count > 100, "the grid holds the cards");
        // Allocated before the first window opens, so the array itself is not counted.
        long[] perFrame = new long[120];
        long least = long.MaxValue;
        // Stops at the first window with zero bytes. A one-off allocation can spoil one window,
        // while a steady one spoils all three and fails.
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
