/*
 * Measures the managed bytes the test thread allocates while a headless host draws lobby frames,
 * once during matching and once while the page scroll moves the tab highlight. Both tests build
 * the host, bus, shell and lobby, step 60 frames so that one-time work is over, then measure 30
 * frames and demand exactly zero. The diagnostic arrays are created before the counter is first
 * read, because anything created inside the measured span would count.
 */
using System;
using QZ.Tests.Support.Bare;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Headless;
using QZ.Tests.Support.Screens;
using R3;

namespace QZ.Client.Tests.Lobby;

// Measured alone after the parallel tests, as the other zero-allocation tests are: the lobby is one per process, and
// no lobby test runs then either. On a failure the bytes per frame and the wall clock at each frame say whether a
// frame or something outside the frames allocated.
[Collection(QZ.Client.Tests.AllocationMeasureCollection.Name)]
public class LobbyAllocationTests
{
    [Fact]
    public void A_drawn_lobby_frame_while_matching_allocates_nothing()
    {
        // Drawing each frame brings the cost of drawing into the measurement, not just that of
        // updating.
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Events = bus });
        // Above 99, so the gang chat badge has its capped text to draw.
        var feeds = new ReactiveProperty<int>(120);
        Free_LobbyManager lobby = Free_LobbyManager.Create(host.World, BareLobby.Services(ClientTheme.Flat(ScreenTest.Font)) with
        {
            Events = bus,
            OwnCamera = true,
            Inputs = BareLobby.Inputs with
            {
                IsTutorialFinished = () => true,
                IsInGang = () => true,
                NewFeedsCount = () => feeds,
                DeckBadges = new Badges(),
                Economy = new FakeLobbyEconomy { Gold = new ReactiveProperty<int>(12345), Gems = new ReactiveProperty<int>(678) },
            },
        });
        // These calls put the shop and raid badges on screen, so the measured frames include them.
        lobby.SetShopFreeNotification(1);
        lobby.SetRaidCardsNotification(3);
        bus.Async.Publish(new SetMatchingBlockScrollEvent(true, GameMode.Battle, GameType.Battle));
        for (int i = 0; i < 60; i++)
        {
            host.Step();
        }

        // Guards the premise: if the event had not blocked scrolling, the zero below would be
        // measured on a lobby that is not matching.
        Assert.True(lobby.GetScrollBlocked());
        var perFrame = new long[30];
        var at = new long[30];
        // This counter covers the current thread only; allocations on other threads do not show up
        // in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // The inner reading brackets host.Step alone, while the total also spans the gaps. A
            // total of 64 with thirty zeros would therefore point outside the step.
            long b = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b;
            // Ticks are 100 ns, so 10000 of them make a millisecond; the remainder keeps five
            // digits and wraps every 100 seconds.
            at[i] = DateTime.UtcNow.Ticks / 10000 % 100000;
        }

        // The total is taken before the message below is built, since the joined strings allocate.
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(total == 0, $"{total} B, per frame: {string.Join(",", perFrame)}, clock ms {string.Join(",", at)}");
    }

    [Fact]
    public void A_drawn_lobby_frame_with_the_tab_highlight_moving_allocates_nothing()
    {
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Events = bus });
        Free_LobbyManager lobby = Free_LobbyManager.Create(host.World, BareLobby.Services(ClientTheme.Flat(ScreenTest.Font)) with { Events = bus, OwnCamera = true });
        for (int i = 0; i < 60; i++)
        {
            host.Step();
        }

        QZ.Platform.Ui.Widgets.ScrollView scroll = lobby.Layout!.ScrollView;
        // Remembered from before the scrolling, so the last assert can prove that the highlight
        // moved and the zero is not that of a still page.
        float highlight = lobby.Layout.TabsGroup.HighlightX;

        // A first sweep draws the pages' texts at each position once; the second sweep over the same positions is the
        // steady state of a drag going back and forth.
        Sweep();
        var perFrame = new long[30];
        var at = new long[30];
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(perFrame, at);

        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(total == 0, $"{total} B, per frame: {string.Join(",", perFrame)}, clock ms {string.Join(",", at)}");
        Assert.NotEqual(highlight, lobby.Layout.TabsGroup.HighlightX);

        // Called directly and never turned into a delegate, so the captured scroll and host need
        // no closure on the heap. Without arrays it only warms up; with them it also records.
        void Sweep(long[]? perFrame = null, long[]? at = null)
        {
            for (int i = 0; i < 30; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                // Runs from 0.10 to 0.39 in steps of 0.01. It stands after the reading of b, so
                // the cost of setting the position counts towards the frame.
                scroll.HorizontalPosition = 0.1f + (0.01f * i);
                host.Step();
                if (perFrame is not null)
                {
                    perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - b;
                    at![i] = DateTime.UtcNow.Ticks / 10000 % 100000;
                }
            }
        }
    }

    private sealed class Badges : IDeckBadgeCounts
    {
        public int NewCardsAmount => 2;

        public int UpgradableCards => 0;
    }
}
