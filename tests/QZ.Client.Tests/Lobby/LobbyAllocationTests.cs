using System;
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

[Collection(LobbyTest.Collection)]
public class LobbyAllocationTests
{
    [Fact]
    public void A_drawn_lobby_frame_while_matching_allocates_nothing()
    {
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Events = bus });
        var feeds = new ReactiveProperty<int>(120);
        Free_LobbyManager lobby = Free_LobbyManager.Create(host.World, new LobbyServices(ClientTheme.Flat(ScreenTest.Font))
        {
            Events = bus,
            OwnCamera = true,
            Inputs = new LobbyInputs
            {
                IsTutorialFinished = () => true,
                IsInGang = () => true,
                NewFeedsCount = () => feeds,
                NewCardsAmount = () => 2,
                Gold = () => new ReactiveProperty<int>(12345),
                Gems = () => new ReactiveProperty<int>(678),
            },
        });
        lobby.SetShopFreeNotification(1);
        lobby.SetRaidCardsNotification(3);
        bus.Async.Publish(new SetMatchingBlockScrollEvent(true, GameMode.Battle, GameType.Battle));
        for (int i = 0; i < 60; i++)
        {
            host.Step();
        }

        Assert.True(lobby.GetScrollBlocked());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_drawn_lobby_frame_with_the_tab_highlight_moving_allocates_nothing()
    {
        var host = new HeadlessHost(new HeadlessOptions { DrawEveryFrame = true });
        var bus = new ClientEventBus(new BusContext(new MainThreadDispatch(host.World.Dispatcher), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        UIController.Create(host.World, new UiShellServices(ClientTheme.Flat(ScreenTest.Font)) { Events = bus });
        Free_LobbyManager lobby = Free_LobbyManager.Create(host.World, new LobbyServices(ClientTheme.Flat(ScreenTest.Font)) { Events = bus, OwnCamera = true });
        for (int i = 0; i < 60; i++)
        {
            host.Step();
        }

        QZ.Platform.Ui.Widgets.ScrollView scroll = lobby.Layout!.ScrollView;
        float highlight = lobby.Layout.TabsGroup.HighlightX;

        // A first sweep draws the pages' texts at each position once; the second sweep over the same positions is the
        // steady state of a drag going back and forth.
        Sweep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Sweep();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(highlight, lobby.Layout.TabsGroup.HighlightX);

        void Sweep()
        {
            for (int i = 0; i < 30; i++)
            {
                scroll.HorizontalPosition = 0.1f + (0.01f * i);
                host.Step();
            }
        }
    }
}
